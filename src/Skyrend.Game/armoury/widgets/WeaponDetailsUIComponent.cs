namespace Skyrend.Game.Armoury;

/// <summary>The middle of a weapon card: picture, fire modes, magazine, locked and trading-platform marks, details button.</summary>
public class WeaponDetailsUIComponent : WeaponBaseUIComponent
{
    public UIComponent? LockedComponent { get; set; }
    public UIComponent? TradingPlatformComponent { get; set; }
    public UIComponent? DarkOverlay { get; set; }
    public ButtonUIComponent? DetailsButton { get; set; }
    public Image? HighlightImage { get; set; }

    [Transient] public bool ShowAmmoCount { get; set; } = true;
    [Transient] public bool ShowFireModes { get; set; } = true;
    [Transient] public bool ShowTradingPlatform { get; set; } = true;

    /// <summary>The skin the card would load into the player's hands; nothing sets it yet.</summary>
    [Transient] public string? SkinKey { get; set; }
    public FireModeIconUIComponent? FireModeUIComponent { get; private set; }
    public AmmoCountUIComponent? AmmoCountUIComponent { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        FireModeUIComponent = GetComponentInChildren<FireModeIconUIComponent>(true);
        AmmoCountUIComponent = GetComponentInChildren<AmmoCountUIComponent>(true);
        (ShowAmmoCount, ShowFireModes, ShowTradingPlatform) = (true, true, true);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Shown before its weapon is given, as in a popup, the marker would otherwise stay up for a weapon of any kind.
        TradingPlatformComponent?.SetShown(LoadoutData is { } weapon && !string.IsNullOrEmpty(weapon.tradingPlatformId) && ShowTradingPlatform);
        if (!ShowAmmoCount)
            AmmoCountUIComponent?.HideComponent(true);
        if (!ShowFireModes)
            FireModeUIComponent?.HideComponent(true);
        EnableComponent(IsEnabled);
        DetailsButton?.SetInteractable(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_FTUXFinished));
    }

    public override void EnableComponent(bool recursive)
    {
        base.EnableComponent(recursive);
        DarkOverlay?.HideComponent(true);
        HighlightImage?.Enabled = false;
    }

    public override void DisableComponent(bool recursive)
    {
        base.DisableComponent(recursive);
        DarkOverlay?.ShowComponent(true);
        HighlightImage?.Enabled = false;
    }

    public override void HighlightComponent(bool highlight, Colour colour, bool recursive)
    {
        base.HighlightComponent(highlight, colour, recursive);
        if (HighlightImage is null)
            return;

        HighlightImage.Enabled = highlight;
        if (highlight)
            HighlightImage.Colour = colour;
    }
}
