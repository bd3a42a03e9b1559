/*
 * Loads the two training ranges for each listed weapon class and plays them to the end as a
 * perfect marksman would. The list picks a level from the weapon's type and range, the level loads
 * its scene and registers its target manager, and the test checks the layout before it starts a
 * run. Each active target is then hit in its centre frame by frame until the flow records a
 * trigger. Score, triggers and the game's managers are shared by both passes, so each range is
 * cleaned up before the next loads.
 */
namespace Skyrend.Game.Tests;

/// <summary>Every target range, loaded as a training would load it and played with a hit in the centre of each target.</summary>
public sealed class TrainingLevelTests : GameDataTest
{
    private readonly RecordingFlow _flow = new();

    public TrainingLevelTests()
    {
        (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = root.AddComponent<UIManager>();
        Game.UIManager.Initialize();
        // With the weapon tutorial unfinished the manager would hold back targets until told to
        // release them, and Play never does that, so the run would stall.
        Game.UIManager.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished, true);
        Game.GameFlow = _flow;
    }

    /// <summary>
    /// WPNTYPE_S appears twice because the type alone does not settle the class: a MaxRange of 200
    /// must lead to the Sniper ranges and one of 100 to the Shotgun ranges.
    /// </summary>
    public static TheoryData<string, string, float> Classes => new()
    {
        { "WPNTYPE_AS", "Assault", 0 },
        { "WPNTYPE_LAU", "Launcher", 0 },
        { "WPNTYPE_LMG", "LMG", 0 },
        { "WPNTYPE_P", "Sidearm", 0 },
        { "WPNTYPE_SH", "Shotgun", 0 },
        { "WPNTYPE_SMG", "SMG", 0 },
        { "WPNTYPE_S", "Sniper", 200 },
        { "WPNTYPE_S", "Shotgun", 100 },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void EachClassHasTwoRangesThatLoadAndReachTheTargetScore(string type, string word, float range)
    {
        var weapon = new WeaponDesc { Type = type, Stats = new WeaponStats { MaxRange = range } };
        foreach (var levelType in new[] { CombatLevelType.TrainingLevel01, CombatLevelType.TrainingLevel02 })
        {
            var level = Assets.Get<CombatLevelList>("TrainingCombatLevels").GetLevelByTypeAndWeapon(levelType, weapon);
            Assert.NotNull(level);
            Assert.Contains(word, level.Scene!, StringComparison.Ordinal);
            // Together with the line above, this pins the class word to the scene's file name, so
            // a match in a folder name cannot pass for it.
            Assert.DoesNotContain(word, Path.GetDirectoryName(level.Scene!)!, StringComparison.Ordinal);

            Assert.True(Run(level.LoadAsync()));
            var manager = Assert.Single(Scenes.FindAll<TrainingTargetManager>());
            Assert.Same(manager, Game.TrainingTargetManager);
            var start = Assert.Single(Scenes.FindAll<SpawnPoint>(), point => point.TeamID == 0).GetRandomSpawnTransform();
            // A ray from 1.6 above the floor point, along the start's facing, must meet nothing
            // for 2.5 units.
            Assert.False(PhysicsWorld.Raycast(new Ray(start.Position + Vector3.Up * 1.6f, start.Forward), out _, 2.5f), "the portal needs room");
            CheckTargets(manager, levelType);

            Play(manager);
            Assert.True(Game.CombatSession.TrainingSession.Score >= 10000, $"{level.Scene} gives {Game.CombatSession.TrainingSession.Score}");
            Assert.True(Run(level.CleanupAsync()));
            Assert.Null(Game.TrainingTargetManager);
        }
        Step();
    }

    private static void CheckTargets(TrainingTargetManager manager, CombatLevelType levelType)
    {
        var entries = manager.TrainingTargets;
        Assert.True(entries.Count >= 10);
        Assert.All(entries, entry => Assert.NotNull(entry.Target!.HitEffectTemplate));
        // Entries 1 to 3 must each wait for the one before. Checking the fourth as well matters:
        // if it came up with its predecessor, the third target would not stand alone.
        if (levelType == CombatLevelType.TrainingLevel01)
        {
            // The first lessons of a new player need three single standing targets.
            Assert.All(entries.Take(4).Skip(1), entry => Assert.Equal(TrainingTargetSpawnType.AfterPreviousDestroyed, entry.SpawnType));
            Assert.All(entries.Take(3), entry => Assert.Equal(MovementType.Static, entry.Target!.MovementType));
        }
        else
        {
            Assert.Contains(entries, entry => entry.Target!.MovementType != MovementType.Static);
        }

        foreach (var target in entries.Select(entry => entry.Target!).Where(target => target.MovementType != MovementType.Static))
        {
            Assert.True(target.MovementDuration > 0);
            // An end left unset falls back to the target's own transform, which would move along
            // with it; a separate object is needed for a real path.
            Assert.NotSame(target.Transform, target.StartTransform);
            Assert.NotSame(target.Transform, target.EndTransform);
            Assert.True(Vector3.Distance(target.StartTransform!.Position, target.EndTransform!.Position) > 1);
        }
    }

    private void Play(TrainingTargetManager manager)
    {
        Game.CombatSession.TrainingSession.Score = 0;
        // The loop below stops at the first recorded trigger, so one left from the previous range
        // would end this run before its first frame.
        _flow.Triggers.Clear();
        manager.StartTraining();
        // The frame limit keeps a stuck run from looping forever; it then leaves the trigger list
        // empty and the final assertion fails.
        for (var frame = 0; frame < 10000 && _flow.Triggers.Count == 0; frame++)
        {
            foreach (var target in manager.TrainingTargets.Select(entry => entry.Target!))
            {
                if (target.State == TrainingTargetState.Active)
                    target.ApplyDamage(null, null, 10, [target.Transform.Position], [-target.Transform.Forward], 0);
            }
            Step();
        }
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
    }

}
