namespace Skyrend.Game.Armoury;

/// <summary>What the armoury's widgets read of the catalogue and the player's loadout.</summary>
internal static class ArmouryData
{
    public static EconomyDesc? Economy => GameInstance.Instance.Economy?.GetEconomy();

    public static int[] TierUnlockCost => TweakableSettings.DuvudeConnect.WeaponTier.TierUnlockCost;

    /// <summary>An empty slot matches no weapon.</summary>
    public static bool IsEquipped(LoadoutData? loadout, LoadoutDataEntry weapon) =>
        loadout is not null && (SameWeapon(loadout.primary, weapon) || SameWeapon(loadout.sidearm, weapon));

    public static string Translate(string key) => RODad.GetTranslation(key);

    private static bool SameWeapon(LoadoutDataEntry? slot, LoadoutDataEntry weapon) => slot is not null && slot.id == weapon.id;
}
