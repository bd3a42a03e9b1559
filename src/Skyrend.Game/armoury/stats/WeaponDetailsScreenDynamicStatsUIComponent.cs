namespace Skyrend.Game.Armoury;

/// <summary>
/// The details screen's statistics: each comparison bar shows the value without the selected hardpoint's accessory as current
/// and the value with it as modified, so the player sees what that accessory gives or costs.
/// </summary>
public class WeaponDetailsScreenDynamicStatsUIComponent : WeaponStatGroupUIComponent
{
    public List<WeaponStatComparisonUIComponent> StatComparisonUIComponents { get; } = [];
    [Transient] public string CurrentHardpointKey { get; private set; } = "";

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        var events = GameInstance.Instance.GameEvents;
        events.OnModelViewerZoomInEvent.AddListener(OnModelViewerZoomInEvent);
        // On top of the listener that every weapon widget has: an inventory update redraws these bars twice, to the same values.
        events.OnInventoryWeaponDataUpdated.AddListener(OnInventoryWeaponDataUpdated);
        StatComparisonUIComponents.AddRange(StatUIComponents.OfType<WeaponStatComparisonUIComponent>());
        events.OnHardpointSelectedEvent.AddListener(OnHardpointSelectedEvent);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        CurrentHardpointKey = "";
        base.ShowComponent(recursive);
    }

    public void OnModelViewerZoomInEvent(bool zoomedIn) => Object.SetActive(!zoomedIn);

    public void OnHardpointSelectedEvent(string key)
    {
        CurrentHardpointKey = key;
        UpdateComponent(true);
    }

    public override void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon) => UpdateComponent(true);

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (Economy is not { } economy || LoadoutData is not InventoryWeaponData weapon || WeaponDesc is not { } desc
            || StatComparisonUIComponents.Count != WeaponStats.Count)
            return;

        for (var i = 0; i < WeaponStats.Count; i++)
        {
            var type = WeaponStats[i].Type;
            float value = 0, fitted = 0;
            if (Enum.IsDefined(type))
            {
                value = GetStat(desc.StatsMA, type) + economy.GetConfigAccessoryDisplayStatModifier(weapon.activeConfig, type);
                fitted = economy.GetConfigAccessoryDisplayStatModifier(weapon.activeConfig, CurrentHardpointKey, type);
            }

            StatComparisonUIComponents[i].SetPercentageValue(value - fitted);
            StatComparisonUIComponents[i].SetModifiedPercentageValue(value);
        }
    }
}
