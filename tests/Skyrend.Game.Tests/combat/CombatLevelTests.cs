/*
 * Checks how a combat level loads and cleans up its scene, and the rules for picking, unlocking
 * and describing levels. The scene tests load real arenas, inspect what the load placed or
 * switched on, and then, in some cases, clean up. The rule tests build levels and lists in memory
 * and need no scene. Work that spans frames is driven by the base class's Run and Step helpers,
 * and the fight's settings are passed through the shared Game object.
 */
namespace Skyrend.Game.Tests;

public sealed class CombatLevelTests : GameDataTest
{
    private const string Arena = "Assets/Skyrend/Scenes/CombatLevels/EmptyCombatLevel.scene.yaml";

    /// <summary>
    /// The managers are put in place before any level loads; the first test sees the load give the
    /// tracer manager a root parent and the cleanup take it away.
    /// </summary>
    public CombatLevelTests() => (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());

    private static bool IsLoaded => Scenes.Get(Arena) is { IsLoaded: true };

    [Fact]
    public void AnArenaLoadsWithItsStartsAndBoundsAndUnloads()
    {
        var level = Assets.Get<CombatLevel>("EmptyCombatLevel");

        Assert.True(Run(level.LoadAsync()));
        Assert.Same(Scenes.Get(Arena), Scenes.Active);
        Assert.Equal([0, 1], Scenes.FindAll<SpawnPoint>().Select(point => point.TeamID).Order());
        Assert.Single(Scenes.FindAllWithTag("PlayBounds"));
        Assert.True(Game.WeaponManagement.IsEnabled);
        Assert.NotNull(Game.TracerManagement!.RootParent);

        Assert.True(Run(level.CleanupAsync()));
        Assert.False(IsLoaded);
        Assert.False(Game.WeaponManagement.IsEnabled);
        Assert.Null(Game.TracerManagement.RootParent);
        Assert.True(Run(level.CleanupAsync())); // nothing loaded: nothing to do
    }

    /// <summary>
    /// The marker is expected at z = 12, so an eye at z = 10 is 2 m away and one at z = 5 is 7 m
    /// away. A heading of 180 degrees turns the view towards negative z.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)] // 2 m from the bounds at the wall, looking at them
    [InlineData(5f, 0f, false)] // farther than the threshold
    [InlineData(10f, 180f, false)] // looking away
    public void TheBoundaryMarkerShowsWhereTheViewMeetsTheBoundsNearby(float z, float heading, bool shown)
    {
        Run(Assets.Get<CombatLevel>("EmptyCombatLevel").LoadAsync());
        Step();
        var bounds = Scenes.FindWithTag("PlayBounds")!.RequireComponent<PlayBounds>();
        Assert.False(bounds.Plane!.ActiveSelf);

        bounds.UpdateBoundaryMarker(new Vector3(0, 1, z), Quaternion.Euler(0, heading, 0) * Vector3.Forward);

        Assert.Equal(shown, bounds.Plane.ActiveSelf);
        if (shown)
            Assert.Equal(12, bounds.Plane.Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// The colour comes from the node's controlling team, found through the challenge's nodeId, so
    /// the node data and the challenge must both be set before the arena loads.
    /// </summary>
    [Theory]
    [InlineData(2, "TeamStrip2")]
    [InlineData(-1, "TeamStripUnheld")] // a node that nobody holds
    public void AFightOverANodeLightsTheArenasStripsInTheHoldersColour(int team, string material)
    {
        Game.LocalDataCache.SyncNearbyPOI([new NearbyPOI { id = 40 }]);
        Game.LocalDataCache.SyncNodeData([new NodeData { id = 40, controllingTeam = team }], DateTime.UtcNow);
        Game.CombatSession.ChallengeData = new ChallengeData { id = 1, nodeId = 40 };

        Assert.True(Run(Assets.Get<CombatLevel>("CombatLevel05").LoadAsync()));
        Step(2);

        var strips = Scenes.Find<NodeColourChanger>()!.GetComponentsInChildren<Renderer>().Where(renderer => renderer.Object.Name.StartsWith("Strip"));
        Assert.NotEmpty(strips);
        Assert.All(strips, strip => Assert.Equal(material, strip.Material!.Name));
        // Clears the challenge so that this node does not stay set on the shared session.
        Game.CombatSession.ChallengeData = null;
    }

    [Fact]
    public void ACleanupAskedForDuringALoadWaitsForIt()
    {
        var level = new CombatLevel { Scene = Arena };
        var load = level.LoadAsync();
        // Asked for while the load is still pending. The check after StepUntil falls in the frame
        // where the load has just finished, so a cleanup that did not wait would already be
        // complete there.
        var cleanup = level.CleanupAsync();

        StepUntil(() => load.IsCompleted);
        Assert.False(cleanup.IsCompleted);
        Assert.True(Run(load));
        Run(cleanup);
        Assert.False(IsLoaded);
    }

    [Fact]
    public void AMissingSceneFailsTheLoadAndAThrowingStepStillFreesTheLevelAndTheIcons()
    {
        var capture = new SceneObject("Capture").AddComponent<CaptureManager>();
        Step();
        // Icon capture counts as paused while the pause task exists and is unfinished; a load that
        // fails must leave it finished or absent, or the icons would wait for good.
        bool IconsPaused() => capture.PauseTCS is { Task.IsCompleted: false };

        Assert.False(Run(new CombatLevel { Scene = "Assets/Skyrend/Scenes/CombatLevels/Nowhere.scene.yaml" }.LoadAsync()));
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to load Scene"));
        Assert.False(IconsPaused());

        var throwing = new ThrowingLevel();
        // The exception reaches the caller instead of turning into a false result, as the missing
        // scene does. The cleanup after it must still succeed, which shows that the failed load
        // did not keep the level busy.
        Assert.Throws<InvalidOperationException>(() => Run(throwing.LoadAsync()));
        Assert.False(IconsPaused());
        Assert.True(Run(throwing.CleanupAsync()));
        capture.Object.Destroy();
        Step();
    }

    /// <summary>
    /// The class is looked for in the scene's path. WPNTYPE_S covers two classes told apart by
    /// range: 150 suits the sniper level and not the shotgun one, while 80 suits the shotgun level.
    /// </summary>
    [Theory]
    [InlineData("WPNTYPE_AS", 0, "Scenes/AssaultTrainingLevel01.scene.yaml", true)]
    [InlineData("WPNTYPE_P", 0, "Scenes/SidearmTrainingLevel01.scene.yaml", true)]
    [InlineData("WPNTYPE_S", 150, "Scenes/SniperTrainingLevel01.scene.yaml", true)]
    [InlineData("WPNTYPE_S", 150, "Scenes/ShotgunTrainingLevel01.scene.yaml", false)]
    [InlineData("WPNTYPE_S", 80, "Scenes/ShotgunTrainingLevel01.scene.yaml", true)]
    [InlineData("WPNTYPE_SMG", 0, "Scenes/smgTrainingLevel01.scene.yaml", false)] // the match is case-sensitive
    [InlineData("", 0, "Scenes/AssaultTrainingLevel01.scene.yaml", false)]
    [InlineData("WPNTYPE_XX", 0, "Scenes/AssaultTrainingLevel01.scene.yaml", false)]
    [InlineData("WPNTYPE_AS", 0, null, false)]
    public void ALevelSuitsTheWeaponsWhoseClassItsPathNames(string type, float range, string? scene, bool suits)
    {
        var weapon = new WeaponDesc { Type = type, Stats = new WeaponStats { MaxRange = range } };

        Assert.Equal(suits, new CombatLevel { Scene = scene }.ShouldBeDisplayed(weapon));
        // With no weapon to filter by, a level is shown whatever its path, even when it has no
        // scene.
        Assert.True(new CombatLevel { Scene = scene }.ShouldBeDisplayed(null));
    }

    [Fact]
    public void ListsFindLevelsByPathByBareNameAndByType()
    {
        CombatLevel arena = new() { Scene = "A/Scenes/Arena.scene.yaml" }, big = new() { Scene = "A/Scenes/BigArena.scene.yaml" };
        CombatLevel training = new() { Scene = "A/Scenes/AssaultTrainingLevel02.scene.yaml", LevelType = CombatLevelType.TrainingLevel02 };
        // The big arena comes first on purpose: a search for "Arena" by the end of the path alone
        // would return BigArena.
        var list = new CombatLevelList { Levels = [big, arena, training] };

        Assert.Same(arena, list.GetLevelBySceneName("Arena"));
        Assert.Same(big, list.GetLevelByScene("A/Scenes/BigArena.scene.yaml"));
        Assert.Same(training, list.GetLevelByTypeAndWeapon(CombatLevelType.TrainingLevel02, new WeaponDesc { Type = "WPNTYPE_AS" }));
        Assert.Null(list.GetLevelByTypeAndWeapon(CombatLevelType.TrainingLevel02, new WeaponDesc { Type = "WPNTYPE_SN" }));
        // Neither arena sets a LevelType, so both hold the default, Combat, and the first in the
        // list wins.
        Assert.Same(big, list.GetLevelByType(CombatLevelType.Combat));
    }

    /// <summary>
    /// A training level opens once the weapon's level reaches its index: level 0 opens index 0 but
    /// not index 1, and level 2 opens index 2. Combat is open even at -5, though its index is also
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(CombatLevelType.TrainingLevel01, 0, 0, true)]
    [InlineData(CombatLevelType.TrainingLevel02, 0, 1, false)]
    [InlineData(CombatLevelType.TrainingLevel03, 2, 2, true)]
    [InlineData(CombatLevelType.Combat, -5, 2, true)]
    public void TrainingLevelsOpenWithTheWeaponsLevel(CombatLevelType type, int weaponLevel, int index, bool available)
    {
        Assert.Equal(available, CombatLevel.IsAvailable(type, weaponLevel));
        Assert.Equal(index, CombatLevel.GetTrainingLevelIndex(type));
    }

    [Theory]
    [InlineData(10000, "UI/Results/HighScore", "10,000")]
    [InlineData(2500, "UI/Results/TargetScore", "10,000")]
    public void ATrainingObjectiveShowsTheTargetUntilItIsReached(int best, string label, string number)
    {
        // The first score belongs to TrainingLevel01. At 2,500 the text shows the target of
        // 10,000; at 10,000 the target is met and the label changes to the high score, which here
        // is the same number.
        Game.CombatSession.TrainingSession.SelectedTrainingWeapon = new InventoryWeaponData { trainingScores = [best, 0, 0] };

        var text = CombatLevel.GetObjective(CombatLevelType.TrainingLevel01);

        Assert.Equal($"{RODad.GetTranslation("UI/Combat/TrainingTargetsObjective")} \n\n {RODad.GetTranslation(label)} \n {number}", text);
        Assert.Equal(RODad.GetTranslation("UI/Combat/PVPObjective"), CombatLevel.GetObjective(CombatLevelType.Combat));
    }

    [Fact]
    public void ASpawnPointWithoutUsableTransformsIsItsOwnStart()
    {
        // Empty entries are skipped, so a list of nothing but nulls falls back to the point's own
        // transform. With one usable entry below, the random pick has a single possible result.
        var point = new SceneObject("Start").AddComponent<SpawnPoint>(spawn => spawn.SpawnTransforms = [null, null]);
        var other = new SceneObject("Other");

        Assert.Same(point.Transform, point.GetRandomSpawnTransform());
        point.SpawnTransforms = [null, other.Transform];
        Assert.Same(other.Transform, point.GetRandomSpawnTransform());
    }

    private sealed class ThrowingLevel : CombatLevel
    {
        /// <summary>
        /// Throws before returning any task, in the step that fills the scene during a load.
        /// </summary>
        public override Task PopulateSceneAsync() => throw new InvalidOperationException("The arena broke");
    }
}
