using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

/// <summary>
/// A small armoury: five weapons of three brands over two tiers, the player's record and inventory as the services would send
/// them, and the authored screens' templates under a canvas.
/// </summary>
public abstract class ArmouryTest : GameDataTest
{
    /// <param name="popups">The authored popups that the test opens, by name.</param>
    protected ArmouryTest(params string[] popups)
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = UI = root.AddComponent<UIManager>();
        foreach (var popup in popups)
            Assets.Get<SceneObject>(popup).Instantiate(root.Transform);
        UI.Initialize();
        Game.Server_SetEconomy(new EconomyDesc
        {
            Metadata = new()
            {
                WeaponBrands = [new() { Key = "BRAND_KS" }, new() { Key = "BRAND_PH" }, new() { Key = "BRAND_VX" }],
                WeaponTypes = [new() { Key = "WPNTYPE_AS", SortOrder = 0 }, new() { Key = "WPNTYPE_SMG", SortOrder = 1 }, new() { Key = "WPNTYPE_P", SortOrder = 2 }],
            },
            Weapons =
            [
                Weapon("WPN_KS_AS_K4", "BRAND_KS", "WPNTYPE_AS", 1), Weapon("WPN_PH_AS_556", "BRAND_PH", "WPNTYPE_AS", 1),
                Weapon("WPN_VX_SMG_V9", "BRAND_VX", "WPNTYPE_SMG", 1), Weapon("WPN_PH_P_SR9", "BRAND_PH", "WPNTYPE_P", 2),
                Weapon("WPN_VX_SMG_R3", "BRAND_VX", "WPNTYPE_SMG", 2),
            ],
        });
    }

    protected UIManager UI { get; }

    protected Transform Canvas => UI.Transform;

    /// <summary>The sidearm trained and equipped, the K4 trained, the 556 built, the V9 to build, the R3 locked.</summary>
    /// <param name="others">When given, the balance of each of silver, blocks, contracts and keys.</param>
    protected InventoryData Stock(int blueprints = 5, int? others = null)
    {
        Cache.SyncLocalPlayerData(new() { loadout = new() { sidearm = new() { id = "1" } } }, default);
        string[] otherKeys = others is null ? [] : ["CURRENCY_SILVER", "CURRENCY_BLOCKS", "CURRENCY_CONTRACTS", "CURRENCY_KEYS"];
        Cache.SyncInventoryData(
            [new() { Key = "CURRENCY_BLUEPRINT", Balance = blueprints }, .. otherKeys.Select(key => new CurrencyBalance { Key = key, Balance = others ?? 0 })],
            [Item("1", "WPN_PH_P_SR9", trained: true), Item("2", "WPN_KS_AS_K4", trained: true), Item("3", "WPN_PH_AS_556", trained: false)],
            ["WPN_VX_SMG_V9"]);
        return Cache.InventoryData!;
    }

    protected InventoryWeaponData Record(string key) => Cache.InventoryData!.FindWeaponByKey(key)!;

    protected T Show<T>(string template) where T : UIComponent
    {
        var widget = Assets.Get<SceneObject>(template).Instantiate(Canvas).RequireComponent<T>();
        widget.Initialize();
        widget.ShowComponent(true);
        Step(2);
        return widget;
    }

    private static WeaponDesc Weapon(string key, string brand, string type, int tier) =>
        new() { Key = key, Brand = brand, Type = type, Tier = tier };

    private static PlayerInventoryItem Item(string id, string key, bool trained) =>
        new() { ItemId = id, Key = key, InstanceData = JObject.FromObject(new { trainingScores = trained ? new[] { 3 } : [] }) };
}
