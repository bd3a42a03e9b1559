namespace Skyrend.Game.Social;

/// <summary>A level number with a fill towards the next level, which can count experience up to a target.</summary>
public class PlayerLevelUIComponent : UIComponent
{
    public Image? NextLevelIndicator { get; set; }
    public Label? LevelNumberText { get; set; }
    public Label? DisplayText { get; set; }

    /// <summary>Experience per second while counting.</summary>
    public float XPIncreaseSpeed { get; set; } = 100;

    [Transient] public int CurrentXP { get; set; }
    [Transient] public int TargetXP { get; set; }

    // The part of a step that a short frame could not show yet, so the count moves at any frame rate.
    private float _carried;

    private static LevelXPThresholds Thresholds => TweakableSettings.DuvudeConnect.LevelXPThresholds;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        SetDisplayText(RODad.GetTranslation("UI/PlayerInfo/LevelDesc"));
        return true;
    }

    public void SetDisplayText(string text) => DisplayText?.Text = text;

    /// <summary>Shows the level and the fill for the experience; nothing until the catalogue has loaded.</summary>
    public void UpdateIndicator(int xp)
    {
        if (GameInstance.Instance.Economy?.GetEconomy() is null)
            return;

        LevelNumberText?.Text = $"{Thresholds.GetLevel(xp) + 1}";
        NextLevelIndicator?.FillAmount = Thresholds.GetLevelPercentage(xp);
    }

    /// <summary>Shows the previous experience and then counts up to the current one.</summary>
    public void SetLevel(int currentXP, int previousXP)
    {
        (CurrentXP, TargetXP, _carried) = (previousXP, currentXP, 0);
        UpdateIndicator(previousXP);
    }

    protected override void Update()
    {
        if (!IsVisible || CurrentXP >= TargetXP)
            return;

        _carried += XPIncreaseSpeed * Time.DeltaTime;
        var step = Math.Min((int)MathF.Floor(_carried), TargetXP - CurrentXP);
        _carried -= step;
        CurrentXP += step;
        UpdateIndicator(CurrentXP);
    }
}
