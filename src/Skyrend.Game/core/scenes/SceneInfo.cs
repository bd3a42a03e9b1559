/*
 * Lists the scene paths of each application, built from folder constants and name parts.
 * GetAppScenes joins two kinds of entry: those from AtStart, loaded at start, and those from
 * OnDemand, which are not. Paths are plain text, so renaming a scene or folder means changing the
 * matching part here.
 */
namespace Skyrend.Game.Core;

/// <summary>A scene of an application, and whether it is loaded at start and kept for the whole run.</summary>
public readonly record struct AppSceneData(string Path, bool LoadOnGameStart)
{
    public bool LoadInEditor => LoadOnGameStart;
}

/// <summary>The scenes that each application is made of.</summary>
public static class SceneInfo
{
    private const string GameFolder = "Assets/Skyrend/Scenes/";
    private const string ArenaFolder = GameFolder + "CombatLevels/";
    private const string DemoFolder = "Assets/MarketingApp/Scenes/";

    /// <summary>The scenes that hold each application's screens and popups.</summary>
    public const string GameInterfaceScene = GameFolder + "SkyrendUI", DemoInterfaceScene = DemoFolder + "MarketingAppUI";

    /// <summary>
    /// Each name begins a scene's file name: "Assault" leads to "AssaultTrainingLevel01" to
    /// "AssaultTrainingLevel03", so the seven classes give 21 arenas.
    /// </summary>
    private static readonly string[] TrainingClasses = ["Assault", "Launcher", "LMG", "Shotgun", "Sidearm", "SMG", "Sniper"];

    private static IEnumerable<AppSceneData> TrainingArenas =>
        TrainingClasses.SelectMany(weaponClass => NumberedArenas(weaponClass + "TrainingLevel", 3));

    /// <summary>
    /// Shared by the game and the server, so both list the same eight arenas in the same order.
    /// </summary>
    private static IEnumerable<AppSceneData> CombatArenas => NumberedArenas("CombatLevel", 8);

    /// <summary>The application's scenes in loading order. The first is its persistent scene.</summary>
    public static IEnumerable<AppSceneData> GetAppScenes(AppType appType)
    {
        // As this is an iterator, the switch runs when enumeration begins, so an unknown type
        // throws there and not at the call.
        AppSceneData[] scenes = appType switch
        {
            AppType.MarketingApp =>
            [
                .. AtStart(DemoFolder + "MarketingApp", "Persistent", "Livefeed", "UI", "3D", "3DViewer", "3DCapture"),
            ],
            AppType.Game =>
            [
                .. AtStart(GameFolder + "Skyrend", "Persistent", "UI", "3D", "3DViewer", "3DCapture", "3DMap"),
                .. TrainingArenas,
                OnDemand(ArenaFolder + "EmptyCombatLevel"),
                .. CombatArenas,
                OnDemand(ArenaFolder + "CombatLevel01-NewAI"),
                OnDemand(GameFolder + "Developer/AIWhiteBox"),
            ],
            AppType.Server => [.. AtStart(GameFolder + "Skyrend", "Server"), .. CombatArenas],
            _ => throw new InvalidOperationException("Unknown Application Type: " + appType),
        };

        foreach (var scene in scenes)
        {
            yield return scene;
        }
    }

    /// <summary>
    /// The prefix is joined without a separator: "Skyrend" and "UI" give "SkyrendUI", the path that
    /// GameInterfaceScene also spells out.
    /// </summary>
    private static IEnumerable<AppSceneData> AtStart(string prefix, params string[] names) =>
        names.Select(name => new AppSceneData(prefix + name, LoadOnGameStart: true));

    private static AppSceneData OnDemand(string path) => new(path, LoadOnGameStart: false);

    /// <summary>
    /// Numbers start at 1 and are padded to two digits, so a count of 8 gives "01" to "08".
    /// </summary>
    private static IEnumerable<AppSceneData> NumberedArenas(string name, int count) =>
        Enumerable.Range(1, count).Select(number => OnDemand($"{ArenaFolder}{name}{number:00}"));
}
