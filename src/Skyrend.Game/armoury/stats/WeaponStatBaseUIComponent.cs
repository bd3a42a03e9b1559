using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>One labelled statistic bar. The value is given on the statistic's own scale and shown as a share of a full bar.</summary>
public class WeaponStatBaseUIComponent : UIComponent
{
    public Label? NameText { get; set; }
    public Label? AbsoluteText { get; set; }
    public Label? PercentageText { get; set; }
    public Image? StatIcon { get; set; }

    [Transient] public string StatName { get; set; } = "";
    [Transient] public float AbsoluteValue { get; set; }
    [Transient] public float PercentageValue { get; protected set; }
    [Transient] public Sprite? IconSprite { get; set; }

    protected static WeaponSettings Scales => TweakableSettings.WorldServer.Weapons;

    /// <summary>Not clamped: a value past the scale shows past 100 %.</summary>
    public virtual void SetPercentageValue(float value)
    {
        PercentageValue = 100 / Scales.MaxSimpleWeaponStatValue * value;
        UpdateComponent(false);
    }

    public void SetAbsoluteValue(float value)
    {
        AbsoluteValue = value;
        UpdateComponent(false);
    }

    public void SetName(string text)
    {
        StatName = text;
        UpdateComponent(false);
    }

    public void SetIcon(Sprite? sprite)
    {
        IconSprite = sprite;
        UpdateComponent(false);
    }

    /// <summary>Writes the texts and the icon; the bar's own children are left alone.</summary>
    public override void UpdateComponent(bool recursive)
    {
        NameText?.Text = StatName;
        AbsoluteText?.Text = AbsoluteValue.ToString("G7", CultureInfo.InvariantCulture);
        PercentageText?.Text = PercentageValue.ToString("G7", CultureInfo.InvariantCulture) + "%";
        StatIcon?.OverrideSprite = IconSprite;
    }
}
