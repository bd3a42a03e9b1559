/*
 * Holds an on/off state that clicks and code change through Set, which on turning on first
 * switches off the rest of the group, then swaps the two objects and notifies. StartsOn writes the
 * state silently, and OnEnabled then displays it.
 */
namespace Skyrend.Engine.UI;

public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Notifies on writes from code too. Content sets the first state through <see cref="StartsOn"/>.</summary>
    public bool IsOn { get => _isOn; set => Set(value); }

    [Authored]
    public bool StartsOn { get => _isOn; set => _isOn = value; }

    public ToggleGroup? Group { get; set; }

    /// <summary>Active only while on, and only while off.</summary>
    public SceneObject? OnObject { get; set; }
    public SceneObject? OffObject { get; set; }

    public Signal<bool> OnValueChanged { get; } = new();

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable && !(IsOn && Group is { AllowSwitchOff: false }))
            IsOn = !IsOn;
    }

    protected internal override void OnEnabled() => Show();

    private void Set(bool on)
    {
        if (_isOn == on)
            return;

        _isOn = on;
        // Toggles is a lazy search of the hierarchy, so it is copied before listeners run.
        // Set(false) skips this branch, so the calls do not cascade.
        if (on && Group is not null)
            Group.Toggles.Where(other => other != this).ToList().ForEach(other => other.Set(false));
        Show();
        OnValueChanged.Invoke(on);
    }

    private void Show()
    {
        OnObject?.SetActive(IsOn);
        OffObject?.SetActive(!IsOn);
    }
}
