/*
 * Adds three exclusive states to a button. SetState updates the images, the button and the text
 * colour together, so state changes should go through it. Initialize puts a new toggle in the Off
 * state.
 */
namespace Skyrend.Game.UI;

/// <summary>
/// Disabled is the zero value, so State reads Disabled until it is first set.
/// </summary>
public enum ToggleState
{
    Disabled,
    Off,
    On,
}

/// <summary>A button with an image for each of three states. Only one that is off can be pressed.</summary>
public class ToggleUIComponent : ButtonUIComponent
{
    public Image? DisabledImage { get; set; }
    public Image? OffImage { get; set; }
    public Image? OnImage { get; set; }
    public Image? NewIndicator { get; set; }
    public ToggleState State { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        SetState(ToggleState.Off);
        ButtonImage = OffImage;
        return true;
    }

    public void SetState(ToggleState state)
    {
        State = state;
        DisabledImage?.Enabled = state == ToggleState.Disabled;
        OffImage?.Enabled = state == ToggleState.Off;
        OnImage?.Enabled = state == ToggleState.On;
        // A toggle that is on ignores clicks, so turning it off takes a SetState call, such as the
        // one its group makes.
        Button?.Interactable = state == ToggleState.Off;
        SetTextColour(state switch { ToggleState.On => PressedTextColour, ToggleState.Off => NormalTextColour, _ => DisabledTextColour });
    }

    public void EnableNewIndicator(bool on) => NewIndicator?.Object.SetActive(on);
}
