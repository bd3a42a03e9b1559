/*
 * Makes a set of toggles exclusive. Initialize collects them and ties each click to the toggle's
 * position in the list; ToggleButtonPressed then sets all affected states. The selection is not
 * stored but read back from the toggles.
 */
namespace Skyrend.Game.UI;

/// <summary>Keeps at most one of the toggles below it on.</summary>
public class ToggleGroupUIComponent : UIComponent
{
    public List<ToggleUIComponent> ToggleButtons { get; private set; } = [];

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ToggleButtons = GetComponentsInChildren<ToggleUIComponent>(true);
        // Each pass has its own index, so each listener keeps its own position.
        foreach (var (index, toggle) in ToggleButtons.Index())
            toggle.Button?.OnClick.AddListener(() => ToggleButtonPressed(index));
        return true;
    }

    public void ToggleButtonPressed(int index)
    {
        foreach (var (position, toggle) in ToggleButtons.Index())
        {
            // Disabled toggles stay disabled unless picked by index: Off, On, Disabled with index
            // 0 becomes On, Off, Disabled.
            if (position == index || toggle.State != ToggleState.Disabled)
                toggle.SetState(position == index ? ToggleState.On : ToggleState.Off);
        }
    }

    /// <summary>
    /// Gives -1 when no toggle is on.
    /// </summary>
    public int GetSelectedButton() => ToggleButtons.FindIndex(toggle => toggle.State == ToggleState.On);

    /// <summary>Turns every toggle off, which also enables the disabled ones.</summary>
    public virtual void Reset() => ToggleButtons.ForEach(toggle => toggle.SetState(ToggleState.Off));
}
