/*
 * Plays the account backend for world tests, answering the IBackendChannel calls from dictionaries
 * held in memory. Tests arrange state through plain methods such as Give, AddWeapon and
 * IssueLoginToken, and the world code then reads or changes it through the methods that end in
 * Async. Those do all their work before returning and hand back completed tasks. Steps that must
 * not interleave run under one shared lock, gate. A wallet or an item list comes into being when a
 * player is first given one, and each instance builds its own catalogue.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.World;

namespace Skyrend.Services.Tests.World;

/// <summary>A backend that keeps wallets, login tokens and items in memory, with a small catalogue of its own.</summary>
public sealed class FakeBackend : IBackendChannel
{
    private readonly ConcurrentDictionary<string, CurrencyCost> wallets = new();
    /// <summary>
    /// Remembers which player and version a token was issued for; a successful redemption removes
    /// the entry, which is what makes a token one-time.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string Owner, int Version)> loginTokens = new();
    /// <summary>
    /// The dictionary protects its entries but not the plain lists inside them, so the lists are
    /// read and changed only while gate is held.
    /// </summary>
    private readonly ConcurrentDictionary<string, List<InventoryItemRecord>> items = new();
    /// <summary>
    /// Keeps a check and the change that follows it together: with 150 silver, two spends of 100 at
    /// the same time can't both pass the check.
    /// </summary>
    private readonly Lock gate = new();

    public const string Sight = "WPNHRDPNT_SIGHT", Muzzle = "WPNHRDPNT_MUZZLE";

    public EconomyDesc Catalogue { get; } = MakeCatalogue();

    /// <summary>Issues a one-time world login token, as the backend's script does.</summary>
    public string IssueLoginToken(string player, int version = 1)
    {
        string token = Guid.NewGuid().ToString("N");
        loginTokens[token] = (player, version);
        return token;
    }

    public Task<bool> RedeemLoginTokenAsync(string duvudeConnectId, string loginToken, int version)
    {
        lock (gate)
        {
            // A token offered by the wrong player or with the wrong version is refused but stays
            // in place, because the removal runs only after this check passes. Its owner can still
            // redeem it once; a second try finds no entry and gets false.
            bool valid = loginTokens.TryGetValue(loginToken, out var issued)
                && issued.Owner == duvudeConnectId && issued.Version == version;
            return Task.FromResult(valid && loginTokens.TryRemove(loginToken, out _));
        }
    }

    /// <summary>
    /// Hands out the stored object and not a copy, which is why the methods below can edit a
    /// balance without writing it back.
    /// </summary>
    public CurrencyCost Wallet(string player) => wallets.GetOrAdd(player, _ => new CurrencyCost());

    public void Give(string player, int silver = 0, int blueprints = 0)
    {
        lock (gate)
        {
            var wallet = Wallet(player);
            wallet.Silver += silver;
            wallet.Blueprints += blueprints;
        }
    }

    public Task<bool> TrySpendAsync(string duvudeConnectId, CurrencyCost cost)
    {
        lock (gate)
        {
            var wallet = Wallet(duvudeConnectId);
            // Every currency is checked before the first is taken, so a refused spend changes
            // nothing. An exact balance is enough: 150 silver pays a cost of 150 and leaves 0.
            if (wallet.Silver < cost.Silver || wallet.Blueprints < cost.Blueprints || wallet.Blocks < cost.Blocks
                || wallet.Contracts < cost.Contracts || wallet.Keys < cost.Keys)
            {
                return Task.FromResult(false);
            }

            wallet.Silver -= cost.Silver;
            wallet.Blueprints -= cost.Blueprints;
            wallet.Blocks -= cost.Blocks;
            wallet.Contracts -= cost.Contracts;
            wallet.Keys -= cost.Keys;
            return Task.FromResult(true);
        }
    }

    public Task GrantAsync(string duvudeConnectId, CurrencyCost amount)
    {
        lock (gate)
        {
            var wallet = Wallet(duvudeConnectId);
            wallet.Silver += amount.Silver;
            wallet.Blueprints += amount.Blueprints;
            wallet.Blocks += amount.Blocks;
            wallet.Contracts += amount.Contracts;
            wallet.Keys += amount.Keys;
        }

        return Task.CompletedTask;
    }

    public void AddWeapon(string player, string itemId, string key, params int[] scores)
    {
        // The position in trainingScores is the training level, so scores 100, 40 mean 100 at
        // level 0 and 40 at level 1.
        var data = new JObject { ["trainingScores"] = new JArray(scores) };
        lock (gate)
            items.GetOrAdd(player, _ => []).Add(new InventoryItemRecord(itemId, key, data.ToString()));
    }

    /// <summary>A weapon brought in from the trading platform, which its instance data names.</summary>
    public void AddTradedWeapon(string player, string itemId, string key, string tradingPlatformId)
    {
        var data = new JObject { ["tradingPlatformId"] = tradingPlatformId, ["trainingScores"] = new JArray(100) };
        lock (gate)
            items.GetOrAdd(player, _ => []).Add(new InventoryItemRecord(itemId, key, data.ToString()));
    }

    /// <summary>An owned accessory, skin or character, which carries no instance data.</summary>
    public void AddItem(string player, string itemId, string key)
    {
        // The instance data is the JSON text null, not a C# null. It doesn't parse as an object,
        // so the training score methods must be given weapons only.
        lock (gate)
            items.GetOrAdd(player, _ => []).Add(new InventoryItemRecord(itemId, key, "null"));
    }

    public int[] TrainingScores(string player, string itemId)
    {
        lock (gate)
        {
            // Throws for a player without items, and unless exactly one item has this id, so a
            // wrong id fails the test at once.
            var item = items[player].Single(entry => entry.ItemId == itemId);
            return JObject.Parse(item.InstanceData)["trainingScores"]!.ToObject<int[]>()!;
        }
    }

    public Task<IReadOnlyList<InventoryItemRecord>> GetItemsAsync(string duvudeConnectId)
    {
        // Copies the list under the lock, so a caller can walk it while items are added; an
        // unknown player gets an empty list.
        lock (gate)
            return Task.FromResult<IReadOnlyList<InventoryItemRecord>>([.. items.GetValueOrDefault(duvudeConnectId) ?? []]);
    }

    public Task<bool> RecordTrainingScoreAsync(string duvudeConnectId, string weaponItemId, int level, int score)
    {
        lock (gate)
        {
            var list = items.GetValueOrDefault(duvudeConnectId);
            // A player without a list and a list without the weapon both give -1, and so the
            // answer false.
            int index = list?.FindIndex(entry => entry.ItemId == weaponItemId) ?? -1;
            if (index < 0)
                return Task.FromResult(false);

            var data = JObject.Parse(list![index].InstanceData);
            var scores = data["trainingScores"]!.ToObject<List<int>>()!;
            // Fills skipped levels with 0 so that the index exists. Scores [100] with 50 at level
            // 2 become [100, 0, 0] and then [100, 0, 50], while 80 at level 0 would leave the 100.
            while (scores.Count <= level)
                scores.Add(0);
            scores[level] = Math.Max(scores[level], score);
            data["trainingScores"] = new JArray(scores);
            // Puts a changed copy of the record in the list, so lists handed out earlier keep the
            // old scores.
            list[index] = list[index] with { InstanceData = data.ToString() };
            return Task.FromResult(true);
        }
    }

    private static EconomyDesc MakeCatalogue()
    {
        var catalogue = new EconomyDesc();
        catalogue.Weapons.Add(new WeaponDesc { Key = "WPN_PH_P_SR9", Name = "SR9", Type = "WPNTYPE_P", Tier = 2, Hardpoints = [Sight] });
        // This is the one weapon here with both hardpoints and a default skin; its skin key must
        // also be among the skins added below.
        catalogue.Weapons.Add(new WeaponDesc
        {
            Key = "WPN_PH_AS_556",
            Name = "556",
            Type = "WPNTYPE_AS",
            Tier = 1,
            Hardpoints = [Sight, Muzzle],
            DefaultSkin = "WPNSKIN_METAL",
        });
        catalogue.Weapons.Add(new WeaponDesc { Key = "WPN_VX_SMG_V9", Name = "V9", Type = "WPNTYPE_SMG", Tier = 1 });
        catalogue.Weapons.Add(new WeaponDesc { Key = "WPN_WD_SH_P12", Name = "P12", Type = "WPNTYPE_SH", Tier = 1 });
        catalogue.WeaponAccessories.Add(new WeaponAccessoryDesc { Key = "WPNACC_SIGHT_REDDOT", Hardpoint = Sight });
        catalogue.WeaponAccessories.Add(new WeaponAccessoryDesc { Key = "WPNACC_SUPP_COMPACT", Hardpoint = Muzzle });
        catalogue.WeaponSkins.Add(new WeaponSkinDesc { Key = "WPNSKIN_METAL" });
        catalogue.WeaponSkins.Add(new WeaponSkinDesc { Key = "WPNSKIN_GOLD" });
        catalogue.WeaponSkins.Add(new WeaponSkinDesc { Key = "WPNSKIN_EMBER" });
        // Makes five crates, with keys ending in TIER0 to TIER4, which differ in nothing but the
        // key.
        for (int tier = 0; tier < 5; tier++)
        {
            catalogue.RewardCrates.Add(new RewardCrateDesc
            {
                Key = RewardCrateDesc.KEY_PREFIX + "TIER" + tier,
                RewardAllGroups = true,
                RewardGroups =
                [
                    new RewardGroup { Rewards = [new Reward { RewardType = RewardType.Silver, MinAmount = 10, MaxAmount = 20 }] },
                    new RewardGroup { Rewards = [new Reward { RewardType = RewardType.HealthPack, MinAmount = 1, MaxAmount = 1 }] },
                ],
            });
        }

        return catalogue;
    }
}
