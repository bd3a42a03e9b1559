using System.Reflection;

namespace Skyrend.Game.Data;

/// <summary>
/// What the game and the showcase ask their content for by name, for the content check: the screens and popups that the
/// flows enter and open, each application's scenes, the assets fetched by a fixed name, and the names that are built from
/// the game's own lists. Each is reported under the constant, or the list, that asks for it.
/// </summary>
public static class GameContentNeeds
{
    public static IEnumerable<ContentNeed> All() =>
    [
        .. ObjectsNamedIn<UIScreen>(typeof(ScreenNames), SceneInfo.GameInterfaceScene),
        .. ObjectsNamedIn<UIPopup>(typeof(PopupNames), SceneInfo.GameInterfaceScene),
        .. ObjectsNamedIn<UIScreen>(typeof(DemoScreenNames), SceneInfo.DemoInterfaceScene),
        .. ObjectsNamedIn<UIPopup>(typeof(DemoPopupNames), SceneInfo.DemoInterfaceScene),
        .. Enum.GetValues<AppType>().SelectMany(app => SceneInfo.GetAppScenes(app).Select(scene => new SceneNeed($"SceneInfo ({app})", scene.Path))),
        .. typeof(AssetNames).GetNestedTypes().SelectMany(AssetsNamedIn),
        .. typeof(PhoneOverlay<>).Assembly.GetTypes().Where(IsPhoneOverlay)
            .Select(overlay => new AssetNeed($"{overlay.Name} (a phone overlay)", AssetNames.App.Bundle, overlay, overlay.Name)),
        .. TutorialPopupUIComponent.StagesWithPictures.Select(stage => new AssetNeed(
            $"TutorialPopupUIComponent.StagesWithPictures ({stage})", AssetNames.App.Bundle, typeof(Sprite), TutorialPopupUIComponent.PictureName(stage))),
    ];

    /// <summary>
    /// What the catalogue's items load from their own bundles (a weapon's and a character's model, an accessory's and a skin's
    /// definition and picture), and the icons that the common bundle gives each fire mode, hardpoint and purchase.
    /// </summary>
    public static IEnumerable<ContentNeed> OfEconomy(EconomyDesc economy) =>
    [
        .. economy.Weapons.Select(weapon => ItemAsset("the catalogue's weapons", weapon.Key, typeof(ModelController))),
        .. economy.WeaponAccessories.SelectMany(accessory => new[]
        {
            ItemAsset("the catalogue's accessories", accessory.Key, typeof(ModelAccessory)),
            ItemAsset("the catalogue's accessories", accessory.Key, typeof(Texture)),
        }),
        .. economy.WeaponSkins.SelectMany(skin => new[]
        {
            ItemAsset("the catalogue's skins", skin.Key, typeof(ModelSkin)), ItemAsset("the catalogue's skins", skin.Key, typeof(Texture)),
        }),
        .. Enumerable.Range(0, economy.Characters.Count).SelectMany(index => new[] { false, true }.Select(firstPerson =>
            ItemAsset("the catalogue's characters", ArmouryAssetManager.GetCharacterKeyString(index, firstPerson), typeof(ModelController)))),
        .. CachedContent.FireModeIconNames(economy).Select(name => CommonSprite("the catalogue's fire modes", name)),
        .. economy.Metadata.WeaponHardpoints.Select(hardpoint => CommonSprite("the catalogue's hardpoints", hardpoint.Key)),
        .. economy.RealMoneyPurchases.Select(product => CommonSprite("the catalogue's purchases", CachedContent.PurchaseIconName(product.Key))),
    ];

    /// <summary>The arenas that the world server draws fights in: combat levels by name, and the combat servers' scenes by path.</summary>
    public static IEnumerable<ContentNeed> OfArenas(string askedBy, IEnumerable<string> levels, IEnumerable<string> serverScenes) =>
    [
        .. levels.Select(level => new AssetNeed(askedBy, AssetNames.App.Bundle, typeof(CombatLevel), level)),
        .. serverScenes.Select(scene => new SceneNeed(askedBy, scene)),
    ];

    /// <summary>A key of "Bundle/Asset", or one name for both, as the armoury loads it.</summary>
    private static AssetNeed ItemAsset(string askedBy, string key, Type type)
    {
        var pieces = key.Split('/', 2);
        return new($"{askedBy} ({pieces[0]})", pieces[0], type, pieces[^1]);
    }

    private static AssetNeed CommonSprite(string askedBy, string name) => new(askedBy, AssetNames.Common.Bundle, typeof(Sprite), name);

    /// <summary>Objects that hold a <typeparamref name="T"/>, or the class that the constant says.</summary>
    private static IEnumerable<ContentNeed> ObjectsNamedIn<T>(Type names, string scene) where T : Component =>
        Constants(names).Select(constant => new ObjectNeed(
            $"{names.Name}.{constant.Name}", scene, constant.GetCustomAttribute<OfTypeAttribute>()?.Type ?? typeof(T), Value(constant)));

    /// <summary>Each constant that says what it names, from the bundle that its class names.</summary>
    private static IEnumerable<ContentNeed> AssetsNamedIn(Type names)
    {
        var bundle = Value(names.GetField(nameof(AssetNames.App.Bundle))!);
        return Constants(names).Where(constant => constant.GetCustomAttribute<OfTypeAttribute>() is not null).Select(constant =>
            new AssetNeed($"AssetNames.{names.Name}.{constant.Name}", bundle, constant.GetCustomAttribute<OfTypeAttribute>()!.Type, Value(constant)));
    }

    private static IEnumerable<FieldInfo> Constants(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static).Where(field => field.IsLiteral && field.FieldType == typeof(string));

    private static string Value(FieldInfo constant) => (string)constant.GetRawConstantValue()!;

    private static bool IsPhoneOverlay(Type type) =>
        !type.IsAbstract && type.BaseType is { IsGenericType: true } parent && parent.GetGenericTypeDefinition() == typeof(PhoneOverlay<>);
}
