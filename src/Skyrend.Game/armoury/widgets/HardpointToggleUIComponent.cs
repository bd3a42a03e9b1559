/*
 * Passes a player's click on to the game-wide hardpoint event, together with this component, whose
 * Key tells listeners which hardpoint is meant. Showing and hiding add and remove the listener,
 * while enabling and disabling only change whether the toggle can be used and its icon is drawn.
 * The owning bar sets Key and icon.
 */
namespace Skyrend.Game.Armoury;

/// <summary>One toggle of the hardpoint bar. It listens to its toggle only while shown, and each showing starts it off.</summary>
public class HardpointToggleUIComponent : UIComponent
{
    [Transient] public string Key { get; set; } = "";
    public Image? Icon { get; set; }
    public Toggle? ToggleButton { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ToggleButton = GetComponent<Toggle>();
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        // A second show without a hide between would add the listener again, raising the event
        // twice per click, and would switch off a toggle in use.
        if (IsVisible)
            return;

        base.ShowComponent(recursive);
        if (ToggleButton is null)
            return;

        // Off before listening, so that the reset raises nothing.
        ResetToggle();
        ToggleButton.OnValueChanged.AddListener(ToggleValueChanged);
    }

    public override void HideComponent(bool recursive)
    {
        if (!IsVisible)
            return;

        base.HideComponent(recursive);
        // Clears every listener added to this toggle in code, so one added elsewhere does not
        // outlast a hide either.
        ToggleButton?.OnValueChanged.RemoveAllListeners();
    }

    public override void EnableComponent(bool recursive)
    {
        ToggleButton?.Interactable = true;
        Icon?.Enabled = true;
        base.EnableComponent(recursive);
    }

    public override void DisableComponent(bool recursive)
    {
        ToggleButton?.Interactable = false;
        Icon?.Enabled = false;
        base.DisableComponent(recursive);
    }

    public void SetIcon(Sprite? sprite) => Icon?.OverrideSprite = sprite;

    public void ResetToggle() => ToggleButton?.IsOn = false;

    public void ToggleValueChanged(bool on) => GameInstance.Instance.GameEvents.OnHardpointToggleEvent.Invoke(this, on);
}
