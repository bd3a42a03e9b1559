namespace Skyrend.Engine.UI;

/// <summary>Keeps at most one of the toggles that name it on. The old one reports off before the new one reports on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may turn off the toggle that is on. Code always may.</summary>
    public bool AllowSwitchOff { get; set; }

    public IEnumerable<Toggle> Toggles => Transform.Root.GetComponentsInChildren<Toggle>(true).Where(toggle => toggle.Group == this);

    public Toggle? ActiveToggle => Toggles.FirstOrDefault(toggle => toggle.IsOn);

    public void SetAllTogglesOff() => Toggles.ToList().ForEach(toggle => toggle.IsOn = false);
}
