using Newtonsoft.Json.Linq;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Game.Armoury;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Game.UI;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Driver;

/// <summary>Gives the game a player some way into the armoury, as the services would, without going online.</summary>
public static class ArmouryProbes
{
    /// <summary>Two weapons trained and equipped, one built, one to build, the rest locked; then shows the screen.</summary>
    public static void Show(string screen)
    {
        var game = GameInstance.Instance;
        game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "local", "local").Economy);
        var cache = game.LocalDataCache;
        cache.SyncLocalPlayerData(new LocalPlayerData
        {
            loadout = new() { primary = new() { id = "2", weaponKey = "WPN_PH_AS_556" }, sidearm = new() { id = "1", weaponKey = "WPN_PH_P_SR9" } },
        }, SRTime.UtcNow);
        cache.SyncInventoryData(
            [new() { Key = "CURRENCY_BLUEPRINT", Balance = 5 }, new() { Key = "CURRENCY_SILVER", Balance = 1500 }],
            [Weapon("1", "WPN_PH_P_SR9", trained: true), Weapon("2", "WPN_PH_AS_556", trained: true), Weapon("3", "WPN_KS_AS_K4", trained: false)],
            ["WPN_VX_SMG_V9"]);
        game.UIManager.TutorialManager.DisableTutorials();
        // Answering the connection error would send the flow back online, so it is only put out of sight.
        game.UIManager.GetComponentsInChildren<MessageBoxPopupUIComponent>(true).ForEach(box => box.Object.SetActive(false));
        game.UIManager.PopupBackgroundObject?.SetActive(false);
        game.UIManager.EnterScreen(screen);
    }

    /// <summary>Opens the details of the inventory weapon with this key, as its card's details button would off line.</summary>
    public static void Details(string weaponKey)
    {
        var ui = GameInstance.Instance.UIManager;
        var weapon = GameInstance.Instance.LocalDataCache.InventoryData!.FindWeaponByKey(weaponKey)!;
        ui.GetComponentInChildren<WeaponDetailsScreenUIComponent>(true)!.OnViewWeaponDetailsEvent(weapon);
        ui.EnterScreen("ArmouryView_WeaponDetailsScreen");
    }

    /// <summary>Whether the inventory weapon with this key has the accessory fitted, as the services last said.</summary>
    public static bool Fits(string weaponKey, string accessoryKey) =>
        InventoryWeapon(weaponKey)?.activeConfig?.accessories?.Any(binding => binding.accessoryKey == accessoryKey) == true;

    public static bool Wears(string weaponKey, string skinKey) => InventoryWeapon(weaponKey)?.activeConfig?.skinKey == skinKey;

    /// <summary>The key of the equipped primary weapon, or nothing without one.</summary>
    public static string Primary() => GameInstance.Instance.LocalDataCache.LocalPlayer?.loadout?.primary?.weaponKey ?? "";

    public static bool HasPrimary() => Primary().Length > 0;

    /// <summary>Whether a primary weapon and a sidearm are equipped and both wear the skin, as the services last said.</summary>
    public static bool LoadoutWears(string skinKey) => GameInstance.Instance.LocalDataCache.LocalPlayer?.loadout is
    { primary.weaponKey: { } primary, sidearm.weaponKey: { } sidearm } && Wears(primary, skinKey) && Wears(sidearm, skinKey);

    /// <summary>The names of the cards of the details screen's accessory carousel, in the order shown.</summary>
    public static string Carousel() => string.Join(' ', DetailsScreen.AccessoryCarousel!.DisplayedItems.Select(card => card.Object.Name));

    /// <summary>A bar of the details screen's statistics, as its current and modified values in percent of a full bar.</summary>
    public static string DetailsStat(string type)
    {
        var stats = DetailsScreen.GetComponentInChildren<WeaponDetailsScreenDynamicStatsUIComponent>(true)!;
        var bar = stats.StatComparisonUIComponents[stats.WeaponStats.FindIndex(stat => stat.Type.ToString() == type)];
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{bar.PercentageValue:0.0} {bar.ModifiedPercentageValue:0.0}");
    }

    public static bool AreDetailsStatsShown(bool shown) =>
        DetailsScreen.GetComponentInChildren<WeaponDetailsScreenDynamicStatsUIComponent>(true)?.Object.ActiveInHierarchy == shown;

    /// <summary>Which picture a weapon's card shows: a number that changes with each new picture, 0 while it has none.</summary>
    public static int CardPicture(string weaponKey) => Scenes.FindAll<WeaponBrowserItemUIComponent>()
        .FirstOrDefault(card => card.Object.Name == "WeaponBrowserItemUIComponent-" + weaponKey)?
        .GetComponentInChildren<WeaponImageUIComponent>(true) is { ImageCaptured: true, RawImage.Texture: { } texture }
        ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture) : 0;

    public static bool CardPictureDiffersFrom(string weaponKey, int picture) => CardPicture(weaponKey) is var now && now != 0 && now != picture;

    /// <summary>The weapon keys of the weapons tab's cards on show, top first.</summary>
    public static string Cards() => string.Join(' ', WeaponCards().Select(card => card.Key));

    public static bool ShowsCards(int count) => WeaponCards().Count() == count;

    /// <summary>
    /// Each card on show whose bars are not drawn at its weapon's share of a full bar, as the catalogue and the fitted
    /// accessories give it for the inventory record that the services last sent: "key stat drawn wanted"; empty when all agree.
    /// </summary>
    public static string CardBarsAgainstData()
    {
        var economy = ArmouryData.Economy!;
        var inventory = GameInstance.Instance.LocalDataCache.InventoryData!;
        var faults = new List<string>();
        foreach (var card in WeaponCards())
        {
            var weapon = inventory.Weapons.First(weapon => weapon.weaponKey == card.Key);
            var stats = card.StatsComponent!;
            for (var i = 0; i < stats.WeaponStats.Count; i++)
            {
                var type = stats.WeaponStats[i].Type;
                var value = WeaponStatGroupUIComponent.GetStat(economy.GetWeapon(weapon.weaponKey)!.StatsMA, type)
                    + economy.GetConfigAccessoryDisplayStatModifier(weapon.activeConfig, type);
                var wanted = Maths.Clamp01(value / TweakableSettings.WorldServer.Weapons.MaxSimpleWeaponStatValue);
                var drawn = stats.StatUIComponents[i].Transform.Find("Track/Fill")!.LocalScale.X;
                if (MathF.Abs(drawn - wanted) > 0.01f)
                    faults.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{card.Key} {type} {drawn:0.00} {wanted:0.00}"));
            }
        }

        return string.Join(", ", faults);
    }

    private static IEnumerable<WeaponBrowserItemUIComponent> WeaponCards() => GameInstance.Instance.UIManager
        .GetComponentInChildren<WeaponBrowserUIComponent>(true)!.DisplayedItems.OfType<WeaponBrowserItemUIComponent>()
        .Where(card => card.Object.ActiveInHierarchy && card.StatsComponent is not null);

    private static WeaponDetailsScreenUIComponent DetailsScreen =>
        GameInstance.Instance.UIManager.GetComponentInChildren<WeaponDetailsScreenUIComponent>(true)!;

    /// <summary>What building a weapon costs, as "silver blocks contracts keys".</summary>
    public static string BuildCost(string weaponKey) => ArmouryData.Economy?.GetWeapon(weaponKey)?.Cost is { } cost
        ? $"{cost.Silver} {cost.Blocks} {cost.Contracts} {cost.Keys}"
        : "";

    public static bool HoldsHealthPacks(int count) => GameInstance.Instance.LocalDataCache.LocalPlayer?.healthPacks == count;

    private static InventoryWeaponData? InventoryWeapon(string key) => GameInstance.Instance.LocalDataCache.InventoryData?.FindWeaponByKey(key);

    private static PlayerInventoryItem Weapon(string id, string key, bool trained) =>
        new() { ItemId = id, Key = key, InstanceData = JObject.FromObject(new { trainingScores = trained ? new[] { 4 } : [] }) };
}
