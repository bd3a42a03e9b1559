/*
 * Collects the widgets directly below its object and passes initialise, show and enable calls on
 * to each of them.
 */
namespace Skyrend.Game.UI;

/// <summary>Groups the top-level widgets that are its direct children.</summary>
public class UILayer : Component
{
    public List<UIComponent> Components { get; } = [];

    public void Initialize()
    {
        // Children without a UIComponent give null, which OfType drops.
        Components.AddRange(Transform.Children.Select(child => child.GetComponent<UIComponent>()).OfType<UIComponent>());
        Components.ForEach(component => component.Initialize());
    }

    public void ShowLayer(bool show) => Components.ForEach(component => component.SetShown(show));
    /// <summary>
    /// Unlike ShowLayer, this does not go through ShowComponent or HideComponent, so IsVisible is
    /// not updated.
    /// </summary>
    public void SetVisibility(bool visible) => Components.ForEach(component => component.SetVisibility(visible));
    public UIComponent? FindComponent(string name) => Components.Find(component => component.Object.Name == name);

    /// <summary>
    /// EnableComponent does nothing on a widget that is not visible, so show the layer first.
    /// </summary>
    public void EnableLayer(bool enable) =>
        Components.ForEach(enable ? component => component.EnableComponent(true) : component => component.DisableComponent(true));
}

/// <summary>A named object that the manager keeps track of.</summary>
public class UIWindow : Component;
