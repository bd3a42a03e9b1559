namespace Skyrend.Game.Tools;

/// <summary>The statistics of the weapon on show, which it takes from the viewer's announcement.</summary>
public sealed class MAWeaponStatsUIComponent : WeaponStatGroupUIComponent
{
    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        GameInstance.Instance.GameEvents.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        return true;
    }

    public void OnViewer3DDisplay(string weaponKey, IReadOnlyList<string>? accessoryKeys, string? skinKey) =>
        SetLoadoutData(new LoadoutDataEntry { weaponKey = weaponKey, activeConfig = new() { skinKey = skinKey ?? "" } });
}
