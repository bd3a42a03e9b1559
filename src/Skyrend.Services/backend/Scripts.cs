/*
 * Runs one named script for the calling player: RunScriptAsync picks it by key, reads its
 * parameters and wraps its output in the response. It needs a transaction already open on
 * request.Db, and sets a savepoint in it so that a ScriptFailure undoes just this script's work
 * and becomes an Error answer. A BackendRefusal is not caught here and goes on to the caller. The
 * scripts change balances and items through Wallet and Inventory; changes that are only tracked at
 * the end, such as a new login token's row, are left for the caller to save.
 */
using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// The backend's scripts. A script that cannot do what it is asked answers {"Error": text} and changes nothing;
/// a request that no sound client sends is refused like any other.
/// </summary>
public static class Scripts
{
    private const int MostAccessories = 8;

    public static async Task<RunScriptResponse> RunScriptAsync(BackendRequest request, RunScriptRequest script)
    {
        // Without Params the scripts get an empty object, so one that needs a parameter refuses it
        // by name in Required rather than meeting a null.
        var parameters = script.Params ?? [];
        const string Start = "script";
        var transaction = request.Db.Database.CurrentTransaction!;
        await transaction.CreateSavepointAsync(Start);
        try
        {
            // Required runs before the script it feeds, so a missing or malformed parameter is
            // refused before that script touches the database.
            var output = script.Key switch
            {
                ScriptKeys.SetupNewUser => await SetupNewUserAsync(request),
                ScriptKeys.GenerateWorldLoginToken => GenerateWorldLoginToken(request),
                ScriptKeys.UnlockWeapon => await UnlockWeaponAsync(request, Required<int>(parameters, "Tier")),
                ScriptKeys.BuildWeapon => await BuildWeaponAsync(request, Required<string>(parameters, "WeaponKey")),
                ScriptKeys.SetWeaponConfig => await SetWeaponConfigAsync(
                    request, Required<string>(parameters, "WeaponId"), Required<WeaponInstanceConfig>(parameters, "NewConfig")),
                _ => throw new BackendRefusal(BackendErrorCode.UnknownKey, "There is no such script", 404),
            };
            return new RunScriptResponse { Output = output };
        }
        catch (ScriptFailure failure)
        {
            await transaction.RollbackToSavepointAsync(Start);
            // The rollback undoes what reached the database; clearing the tracker drops changes
            // still in memory, which the next save would otherwise write after all. Entities
            // loaded earlier are detached too.
            request.Db.ChangeTracker.Clear();
            return new RunScriptResponse { Output = new JObject { ["Error"] = failure.Message } };
        }
    }

    /// <summary>Hands out the starting kit the first time, and does nothing after.</summary>
    private static async Task<JObject> SetupNewUserAsync(BackendRequest request)
    {
        var player = request.Player;
        if (player.HasStartingKit)
            return [];

        var kit = request.Tuning.StartingKit;
        await Wallet.GrantAsync(request.Db, player.Id, kit.Balances);
        var economy = request.Economy;
        // A starting weapon is owned at once and carries the kit's training scores; the other
        // starting items below are added by key alone.
        foreach (var weapon in economy.Weapons.Where(weapon => weapon.Availability.IsStartingItem))
            Inventory.Add(request.Db, player.Id, weapon.Key, Inventory.NewWeapon(weapon, kit.WeaponTrainingScores));
        BuildableEconomyItemDesc[] others = [.. economy.WeaponAccessories, .. economy.WeaponSkins, .. economy.Characters];
        foreach (var item in others.Where(item => item.Availability.IsStartingItem))
            Inventory.Add(request.Db, player.Id, item.Key);

        // An initial unlock only gives the right to build the weapon: BuildWeaponAsync still asks
        // for its cost.
        var unlocked = economy.Weapons.Where(weapon => weapon.Availability.IsInitialUnlock).Select(weapon => weapon.Key).ToList();
        if (unlocked.Count > 0)
            await Inventory.SetUnlockedAsync(request.Db, player.Id, unlocked);
        // Set in the same transaction as the kit, so the two are kept or lost together and a
        // repeated call returns at the check above.
        player.HasStartingKit = true;
        return [];
    }

    /// <summary>
    /// Stores only the token's hash, so the answer is the one place where the token itself can be
    /// read.
    /// </summary>
    private static JObject GenerateWorldLoginToken(BackendRequest request)
    {
        var token = Tokens.New();
        var tuning = request.Tuning;
        var (playerId, now) = (request.Player.Id, request.Now);
        // ExecuteDelete runs at once, without waiting for a save. It removes only this player's
        // expired rows, so earlier tokens that still have time left stay.
        request.Db.WorldLoginTokens.Where(row => row.PlayerId == playerId && row.ExpiresAt <= now).ExecuteDelete();
        // Times are in milliseconds, so a lifetime of 90 seconds adds 90,000 to now.
        request.Db.WorldLoginTokens.Add(new WorldLoginToken
        {
            TokenHash = Tokens.Hash(token),
            PlayerId = playerId,
            Version = tuning.WorldLoginTokenVersion,
            ExpiresAt = now + (long)(tuning.WorldLoginTokenSeconds * 1000),
        });
        return new JObject { ["LoginToken"] = token, ["Version"] = tuning.WorldLoginTokenVersion };
    }

    /// <summary>Spends the tier's blueprints on a weapon of that tier that the player has neither unlocked nor built.</summary>
    private static async Task<JObject> UnlockWeaponAsync(BackendRequest request, int tier)
    {
        // Tier n costs entry n - 1: with three entries, tier 3 reads the last one, and tiers 0 and
        // 4 are refused before the array is indexed.
        var costs = request.Economy.TweakableSettings.WeaponTier.TierUnlockCost;
        if (tier < 1 || tier > costs.Length)
            throw BackendRefusal.Invalid($"A tier is from 1 to {costs.Length}");

        var playerId = request.Player.Id;
        var unlocked = await Inventory.UnlockedAsync(request.Db, playerId);
        var owned = (await Inventory.ItemsAsync(request.Db, playerId)).Select(item => item.Key).ToHashSet();
        var candidates = request.Economy.Weapons
            .Where(weapon => weapon.Tier == tier && weapon.Availability.ShopView != ShopView.TradingPlatformOnly)
            .Where(weapon => !unlocked.Contains(weapon.Key) && !owned.Contains(weapon.Key))
            .ToList();
        // Checked before the spend, so a player with nothing left to unlock is told so and not
        // that blueprints are short.
        if (candidates.Count == 0)
            throw new ScriptFailure($"Every weapon of tier {tier} is unlocked already");
        if (!await Wallet.TrySpendAsync(request.Db, playerId, new CurrencyCost { Blueprints = costs[tier - 1] }))
            throw new ScriptFailure("Not enough blueprints");

        // The upper bound is exclusive, so with 4 candidates the index is 0 to 3; the check above
        // rules out an empty list, which GetInt32 would throw on.
        var chosen = candidates[RandomNumberGenerator.GetInt32(candidates.Count)];
        await Inventory.SetUnlockedAsync(request.Db, playerId, [.. unlocked, chosen.Key]);
        return new JObject { ["UnlockedWeapon"] = chosen.Key };
    }

    /// <summary>
    /// An unknown key is refused as a bad request, while a weapon that is locked, already built or
    /// too dear is a ScriptFailure, which the player sees as an Error answer.
    /// </summary>
    private static async Task<JObject> BuildWeaponAsync(BackendRequest request, string weaponKey)
    {
        var weapon = request.Economy.GetWeapon(weaponKey) ?? throw BackendRefusal.Invalid("There is no such weapon");
        var playerId = request.Player.Id;
        if (!(await Inventory.UnlockedAsync(request.Db, playerId)).Contains(weaponKey))
            throw new ScriptFailure("The weapon is not unlocked");
        if (await Inventory.OwnsAsync(request.Db, playerId, weaponKey))
            throw new ScriptFailure("The weapon is built already");
        if (!await Wallet.TrySpendAsync(request.Db, playerId, weapon.Cost.ToCurrencyCost()))
            throw new ScriptFailure("Not enough resources to build the weapon");

        // A built weapon starts with no training scores, unlike one from the starting kit.
        Inventory.Add(request.Db, playerId, weaponKey, Inventory.NewWeapon(weapon, []));
        return [];
    }

    /// <summary>Fits what the player owns, or what came with the weapon, as the weapon's active configuration.</summary>
    private static async Task<JObject> SetWeaponConfigAsync(BackendRequest request, string weaponId, WeaponInstanceConfig config)
    {
        var playerId = request.Player.Id;
        var items = await Inventory.ItemsAsync(request.Db, playerId);
        // The id names one owned item, not a catalogue key. The item must also be a weapon, so the
        // id of an owned skin gives the same 404, and the lookup below cannot return null.
        var weapon = items.Find(item => item.ItemId == weaponId && request.Economy.GetWeapon(item.Key) is not null)
            ?? throw new BackendRefusal(BackendErrorCode.UnknownKey, "The player has no such weapon", 404);
        var desc = request.Economy.GetWeapon(weapon.Key)!;
        var accessories = config.accessories ?? [];
        // Comparing the distinct count with the full count finds repeats: three keys with one
        // doubled give 2 against 3.
        if (accessories.Count > MostAccessories || accessories.Distinct().Count() != accessories.Count)
            throw BackendRefusal.Invalid("A weapon takes each accessory once, and only a few");

        var data = Inventory.ReadWeapon(weapon);
        var owned = items.Select(item => item.Key).ToHashSet();
        foreach (var key in accessories)
        {
            if (request.Economy.GetWeaponAccessory(key) is null)
                throw BackendRefusal.Invalid($"There is no accessory {key}");
            // MayFit gets the weapon's own data as well as the owned keys, because a part that
            // came with the weapon need not be an item of the player's.
            if (!data.MayFit(key, owned))
                throw new ScriptFailure($"The player does not own {key}");
        }

        // A null or empty skin skips these checks and is stored as it came.
        if (config.skin is { Length: > 0 } skin)
        {
            if (request.Economy.GetWeaponSkin(skin) is null)
                throw BackendRefusal.Invalid($"There is no skin {skin}");
            if (!data.MayWear(skin, owned, desc))
                throw new ScriptFailure($"The player does not own {skin}");
        }

        // Replaces the whole active configuration, so accessories left out of the request come
        // off. Nothing is assigned until each key has passed.
        data.activeConfig = new WeaponInstanceConfig { skin = config.skin, accessories = [.. accessories] };
        Inventory.WriteWeapon(weapon, data);
        return [];
    }

    /// <summary>
    /// Reads one parameter as T. Absent and JSON null both count as missing; a value that does not
    /// convert, such as "abc" or 3000000000 for an int Tier, is caught below and refused as not
    /// valid.
    /// </summary>
    private static T Required<T>(JObject parameters, string name)
    {
        try
        {
            return parameters[name] is { Type: not JTokenType.Null } value && value.ToObject<T>() is { } read
                ? read
                : throw BackendRefusal.Invalid($"The script needs {name}");
        }
        catch (Exception failure)
            when (failure is ArgumentException or FormatException or OverflowException or Newtonsoft.Json.JsonException)
        {
            throw BackendRefusal.Invalid($"The script's {name} is not valid");
        }
    }

    /// <summary>
    /// Its message is sent to the client as the Error text, so it must be fit for a player to read.
    /// </summary>
    private sealed class ScriptFailure(string message) : Exception(message);
}
