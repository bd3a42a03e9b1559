/*
 * Makes one bar for each entry of WeaponStats and refills the bars whenever the weapon is redrawn.
 * Initialize creates the bars and keeps them in StatUIComponents in the same order as WeaponStats,
 * and UpdateComponent relies on that shared index. Each value is the weapon's catalogue statistic
 * plus the modifier of the accessories in its active configuration. While enabled, the group also
 * redraws when downloadable content becomes ready.
 */
namespace Skyrend.Game.Armoury;

/// <summary>
/// The weapon's display statistics as bars, spread in order over the panels, each the catalogue value plus what the fitted
/// accessories add.
/// </summary>
public class WeaponStatGroupUIComponent : WeaponBaseUIComponent
{
    public List<WeaponStatStruct> WeaponStats { get; set; } = [];
    public List<SceneObject> StatPanels { get; set; } = [];
    public WeaponStatBaseUIComponent? StatTemplate { get; set; }
    public List<WeaponStatBaseUIComponent> StatUIComponents { get; } = [];

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        if (StatPanels.Count > 0 && StatTemplate is not null)
        {
            // Whole division, with the last panel taking the remainder: 7 statistics over 3 panels
            // give 2 per panel, so the panels get 2, 2 and 3. The minimum of 1 prevents a division
            // by zero when there are fewer statistics than panels, as in 2 / 3 = 0.
            var perPanel = Math.Max(1, WeaponStats.Count / StatPanels.Count);
            for (var i = 0; i < WeaponStats.Count; i++)
            {
                var bar = StatTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
                bar.Transform.SetParent(StatPanels[Math.Min(i / perPanel, StatPanels.Count - 1)].Transform);
                bar.Initialize();
                bar.Object.SetActive(true);
                // Assigned directly and drawn by the one update below; SetName would redraw by
                // itself.
                bar.StatName = RODad.GetTranslation(WeaponStats[i].LocKey);
                bar.UpdateComponent(false);
                StatUIComponents.Add(bar);
            }
        }

        // Called last, so that a subclass that continues after a true result finds the bars
        // already made.
        return base.Initialize();
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        // The counts differ when no panels or template were set and no bars were made; indexing
        // the bars would then fail.
        if (Economy is not { } economy || LoadoutData is not { } weapon || WeaponDesc is not { } desc
            || StatUIComponents.Count != WeaponStats.Count)
            return;

        for (var i = 0; i < WeaponStats.Count; i++)
        {
            // An undefined statistic keeps its place in both lists, but its bar is not refilled.
            if (!Enum.IsDefined(WeaponStats[i].Type))
                continue;

            var type = WeaponStats[i].Type;
            var bar = StatUIComponents[i];
            // A catalogue value of 40 with accessories adding 5 passes 45, which the bar turns
            // into a share of its own scale.
            bar.SetPercentageValue(GetStat(desc.StatsMA, type) + economy.GetConfigAccessoryDisplayStatModifier(weapon.activeConfig, type));
            bar.IconSprite = GetIcon(type);
            bar.UpdateComponent(false);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameInstance.Instance.GameEvents.OnDlcReady.AddListener(OnDlcReady);
    }

    protected override void OnDisabled()
    {
        // InstanceOrNull lets the teardown finish when no game instance is left.
        GameInstance.InstanceOrNull?.GameEvents.OnDlcReady.RemoveListener(OnDlcReady);
        base.OnDisabled();
    }

    /// <summary>
    /// Statistics without a case count as 0.
    /// </summary>
    public static float GetStat(WeaponStatsMA stats, WeaponStatType type) => type switch
    {
        WeaponStatType.Damage => stats.Damage,
        WeaponStatType.Stability => stats.Stability,
        WeaponStatType.ReloadTime => stats.ReloadTime,
        WeaponStatType.MagazineCapacity => stats.MagazineCapacity,
        WeaponStatType.EffectiveRange => stats.EffectiveRange,
        WeaponStatType.FireRate => stats.FireRate,
        _ => 0,
    };

    private static Sprite? GetIcon(WeaponStatType type) => type switch
    {
        WeaponStatType.Damage => UI.DamageIcon,
        WeaponStatType.Stability => UI.StabilityIcon,
        WeaponStatType.ReloadTime => UI.ReloadTimeIcon,
        WeaponStatType.MagazineCapacity => UI.MagazineCapacityIcon,
        WeaponStatType.EffectiveRange => UI.EffectiveRangeIcon,
        WeaponStatType.FireRate => UI.FireRateIcon,
        _ => null,
    };

    private void OnDlcReady() => UpdateComponent(false);
}

/// <summary>One bar of a stat group: the label's text key and the statistic it shows.</summary>
public sealed class WeaponStatStruct
{
    [TextKey] public string LocKey { get; set; } = "";
    public WeaponStatType Type { get; set; }
}
