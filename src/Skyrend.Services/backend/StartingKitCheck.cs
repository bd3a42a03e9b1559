using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>
/// The tutorial has a new player unlock and build a tier-1 weapon and speed up a crate, with exactly one weapon of their
/// own to start with. These are the faults in the catalogue or the kit that would stop it.
/// </summary>
public static class StartingKitCheck
{
    public static IEnumerable<string> Faults(BackendTuning tuning, EconomyDesc economy)
    {
        var where = BackendTuning.FileName;
        var kit = tuning.StartingKit;
        if (economy.Weapons.Count == 0)
            yield break;

        var starting = economy.Weapons.Where(weapon => weapon.Availability.IsStartingItem).ToList();
        if (starting.Count != 1)
            yield return $"{CatalogueSource.CatalogueFolder}: exactly one weapon is a starting item, not {starting.Count}";
        if (kit.WeaponTrainingScores is not [> 0, ..])
            yield return $"{where}: a starting weapon must come trained (a first training score above 0)";

        var tierOne = economy.Weapons
            .Where(weapon => weapon.Tier == 1 && weapon.Availability.ShopView != ShopView.TradingPlatformOnly)
            .ToList();
        if (economy.TweakableSettings.WeaponTier.TierUnlockCost is [var unlock, ..] && kit.Balances.Blueprints < unlock)
            yield return $"{where}: the starting blueprints do not pay for a tier-1 unlock ({unlock})";

        var crate = economy.TweakableSettings.Purchases.SpeedupRewardCrateCost.DefaultIfEmpty(0).Max();
        foreach (var weapon in tierOne)
        {
            var cost = weapon.Cost;
            if (kit.Balances.Silver < cost.Silver + crate || kit.Balances.Blocks < cost.Blocks
                || kit.Balances.Contracts < cost.Contracts || kit.Balances.Keys < cost.Keys)
                yield return $"{where}: the starting balances do not pay for building {weapon.Key} and a crate speed-up";
        }
    }
}
