/*
 * Wires an optional back button once, on the first Initialize, and turns each show and hide into
 * OnEnter and OnExit for subclasses.
 */
namespace Skyrend.Game.UI;

/// <summary>The base of full-screen panels.</summary>
public class ScreenUIComponent : UIComponent
{
    public Button? BackButton { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        BackButton?.OnClick.AddListener(OnBackButtonPressed);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Runs after the base call, so with recursive set the child widgets are already shown.
        OnEnter();
    }

    public override void HideComponent(bool recursive)
    {
        base.HideComponent(recursive);
        OnExit();
    }

    public virtual void OnEnter() { }
    public virtual void OnExit() { }
    public virtual void OnBackButtonPressed() => GoBack();
}
