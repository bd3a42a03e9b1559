/*
 * Tests the debug switches, most of which ignore writes and read back a default, and the debug
 * commands that change game state. The commands act on the shared game, cache and combat session,
 * so each test prepares those first, calls the command, and reads the result through an event
 * listener, a recording flow or the session itself.
 */
namespace Skyrend.Game.Tests;

public sealed class DebugSettingsTests : GameDataTest
{
    [Fact]
    public void EverySwitchReadsItsDefaultEvenAfterAWrite()
    {
        // The values written differ from the defaults, so reading the defaults below shows that
        // the writes had no effect. The defaults are not uniform: the animation speeds read 1, the
        // other numbers 0.
        DebugSettings.DebugEnabled = true;
        DebugSettings.UITesting.DebugEnabled = true;
        DebugSettings.UITesting.FakeSafeAreaEnabled = true;
        DebugSettings.LocalDevelopment.RaiseAnimSpeed = 3;
        DebugSettings.POI.PlayerTeam = 2;
        DebugSettings.DuvudeConnect.CallDelay = 4;

        Assert.False(DebugSettings.DebugEnabled);
        Assert.False(DebugSettings.UITesting.DebugEnabled);
        Assert.False(DebugSettings.UITesting.FakeSafeAreaEnabled);
        Assert.False(DebugSettings.DuvudeConnect.AlwaysFail);
        Assert.Equal(0, DebugSettings.POI.PlayerTeam);
        Assert.Equal(0, DebugSettings.UITesting.ForceTermsUpdate);
        Assert.Equal(0f, DebugSettings.DuvudeConnect.CallDelay);
        Assert.Equal(1f, DebugSettings.LocalDevelopment.RaiseAnimSpeed);
        Assert.Equal(1f, DebugSettings.LocalDevelopment.AimReverseAnimSpeed);
    }

    /// <summary>
    /// Digits after the second decimal are dropped without rounding: 1.239 becomes 1.23. For
    /// negative numbers the cut goes toward zero, so -1.239 gives -1.23, where rounding down would
    /// give -1.24.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 1.23f)]
    [InlineData(-1.239f, -1.23f)]
    [InlineData(0.5f, 0.5f)]
    public void FloatsAreCutToHundredthsTowardZero(float given, float read) =>
        Assert.Equal(read, DebugSettingsCache.GetFloat("Debug.Test", given), 4);

    [Fact]
    public void OnlyTurningTheRouteOnAnnouncesIt()
    {
        var heard = new List<bool>();
        Game.GameEvents.OnDrawPathEnabled.AddListener(heard.Add);

        // The second write of true is announced again although nothing changed, and the write of
        // false is silent, which leaves two entries.
        DebugSettings.Location.DrawPath = true;
        DebugSettings.Location.DrawPath = true;
        DebugSettings.Location.DrawPath = false;

        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void NodeReadyNeedsAKnownPlayerWithAMine()
    {
        var ready = new List<long>();
        Game.GameEvents.OnMineReady.AddListener(mine => ready.Add(mine.id));

        // The three calls meet no player, a player without mines, and a player with two. The first
        // two must do nothing without throwing, and the third announces the first mine, id 7.
        DebugSettings.RaiseNodeReady();
        Cache.SyncLocalPlayerData(new LocalPlayerData { id = 1, mines = [] }, SRTime.UtcNow);
        DebugSettings.RaiseNodeReady();
        Cache.SyncLocalPlayerData(new LocalPlayerData { id = 1, mines = [new() { id = 7 }, new() { id = 8 }] }, SRTime.UtcNow);
        DebugSettings.RaiseNodeReady();

        Assert.Equal([7L], ready);
    }

    /// <summary>
    /// A pass with a score of 0 is raised to 100, while an existing 40 is kept. A failure leaves 0
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 100)]
    [InlineData(true, 40, 40)]
    [InlineData(false, 0, 0)]
    public void EndingTrainingSetsTheOutcomeAndTellsTheFlow(bool passed, int score, int finalScore)
    {
        var flow = new RecordingFlow();
        Game.GameFlow = flow;
        // The outcome starts as the opposite of the one requested, so the assertion can hold only
        // if EndTraining sets it.
        var training = Game.CombatSession.TrainingSession;
        (training.TrainingSuccessful, training.Score) = (!passed, score);

        DebugSettings.EndTraining(passed);

        Assert.Equal((passed, finalScore), (training.TrainingSuccessful, training.Score));
        Assert.Equal([passed ? SRGameFlowTrigger.OpponentsDead : SRGameFlowTrigger.PlayerDead], flow.Triggers);
    }

    [Fact]
    public void AddingExperienceRaisesTheLevelInTheCacheOnly()
    {
        Cache.SyncLocalPlayerData(new LocalPlayerData { id = 1, experience = 0 }, SRTime.UtcNow);
        LocalPlayerData? announced = null;
        Game.GameEvents.OnLocalPlayerDataUpdated.AddListener(record => announced = record);

        // The frame stepped after the call lets the task finish. Experience goes from 0 to 100,
        // and the announced record must carry the level that the threshold table gives for 100.
        var task = DebugSettings.AddXPAsync();
        Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(100, announced!.experience);
        Assert.Equal(TweakableSettings.DuvudeConnect.LevelXPThresholds.GetLevel(100), announced.level);
    }
}
