/*
 * Feeds pointer input through swipe and hold gestures into the fire control and checks which
 * weapon events come out, in order. The constructor hooks a short name for each event to _events,
 * and the tests compare the joined names. Watch connects a gesture to the handler under test, Drag
 * queues the pointer input, and the steps that follow let the gesture be recognised. Which swipes
 * have an effect depends on the tutorial stages completed beforehand, so tests set those first.
 */
namespace Skyrend.Game.Tests;

public sealed class FireControlTests : GameDataTest
{
    private readonly FireWeaponUIComponent _fire;
    private readonly List<string> _events = [];

    public FireControlTests()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        // The UI manager is in place before the fire component is made, because the tutorial state
        // that gates the swipes is reached through it.
        Game.UIManager = root.AddComponent<UIManager>();
        Game.UIManager.Initialize();
        _fire = SceneObject.CreateRect("Fire").AddComponent<FireWeaponUIComponent>();
        var events = Game.GameEvents;
        foreach (var (name, signal) in new[]
        {
            ("fire", events.OnStartFiring), ("stop", events.OnStopFiring), ("aim", events.OnEnableHardsight),
            ("unaim", events.OnDisableHardsight), ("reload", events.OnManualReload), ("firing on", events.OnEnableWeaponFiring),
        })
            signal.AddListener(() => _events.Add(name));
    }

    private TutorialManager Tutorial => Game.UIManager.TutorialManager;

    private void Complete(params TutorialStage[] stages)
    {
        foreach (var stage in stages)
            Tutorial.SetTutorialStageCompletion(stage, true);
    }

    /// <summary>
    /// Left or straight up aims, right unaims and down reloads. An upward swipe is decided by its
    /// sideways part: dx = 0 still aims, while dx = 30 unaims. An aim also switches firing on
    /// first, hence two events for one swipe.
    /// </summary>
    [Theory]
    [InlineData(-200, 0, "firing on, aim")]
    [InlineData(0, 200, "firing on, aim")] // straight up
    [InlineData(30, 200, "unaim")] // up, but a little to the right
    [InlineData(200, 0, "unaim")]
    [InlineData(0, -200, "reload")]
    public void SwipesAimUnaimAndReload(float dx, float dy, string expected)
    {
        // All three lessons are done, so nothing but the direction decides the outcome.
        Complete(TutorialStage.FireWeapon, TutorialStage.ReloadWeapon, TutorialStage.AimWeapon);
        Watch(new SwipeGesture(), _fire.SwipeGestureStateUpdated);

        Drag(new Vector2(300, 600), new Vector2(300 + dx, 600 + dy)); // y grows upwards
        Step(4);

        Assert.Equal(expected, string.Join(", ", _events));
    }

    [Fact]
    public void TheLessonsGateAimingAndReloadingAndTheFirstAimReleasesTheNextTarget()
    {
        Watch(new SwipeGesture(), _fire.SwipeGestureStateUpdated);
        // With no lesson completed, neither a left nor a downward swipe raises anything.
        Drag(new Vector2(300, 600), new Vector2(100, 600));
        Drag(new Vector2(300, 600), new Vector2(300, 400));
        Step(4);
        Assert.Empty(_events);

        var target = new SceneObject("Target");
        target.SetActive(false);
        var next = target.AddComponent<TrainingTarget>();
        var manager = new SceneObject("Targets").AddComponent<TrainingTargetManager>();
        // The target waits for its predecessor to be destroyed, yet nothing is destroyed here, so
        // its move to Spawning can be put down to the aim.
        manager.TrainingTargets = [new() { Target = next, SpawnType = TrainingTargetSpawnType.AfterPreviousDestroyed }];
        Game.TrainingTargetManager = manager;
        // AimWeapon is left open on purpose: the two earlier lessons are enough to allow aiming,
        // and the swipe itself must complete the third.
        Complete(TutorialStage.FireWeapon, TutorialStage.ReloadWeapon);
        Drag(new Vector2(300, 600), new Vector2(100, 600));
        Step(4);

        Assert.Equal("firing on, aim", string.Join(", ", _events));
        Assert.True(Tutorial.GetTutorialStageCompletion(TutorialStage.AimWeapon));
        Assert.Equal(TrainingTargetState.Spawning, next.State);
        TakeErrors();
    }

    [Fact]
    public void EveryReloadSwipeWaitsForTheNextIdleWeapon()
    {
        // The firing lesson alone unlocks reloading; the reload lesson is still open, and the
        // swipe does not close it by itself but waits for the weapon to report idle.
        Complete(TutorialStage.FireWeapon);
        Game.LocalPlayer = new SceneObject("Player").AddComponent<LocalPlayerBehaviour>();
        Watch(new SwipeGesture(), _fire.SwipeGestureStateUpdated);
        Drag(new Vector2(300, 600), new Vector2(300, 400));
        Step(4);
        Drag(new Vector2(300, 600), new Vector2(300, 400));
        Step(4);
        Assert.Equal("reload, reload", string.Join(", ", _events));

        Game.LocalPlayer.WeaponControl.OnWeaponIdle.Invoke();
        Assert.True(Tutorial.GetTutorialStageCompletion(TutorialStage.ReloadWeapon));
        _events.Clear();
        Game.LocalPlayer.WeaponControl.OnWeaponIdle.Invoke(); // both listeners went with the first idle
        Assert.Empty(_events);
        TakeErrors();
    }

    [Theory]
    [InlineData(0.5f, true, "fire, stop")]
    [InlineData(0, true, "")] // no distance is below 0, so no hold begins before the server's thresholds
    [InlineData(0.5f, false, "fire")] // firing was stopped in between: the release says nothing
    public void AStillPressFiresUntilItIsLifted(float maxInches, bool stillEnabled, string expected)
    {
        // With a minimum duration of 0, the movement limit alone decides whether the hold begins.
        // At 0.5 a still press passes; at 0 even no movement is not below the limit.
        var hold = new HoldGestureRecognizer { MinimumDurationSeconds = 0, MaximumMovementDistance = maxInches };
        Watch(hold, _fire.HoldGestureStateUpdated);

        InputQueue.Send(new PointerMoved(new Vector2(300, 600)));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        StepSeconds(0.2f);
        if (!stillEnabled)
            _fire.OnDisableWeaponFiring();
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        Step(3);

        Assert.Equal(expected, string.Join(", ", _events));
    }

    private static void Watch(Gesture gesture, Action<Gesture> handler)
    {
        // The handler is attached before the gesture is registered, so no state change can slip by
        // unheard.
        gesture.StateUpdated.AddListener(handler);
        Gestures.Add(gesture);
    }

    /// <summary>
    /// The press, the move and the release are queued together before the first step, so the path
    /// has a start and an end but nothing between. Callers step further before they look at the
    /// events.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to)
    {
        InputQueue.Send(new PointerMoved(from));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        InputQueue.Send(new PointerMoved(to));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        Step(2);
    }
}
