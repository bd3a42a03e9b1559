using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>
/// The developer options: show or hide debug information and combat levels, step through the map styles, and register an
/// account from anywhere. Each button's text says the state it leaves.
/// </summary>
public sealed class DebugOptionsScreenUIComponent : UIComponent
{
    public delegate void ButtonDelegate();

    public ButtonUIComponent? ButtonTemplate { get; set; }
    public LayoutGroup? LayoutGroup { get; set; }
    public ButtonUIComponent? DebugInfoButton { get; set; }
    public ButtonUIComponent? DisplayCombatLevelsButton { get; set; }
    public ButtonUIComponent? MapStyleButton { get; set; }
    public ButtonDelegate? methodToCall { get; set; }

    public bool DebugInfo { get; private set; } = true;
    public int MapStyle { get; private set; }

    /// <summary>Always false, so that nothing built on this screen takes it for a fresh start.</summary>
    public override bool Initialize()
    {
        if (!HasBeenInitialized)
            base.Initialize();
        return false;
    }

    /// <summary>A copy of <see cref="ButtonTemplate"/> labelled <paramref name="label"/>, or none without a template.</summary>
    public ButtonUIComponent? CreateButton(string label, Action buttonAction)
    {
        if (ButtonTemplate is null)
            return null;
        var button = ButtonTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
        if (button is null || LayoutGroup is null)
            return button;

        button.Initialize();
        button.SetText(label);
        button.Transform.SetParent(LayoutGroup.Transform);
        button.Transform.LocalScale = Vector3.One;
        button.Object.Name = $"OptionButton-{label}";
        button.Button?.OnClick.AddListener(buttonAction);
        return button;
    }

    public void ShowCreateAccountPopup() =>
        UI.OpenPopup<AccountPopupUIComponent>(PopupNames.Account, true)?.Setup(AccountScreenMode.Register, false);

    public void ToggleFPSDisplay() => SetDebugInfo(!DebugInfo);

    public void SetDebugInfo(bool debugInfo)
    {
        DebugInfo = debugInfo;
        SRLocalSettings.SetInt("HideDebugInfo", debugInfo ? 0 : 1);
        UI.DisplayDebugInfo = debugInfo;
        DebugInfoButton?.SetText(debugInfo ? "Debug Info - On" : "Debug Info - Off");
    }

    public void ToggleCombatLevelDisplay() => SetCombatLevelDisplay(!UI.DisplayCombatLevels);

    public void SetCombatLevelDisplay(bool display)
    {
        UI.DisplayCombatLevels = display;
        SRLocalSettings.SetInt("DisplayCombatLevels", UI.DisplayCombatLevels ? 1 : 0);
        DisplayCombatLevelsButton?.SetText(UI.DisplayCombatLevels ? "Display Combat Levels - On" : "Display Combat Levels - Off");
    }

    public void NextMapStyle()
    {
        GameInstance.Instance.GameEvents.OnNextMapStyle.Invoke();
        UpdateMapStyleButton();
    }

    public void UpdateMapStyleButton()
    {
        MapStyle = SRLocalSettings.GetInt("MapStyleIndex");
        MapStyleButton?.SetText($"Map Style - {MapStyle}");
    }
}
