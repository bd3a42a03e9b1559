/*
 * Tests single training targets and the manager that brings them up, on objects built in code
 * rather than loaded from a range. A target goes from inactive through spawning to active, and
 * ends as destroyed when hit or as not hit when its movement runs out; the manager watches these
 * states to release the next group and to end the run through the flow. The helpers build a
 * target, hand it to a manager and step one frame before training starts. Unless the weapon
 * tutorial is marked finished, the manager waits to be told when to release the second target.
 */
using System.Globalization;

namespace Skyrend.Game.Tests;

public sealed class TrainingTargetTests : GameDataTest
{
    private readonly UIManager _ui;
    private readonly RecordingFlow _flow = new();

    public TrainingTargetTests()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = _ui = root.AddComponent<UIManager>();
        _ui.Initialize();
        Game.GameFlow = _flow;
        Game.CombatSession.TrainingSession.Score = 0;
    }

    private TrainingTargetState[] States(params TrainingTarget[] targets) => [.. targets.Select(target => target.State)];

    /// <summary>
    /// The coordinates are in the target's own space, measured from its centre: the centre gives
    /// 100, 0.25 to the side 66, and 0.45 upwards already the lowest score of 16. The point (3, 3)
    /// lies far outside the rings and still gives 16, so a registered hit is worth at least that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0.25f, 0, 66)]
    [InlineData(0, 0.45f, 16)]
    [InlineData(0.5f, 0, 16)]
    [InlineData(3, 3, 16)]
    public void AHitScoresByItsBandAndOnlyOnce(float x, float y, int expected)
    {
        FinishTutorial();
        var target = Target(new Vector3(2, 1, 5));
        var manager = Manager((target, TrainingTargetSpawnType.AfterPreviousDestroyed));
        manager.StartTraining();
        // Spawning is over within 1.1 seconds; the steps of this length throughout the class wait
        // for a target to become active.
        StepSeconds(1.1f);
        Assert.Equal(TrainingTargetState.Active, target.State);

        // A point on the target's face, a little in front of it: depth plays no part.
        Hit(target, target.Transform.TransformPoint(new Vector3(x, y, -0.05f)));
        // The second hit is dead centre, so if it counted, the total would rise by 100 above the
        // expected value.
        Hit(target, target.Transform.Position);

        Assert.Equal((TrainingTargetState.Destroyed, expected), (target.State, Game.CombatSession.TrainingSession.Score));
        Assert.False(target.MeshCollider!.Enabled);
        Assert.True(target.ScoreText!.Object.ActiveSelf);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), target.ScoreText.Text);
        Step();
    }

    [Fact]
    public void AHitsScoreGrowsInUnderWhatKeepsItClearOfTheHud()
    {
        FinishTutorial();
        var target = Target(new Vector3(2, 1, 5), clearOfHud: true);
        Manager((target, TrainingTargetSpawnType.AfterPreviousDestroyed)).StartTraining();
        StepSeconds(1.1f);
        Hit(target, target.Transform.Position);

        // Scale is sampled at one sixth and then at one half of the text's duration. The first
        // must be partly grown and the second larger by at least 0.1, without passing full size.
        StepSeconds(target.ScoreTextDuration / 6);
        var grown = target.ScoreText!.Transform.LocalScale.X;
        Assert.InRange(grown, 0.1f, 0.9f);
        StepSeconds(target.ScoreTextDuration / 3);
        Assert.InRange(target.ScoreText.Transform.LocalScale.X, grown + 0.1f, 1);
    }

    [Fact]
    public void GroupsComeUpTogetherAndTheLastOneEndsTheRun()
    {
        FinishTutorial();
        var (a, b, c, d) = (Target(default), Target(default), Target(default), Target(default));
        // The first entry is WithPrevious although nothing precedes it, and the last has no
        // target. Starting must cope with the former, and the latter is dropped, which leaves four
        // entries.
        var manager = Manager((a, TrainingTargetSpawnType.WithPrevious), (b, TrainingTargetSpawnType.WithPrevious),
            (c, TrainingTargetSpawnType.AfterPreviousDestroyed), (d, TrainingTargetSpawnType.WithPrevious), (null, default));
        Assert.Equal(4, manager.TrainingTargets.Count);
        Assert.All(States(a, b, c, d), state => Assert.Equal(TrainingTargetState.Inactive, state));
        Assert.False(a.Object.ActiveSelf);

        manager.StartTraining();
        // Starting brings up the first entry and those after it marked WithPrevious, and stops at
        // the first AfterPreviousDestroyed: a and b rise, c and d wait.
        Assert.Equal([TrainingTargetState.Spawning, TrainingTargetState.Spawning, TrainingTargetState.Inactive,
            TrainingTargetState.Inactive], States(a, b, c, d));
        StepSeconds(1.1f);
        Hit(a, a.Transform.Position);
        Step(3);
        // One target of the group still stands, so the next group must not come up yet.
        Assert.Equal(TrainingTargetState.Inactive, c.State);
        Hit(b, b.Transform.Position);
        Step(3);
        Assert.Equal([TrainingTargetState.Spawning, TrainingTargetState.Spawning], States(c, d));
        Assert.Empty(_flow.Triggers);

        StepSeconds(1.1f);
        Hit(c, c.Transform.Position);
        // A missed target finishes its part of the run as a destroyed one does. The run therefore
        // ends, counts as a success thanks to the other hits, and scores 3 × 100 = 300.
        d.SetState(TrainingTargetState.NotHit);
        Step(3);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
        Assert.True(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.False(manager.Enabled);
        Assert.Equal(300, Game.CombatSession.TrainingSession.Score);
    }

    [Fact]
    public void ARunWithEveryTargetMissedIsNoSuccess()
    {
        FinishTutorial();
        var target = Target(default, MovementType.MoveOnce, 0.5f);
        var manager = Manager((target, TrainingTargetSpawnType.AfterPreviousDestroyed));
        manager.StartTraining();
        // This covers the spawning and the 0.5 seconds of movement. With no ends set the target
        // stays where it is, yet its movement time still runs out.
        StepSeconds(1.7f);

        Assert.Equal(TrainingTargetState.NotHit, target.State);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
        Assert.False(Game.CombatSession.TrainingSession.TrainingSuccessful);
        // The renderer goes off only after the target has had time to shrink away, not at the
        // moment it is missed.
        StepSeconds(1.1f);
        Assert.False(target.MeshRenderer!.Enabled);
    }

    [Fact]
    public void APingPongOnceTargetGoesOutAndBackThenShrinksAway()
    {
        FinishTutorial();
        var target = Target(default, MovementType.PingPongOnce, 2);
        // Both ends are set: an empty one would be the moving target itself.
        target.StartTransform = new SceneObject("Start").Transform;
        target.EndTransform = new SceneObject("End").Transform;
        target.EndTransform.Position = new Vector3(4, 0, 0);
        var manager = Manager((target, TrainingTargetSpawnType.AfterPreviousDestroyed));
        manager.StartTraining();
        // Waiting for the state instead of a fixed time lets the seconds below count from the
        // start of the movement.
        StepUntil(() => target.State == TrainingTargetState.Active);

        // Each way takes 2 seconds over 4 units. After 1 second the target is at 2 going out,
        // after 3 seconds at 2 coming back, at 3.9 it is still active and at 4.1 it has ended.
        StepSeconds(1);
        Assert.Equal(2, target.Transform.Position.X, 0.1f);
        StepSeconds(2);
        Assert.Equal(2, target.Transform.Position.X, 0.1f);
        Assert.False(target.MovementDirection);
        StepSeconds(0.9f);
        Assert.Equal(TrainingTargetState.Active, target.State);
        StepSeconds(0.2f);
        Assert.Equal(TrainingTargetState.NotHit, target.State);
        Step();
    }

    [Fact]
    public void TheFirstTrainingsHitsStepTheTutorial()
    {
        var (a, b, c) = (Target(default), Target(default), Target(default));
        var manager = Manager((a, TrainingTargetSpawnType.AfterPreviousDestroyed), (b, TrainingTargetSpawnType.AfterPreviousDestroyed),
            (c, TrainingTargetSpawnType.AfterPreviousDestroyed));
        Game.TrainingTargetManager = manager;
        var firingStopped = 0;
        Game.GameEvents.OnDisableWeaponFiring.AddListener(() => firingStopped++);
        var tutorial = _ui.TutorialManager;

        manager.StartTraining();
        // FinishTutorial is not called here, so starting the run switches automatic spawning off.
        Assert.False(manager.AutoSpawnTargets);
        StepSeconds(1.1f);
        Hit(a, a.Transform.Position);
        StepSeconds(2.5f);
        // Target b is set to follow a, yet it stays down 2.5 seconds after a was hit, and firing
        // has been stopped exactly once.
        Assert.Equal((1, TrainingTargetState.Inactive), (firingStopped, b.State));
        Assert.True(tutorial.GetTutorialStageCompletion(TutorialStage.CP_FirstTargetHit));

        // The fire controls release the second target once the reload and aim lessons are done.
        manager.ActivateTarget();
        StepSeconds(1.1f);
        Hit(b, b.Transform.Position);
        // From the second hit on, the next target comes up without another call to ActivateTarget.
        Assert.Equal(TrainingTargetState.Spawning, c.State);
        StepSeconds(1.1f);
        Hit(c, c.Transform.Position);

        Assert.True(tutorial.GetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished));
        Assert.True(manager.AutoSpawnTargets);
        StepSeconds(1.1f);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
        // The result is dropped: this test makes no demand on errors logged while the tutorial
        // advances.
        TakeErrors();
        Step();
    }

    /// <summary>
    /// Lets targets follow one another by themselves; tests of the plain run order call this before
    /// they start the manager.
    /// </summary>
    private void FinishTutorial() => _ui.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished, true);

    /// <summary>
    /// Sends one hit point with a normal that faces back from the target, and a damage of 10; the
    /// score comes from the point.
    /// </summary>
    private static void Hit(TrainingTarget target, Vector3 point) =>
        target.ApplyDamage(null, null, 10, [point], [-target.Transform.Forward], 0);

    /// <summary>
    /// The target is never handed its renderer, collider or label, so it must find them among its
    /// children; they have to be in place before the first frame is stepped. The 30 degree turn
    /// makes a score that mixes up world and local axes show.
    /// </summary>
    private static TrainingTarget Target(Vector3 position, MovementType movement = MovementType.Static, float duration = 0,
        bool clearOfHud = false)
    {
        var root = new SceneObject("Target");
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.Euler(0, 30, 0);
        var target = root.AddComponent<TrainingTarget>();
        (target.MovementType, target.MovementDuration) = (movement, duration);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(root.Transform, false);
        mesh.AddComponent<MeshRenderer>();
        mesh.AddComponent<MeshCollider>();
        var label = new SceneObject("Score");
        label.Transform.SetParent(root.Transform, false);
        if (clearOfHud)
        {
            // As the range's targets hold it: the label under what keeps it clear of the HUD.
            var clear = label.AddComponent<ClearOfHud>();
            label = new SceneObject("Label");
            label.Transform.SetParent(clear.Transform, false);
            clear.Label = label.AddComponent<WorldLabel>();
        }
        else
        {
            label.AddComponent<WorldLabel>();
        }
        return target;
    }

    /// <summary>
    /// The entries are set before the step, so the manager's first frame already sees them. After
    /// it, the targets are inactive and entries without a target are gone.
    /// </summary>
    private TrainingTargetManager Manager(params (TrainingTarget? Target, TrainingTargetSpawnType Type)[] entries)
    {
        var manager = new SceneObject("Targets").AddComponent<TrainingTargetManager>();
        manager.TrainingTargets = [.. entries.Select(entry => new TrainingTargetManager.TrainingTargetDetails
        {
            Target = entry.Target,
            SpawnType = entry.Type,
        })];
        Step();
        return manager;
    }

}
