/*
 * Writes the magazine figures computed from the weapon's loadout stats. An inventory event for the
 * same weapon key redraws at once when the widget is visible. Otherwise it only sets UpdateNeeded,
 * which ShowComponent checks and clears, so hidden widgets skip the calculation.
 */
namespace Skyrend.Game.Armoury;

/// <summary>"Capacity x magazines" of the weapon as fitted. A hidden widget redraws when it is next shown.</summary>
public class AmmoCountUIComponent : WeaponBaseUIComponent
{
    public Label? AmmoText { get; private set; }
    [Transient] public bool UpdateNeeded { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        AmmoText = GetComponentInChildren<Label>(true);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (UpdateNeeded)
        {
            UpdateComponent(false);
            UpdateNeeded = false;
        }
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (AmmoText is null)
            return;

        // Only an InventoryWeaponData has stats to calculate: a capacity of 30 with 4 magazines
        // gives "30x4", while no weapon or another kind of entry gives "0x0".
        var stats = LoadoutData is InventoryWeaponData weapon ? ArmouryAssetManager.AssetData.Create(weapon).CalculateLoadoutStats() : null;
        AmmoText.Text = $"{stats?.MagazineCapacity ?? 0}x{stats?.MagazineCount ?? 0}";
    }

    public override void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon)
    {
        // The event is global, so changes to other weapons are dropped here by key.
        if (LoadoutData is null || weapon.weaponKey != LoadoutData.weaponKey)
            return;

        if (IsVisible)
            UpdateComponent(false);
        else
            UpdateNeeded = true;
    }
}
