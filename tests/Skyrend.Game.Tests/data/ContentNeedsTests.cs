/*
 * Damages a copy of the game's content in known ways and compares everything ContentCheck reports
 * with a written list. CopyOfContent makes the copy under the test's temporary folder, Replace and
 * File.Delete do the damage there, and the check then runs over the copy with the needs the game
 * declares. A second test runs it over an almost empty folder with a single need of its own.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class ContentNeedsTests : EngineTest
{
    [Fact]
    public void TheCheckNamesEachMissingThingAndWhatAsksForIt()
    {
        var root = CopyOfContent();
        // The object keeps its name but gets another component, which is reported differently from
        // an object that is absent.
        Replace(Path.Join(root, "app", "scenes", "SkyrendUI.scene.yaml"),
            "- use: SpendResourcesPopupUIComponent", "- {use: LevelUpPopupUIComponent, name: SpendResourcesPopupUIComponent}");
        // Adds a second node popup beside the existing one, so the name becomes ambiguous. The
        // line break and six spaces keep the YAML list aligned.
        Replace(Path.Join(root, "app", "scenes", "SkyrendUI.scene.yaml"), "- {name: FadeOverlay,", "- use: NodePopupUIComponent\n      - {name: FadeOverlay,");
        Replace(Path.Join(root, "app", "scenes", "MarketingAppUI.scene.yaml"), "- use: MAAboutPopupUI", "");
        // This one deletion accounts for three of the expected faults: the level's data file and
        // the scene lists of both Game and Server name the scene.
        File.Delete(Path.Join(root, "app", "scenes", "CombatLevels", "CombatLevel03.scene.yaml"));
        File.Delete(Path.Join(root, "app", "sprites", "Tutorial", "T_TUT_MapBot.svg"));
        File.Delete(Path.Join(root, "embedded", "EMBEDDED", "MusicController.template.yaml"));

        const string arena = "Assets/Skyrend/Scenes/CombatLevels/CombatLevel03";
        string[] expected =
        [
            $"{Path.Join(root, "app", "levels", "CombatLevel03.data.yaml")}:1: there is no scene '{arena}.scene.yaml'",
            "AssetNames.Embedded.Music: there is no MusicController 'MusicController' in EMBEDDED",
            "DemoPopupNames.About: there is no UIPopup 'MAAboutPopupUI' in Assets/MarketingApp/Scenes/MarketingAppUI",
            "PopupNames.Node: 2 objects in Assets/Skyrend/Scenes/SkyrendUI are called 'NodePopupUIComponent' and have a NodePopupUIComponent",
            "PopupNames.SpendResources: 'SpendResourcesPopupUIComponent' in Assets/Skyrend/Scenes/SkyrendUI has no SpendResourcesPopupUIComponent",
            $"SceneInfo (Game): there is no scene '{arena}'",
            $"SceneInfo (Server): there is no scene '{arena}'",
            "TutorialPopupUIComponent.StagesWithPictures (MapBot): there is no Sprite 'Tutorial/T_TUT_MapBot' in app",
        ];
        // Faults are sorted ordinally, so the order of discovery doesn't matter, but new entries
        // in the expected list must be put in that same order.
        Assert.Equal(string.Join('\n', expected), string.Join('\n', ContentCheck.Run(root, GameContentNeeds.All()).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void ANeedOfABundleThatIsNotThereIsAFault()
    {
        // CreateDirectory returns the inner "app" folder, and its parent is the content root that
        // the check wants.
        var root = Directory.CreateDirectory(Path.Join(TempFolder, "content", "app")).Parent!.FullName;
        var needs = new[] { new AssetNeed("Somewhere.Icon", "NOWHERE", typeof(Sprite), "Icon") };
        Assert.Equal(["Somewhere.Icon: there is no bundle 'NOWHERE' to hold Sprite 'Icon'"], ContentCheck.Run(root, needs));
    }

    /// <summary>The application's content, the common bundle and the embedded ones: all that the game's own names are looked for in.</summary>
    private string CopyOfContent()
    {
        var root = Path.Join(TempFolder, "content");
        foreach (var part in new[] { "app", Path.Join("bundles", "COMMON"), "embedded" })
            Copy(Path.Join(ContentRoot.Path, part), Path.Join(root, part));
        return root;
    }

    private static void Replace(string file, string line, string with)
    {
        // The text must be present before it is replaced; otherwise an edit that no longer matches
        // the authored content would leave the copy undamaged and fail far from its cause. Each
        // occurrence in the file is replaced.
        var text = File.ReadAllText(file);
        Assert.Contains(line, text);
        File.WriteAllText(file, text.Replace(line, with));
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept under the target. Only files are enumerated,
            // so their folders are made on the way and empty ones aren't copied.
            var target = Path.Join(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
