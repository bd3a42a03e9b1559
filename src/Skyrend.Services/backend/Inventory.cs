/*
 * Stores items as OwnedItems rows, with a weapon's state as JSON in its row, and the unlocked
 * weapons as one list in the player's cloud data. ReadWeapon and UnlockedAsync give separate
 * objects, so a change to them is lost unless WriteWeapon or SetUnlockedAsync puts it back.
 * Nothing here saves the context.
 */
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>A player's items and unlocked weapons.</summary>
public static class Inventory
{
    public static Task<List<OwnedItem>> ItemsAsync(ServicesDb db, long playerId) =>
        db.OwnedItems.Where(item => item.PlayerId == playerId).OrderBy(item => item.Id).ToListAsync();

    /// <summary>
    /// This asks the database, so an item added in the same operation is not seen until the context
    /// has been saved.
    /// </summary>
    public static Task<bool> OwnsAsync(ServicesDb db, long playerId, string key) =>
        db.OwnedItems.AnyAsync(item => item.PlayerId == playerId && item.Key == key);

    /// <summary>
    /// Does not check whether the player has the item already; a caller that wants only one must
    /// ask OwnsAsync first, as MakeVirtualPurchaseAsync does.
    /// </summary>
    public static OwnedItem Add(ServicesDb db, long playerId, string key, WeaponInstanceData? weapon = null)
    {
        var data = weapon is null ? null : JsonConvert.SerializeObject(weapon);
        var item = new OwnedItem { PlayerId = playerId, Key = key, InstanceData = data };
        db.OwnedItems.Add(item);
        return item;
    }

    /// <summary>A new weapon's data: untrained, with its default skin as its base.</summary>
    public static WeaponInstanceData NewWeapon(WeaponDesc weapon, List<int> trainingScores) => new()
    {
        trainingScores = [.. trainingScores],
        baseConfig = new WeaponInstanceConfig { skin = weapon.DefaultSkin, accessories = [] },
        activeConfig = new WeaponInstanceConfig { skin = weapon.DefaultSkin, accessories = [] },
    };

    /// <summary>
    /// An item without data reads as a weapon with the type's defaults, never as null.
    /// </summary>
    public static WeaponInstanceData ReadWeapon(OwnedItem item) =>
        JsonConvert.DeserializeObject<WeaponInstanceData>(item.InstanceData ?? "{}") ?? new WeaponInstanceData();

    public static void WriteWeapon(OwnedItem item, WeaponInstanceData weapon) =>
        item.InstanceData = JsonConvert.SerializeObject(weapon);

    public static async Task<List<string>> UnlockedAsync(ServicesDb db, long playerId) =>
        await CloudData.GetAsync<List<string>>(db, playerId, PlayerDataKeys.UnlockedWeapons) ?? [];

    /// <summary>
    /// Replaces the whole list, so to unlock one more weapon, read the list, add the key and pass
    /// all of it.
    /// </summary>
    public static Task SetUnlockedAsync(ServicesDb db, long playerId, List<string> keys) =>
        CloudData.SetAsync(db, playerId, PlayerDataKeys.UnlockedWeapons, keys);

    /// <summary>
    /// The stored text is parsed so that it goes out as nested JSON, not as a quoted string.
    /// </summary>
    public static PlayerInventoryItem Describe(OwnedItem item, EconomyDesc economy) => new()
    {
        ItemId = item.ItemId,
        Key = item.Key,
        Name = NameOf(item.Key, economy),
        InstanceData = item.InstanceData is null ? null : JToken.Parse(item.InstanceData),
    };

    private static string NameOf(string key, EconomyDesc economy)
    {
        // The first match wins, in the order weapon, accessory, skin, character.
        BuildableEconomyItemDesc? found = (BuildableEconomyItemDesc?)economy.GetWeapon(key)
            ?? (BuildableEconomyItemDesc?)economy.GetWeaponAccessory(key)
            ?? (BuildableEconomyItemDesc?)economy.GetWeaponSkin(key) ?? economy.GetCharacter(key);
        // An item whose key the catalogue lacks is still listed, under its key.
        return found?.Name ?? key;
    }
}
