/*
 * Drives weapon training end to end by queueing input events and raising flow triggers, then
 * stepping the game until the awaited state appears. EnterTraining takes an untrained pistol into
 * its first level, and EnterBotRange takes one with progress into a named level where enemies
 * shoot back. Both wait for the open portal, hold W until the flow reaches CombatView_Training,
 * and hand back the local player. The countdown may still be running by then, so tests that need
 * to shoot first wait for it to end and for the weapon to idle. Tutorials also interfere with
 * firing, so tests that are not about them switch them off before entering.
 */
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>Training the starting pistol: straight into its first level, through the portal, and out again.</summary>
public sealed class TrainingFlowTests() : ArenaTest(null, "WPN_PH_P_SR9", "WPNSKIN_METAL", "WPN_PH_AS_556")
{
    /// <summary>
    /// Builds a new object on each call, because EnterBotRange writes a training level into its
    /// copy. With no level set and three zero scores the weapon counts as never trained.
    /// </summary>
    private static InventoryWeaponData Pistol() =>
        new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" }, trainingScores = [0, 0, 0] };

    /// <summary>
    /// Goes from the footer button to standing in the arena with W released. No level is chosen on
    /// the way: for an untrained weapon the portal opens straight after the weapon is selected.
    /// </summary>
    private LocalPlayerBehaviour EnterTraining()
    {
        Flow.Trigger(On.OnFooterTrainingPressed);
        StepUntil(() => Flow.GameFlowState == TrainingView_WeaponSelectScreen);
        Game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(Pistol());
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        // W stays down over as many frames as the walk through the portal takes, and is let go
        // only once the flow has changed state.
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Training);
        InputQueue.Send(new KeyChanged(Key.W, false));
        // One more frame lets the release be handled before the test sends input of its own.
        Step();
        return Game.LocalPlayer!;
    }

    [Fact]
    public void ANeverTrainedWeaponGoesStraightIntoItsFirstLevelHoldingOnlyThatWeapon()
    {
        var player = EnterTraining();

        // Training levels count from zero, so index 0 goes with TrainingLevel01.
        Assert.Equal(0, Game.CombatSession.TrainingSession.TrainingLevel);
        Assert.Equal(CombatLevelType.TrainingLevel01, Flow.SelectedCombatLevel!.LevelType);
        Assert.Equal("WPN_PH_P_SR9", player.GetCurrentWeapon());
        Assert.Equal(1, player.GetWeaponCount());
        Assert.True(player.WeaponControl.HasUnlimitedSpareAmmo);
    }

    [Fact]
    public void TheHealKeyReachesNoFurtherThanTheGreyedOutButton()
    {
        var player = EnterTraining();
        // Waiting for a raised, idle weapon rules out a busy weapon as the reason why no healing
        // starts.
        StepUntil(() => player.IsWeaponRaised() && player.WeaponControl.IsIdling);
        // At 40 health there is something to heal, so full health cannot be the reason either.
        player.UpdateHealth(40);
        var packs = player.HealthPackCount;

        InputQueue.Send(new KeyChanged(Key.H, true));
        Step();
        InputQueue.Send(new KeyChanged(Key.H, false));
        Step();

        Assert.False(player.WeaponControl.IsHealing);
        Assert.Equal(packs, player.HealthPackCount);
    }

    [Fact]
    public void AReloadKeyPressedWhileTheShotIsStillGoingReloadsOnceTheWeaponIsFree()
    {
        // With tutorials on, the first hit would start a lesson that stops firing.
        Game.UIManager.TutorialManager.DisableTutorials();
        var player = EnterTraining();
        StepUntil(() => !Flow.CombatCountdown!.IsActive && player.WeaponControl.IsIdling);
        // The same state object is polled through the rest of the test, so its bullet count has to
        // be read afresh each time, while full keeps the number from before the shot.
        var state = player.GetCurrentWeaponState();
        var full = state.LoadedBulletsRemaining;

        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        StepUntil(() => state.LoadedBulletsRemaining < full);
        // Guards the premise: R must arrive while the shot still occupies the weapon, or the test
        // would only show an ordinary reload.
        Assert.False(player.WeaponControl.IsIdling);
        InputQueue.Send(new KeyChanged(Key.R, true));
        Step();
        InputQueue.Send(new KeyChanged(Key.R, false));
        // R is already up again when the magazine change begins, so the reload comes from a
        // remembered press and not from a key still held.
        StepUntil(() => player.WeaponControl.ActiveState == WeaponController.State.ChangingMagazine);

        // The count is back to full as soon as ChangingMagazine is seen, with no wait for that
        // state to finish.
        Assert.Equal(full, state.LoadedBulletsRemaining);
    }

    [Fact]
    public void TheRightButtonAimsWhileHeldEvenWhenItsPressOrReleaseCameWhileTheWeaponWasBusy()
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        var player = EnterTraining();
        var weapon = player.WeaponControl;
        StepUntil(() => !Flow.CombatCountdown!.IsActive && weapon.IsIdling);
        // The crosshair object is the visible half of each check below: active while the weapon is
        // not aimed, inactive while it is.
        var crosshair = InGameCombatUIComponent.Instance!.Crosshair!.Object;

        // Let go while the sight is still coming up.
        Button(PointerButton.Right, true);
        // Button has stepped a single frame, so the sight is still on its way up and the release
        // that follows lands on a busy weapon.
        Assert.False(weapon.IsIdling);
        Button(PointerButton.Right, false);
        StepUntil(() => weapon.IsIdling && !weapon.IsWeaponAimed && crosshair.ActiveInHierarchy);

        // Press while a shot is going, with the trigger held too: the sight comes up once the weapon is free.
        Button(PointerButton.Left, true);
        // Waiting for the weapon to leave idle makes sure that the right press falls inside the
        // shot.
        StepUntil(() => !weapon.IsIdling);
        Button(PointerButton.Right, true);
        // Only the trigger is let go. The right button stays down, which is why the weapon has to
        // end up aimed.
        Button(PointerButton.Left, false);
        StepUntil(() => weapon.IsIdling && weapon.IsWeaponAimed && !crosshair.ActiveInHierarchy);

        // Both let go at once, the trigger in the middle of a shot.
        Button(PointerButton.Left, true);
        StepUntil(() => !weapon.IsIdling);
        // Sent directly and not through Button, which would step a frame between the two releases.
        InputQueue.Send(new PointerButtonChanged(PointerButton.Right, false));
        Button(PointerButton.Left, false);
        StepUntil(() => weapon.IsIdling && !weapon.IsWeaponAimed && crosshair.ActiveInHierarchy);
    }

    [Fact]
    public void AClickOnTheViewTakesTheFreedPointerWithoutFiringAndTheChoiceHoldsUntilTheFightEnds()
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        var player = EnterTraining();
        StepUntil(() => !Flow.CombatCountdown!.IsActive && player.WeaponControl.IsIdling);
        var state = player.GetCurrentWeaponState();
        var full = state.LoadedBulletsRemaining;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Without this check a click that missed the fire area would also leave the magazine full,
        // and the test would prove nothing.
        Assert.NotNull(UIEvents.HitTest(middle)?.GetComponentInParent<FireWeaponUIComponent>()); // the view is under the fire area

        // Each pass needs the pointer captured at its start. The click in the Tab pass takes it
        // back, which sets up the Escape pass.
        foreach (var frees in new[] { Key.Tab, Key.Escape })
        {
            Assert.True(Pointer.IsCaptured);
            Press(frees);
            Assert.False(Pointer.IsCaptured);

            // A long press, as a slow click: it takes the pointer, and neither the trigger nor the fire area's hold fires.
            InputQueue.Send(new PointerMoved(middle));
            Button(PointerButton.Left, true);
            Assert.True(Pointer.IsCaptured);
            // Fifty frames held and ten more after the release give a shot time to show in the
            // bullet count if one were fired.
            Step(50);
            Button(PointerButton.Left, false);
            Step(10);
            Assert.Equal(full, state.LoadedBulletsRemaining);
        }

        // Freed, the choice outlasts the tracking's restart; the fight's end forgets it.
        var session = Scenes.Find<ArSessionController>()!;
        // Switching the session off and on restarts the tracking. The first restart must leave the
        // pointer free because the player freed it with Tab.
        Press(Key.Tab);
        session.Enabled = false;
        session.Enabled = true;
        Assert.False(Pointer.IsCaptured);
        // The restart after this call is the same as the one before it, so the forgotten choice
        // alone accounts for the pointer being captured again.
        ArSessionController.ForgetThePlayersChoice();
        session.Enabled = false;
        session.Enabled = true;
        Assert.True(Pointer.IsCaptured);
    }

    /// <summary>
    /// Gives the press and the release a frame each, so the game sees the key down before it sees
    /// it up.
    /// </summary>
    private static void Press(Key key)
    {
        InputQueue.Send(new KeyChanged(key, true));
        Step();
        InputQueue.Send(new KeyChanged(key, false));
        Step();
    }

    /// <summary>
    /// Sends one edge and steps one frame. The caller decides how long the button stays down by
    /// what it does before sending the other edge.
    /// </summary>
    private static void Button(PointerButton button, bool down)
    {
        InputQueue.Send(new PointerButtonChanged(button, down));
        Step();
    }

    [Fact]
    public void QuittingDuringTheCountdownCleansUpQuietlyAndTheNextRunWorks()
    {
        // Returns while the countdown is still there, which the next check confirms, so the quit
        // interrupts it.
        EnterTraining();
        Assert.NotNull(Flow.CombatCountdown);

        Flow.Trigger(On.QuitCombat);
        // Both conditions are needed: the flag alone could already be false before the flush has
        // begun, while the level is still loaded.
        StepUntil(() => !Flow.IsFlushingCombatLevel && Flow.LoadedCombatLevel is null);
        StepSeconds(1);

        // The training tutorial is not finished, so quitting goes back to the armoury's weapons.
        Assert.Equal(ArmouryView_WeaponsScreen, Flow.GameFlowState);
        Assert.Null(Game.LocalPlayer);
        Assert.Null(Flow.CombatCountdown);

        // With this stage complete, quitting leads back to the training weapon list, where the
        // first quit led to the armoury.
        Game.UIManager.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_TrainingFinished, true);
        var again = EnterTraining();
        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel && Flow.LoadedCombatLevel is null);
        Assert.Equal(TrainingView_WeaponSelectScreen, Flow.GameFlowState);
        // Checks the second run's player through the reference kept from EnterTraining, so it is
        // this very object that must be gone.
        Assert.True(again.IsGone());
    }

    [Fact]
    public void AFailedRunLowersTheWeaponShowsItsScoreAndGoesOnToTheRewards()
    {
        var player = EnterTraining();
        StepUntil(() => player.WeaponControl.IsIdling);
        // The score is set by hand so that the popup has a known number to show.
        // TrainingSuccessful is left alone, and running out of time then counts as a failure.
        Game.CombatSession.TrainingSession.Score = 800;
        // Kept to compare by reference at the end: a failed run must not replace the combat
        // result.
        var before = Game.CombatSession.CombatResult;

        // The trigger takes effect at once. The state, the lowered weapon and the bounds damage
        // are checked without a step in between.
        Flow.Trigger(On.TimeUp);
        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
        Assert.False(player.IsWeaponRaised());
        Assert.False(player.DoOutOfBoundsDamage);
        // A level-up that the run's record brought is read first.
        var levelUp = Game.UIManager.OpenPopup<LevelUpPopupUIComponent>("LevelUpPopupUIComponent", true)!;
        StepUntil(() => Flow.GameFlowState == TrainingView_TrainingResultsScreen);
        // A full second on the results screen shows that the score popup is held back by the open
        // level-up popup, and is not merely a few frames late.
        StepSeconds(1);
        Assert.False(Scenes.Find<InstructionsPopupUIComponent>() is { IsOpen: true });
        // With AR off the cover is back behind the results, but no portal is opening.
        var view = Scenes.Find<VRWorldScreenUIComponent>()!;
        Assert.Equal((true, false), (view.TransitionUIComponent!.IsVisible, view.PreparingUIComponent!.IsVisible));
        levelUp.Close(false);
        StepUntil(() => Scenes.Find<InstructionsPopupUIComponent>() is { IsOpen: true });
        var scores = Scenes.Find<InstructionsPopupUIComponent>()!;
        Assert.Equal(("Training failed", "Score: 800"), (scores.TitleText?.Text, scores.PrimaryText?.Text));

        // The test presses nothing here: the weapon status popup has to follow the score popup by
        // itself.
        StepUntil(() => Scenes.Find<WeaponStatusChangePopupUIComponent>() is { IsOpen: true });
        var status = Scenes.Find<WeaponStatusChangePopupUIComponent>()!;
        Assert.Equal((WeaponStatusChangePopupState.TrainingFailed, "WPN_PH_P_SR9"), (status.UIState, status.InventoryWeaponData?.weaponKey));
        // After a failure the player may continue or retry, but is not offered the weapon to
        // equip.
        Assert.Equal((true, true, false), (status.ContinueButton!.IsVisible, status.RetryButton!.IsVisible, status.EquipButton!.IsVisible));
        status.OnContinuePressed();
        StepUntil(() => Flow.GameFlowState == MapView_RewardListScreen);
        Assert.Same(before, Game.CombatSession.CombatResult);
        Assert.Null(Game.LocalPlayer);
    }

    [Fact]
    public void APassedRunWhoseResultTheServerRefusesShowsNeitherExperienceNorACrate()
    {
        var player = EnterTraining();
        StepUntil(() => player.WeaponControl.IsIdling);
        // The handler replies inside the process, so the address set below only has to be well
        // formed and nothing is contacted.
        Web.Use(new AnswersNothing());
        Game.BuildEnvironment.EnvironmentSettings = new() { WorldServerEndpoint = "http://world.test" };
        (Game.WorldServer.PlayerId, Game.WorldServer.AuthenticationToken) = (7, "token");
        // The score and the success flag are set by hand, so OpponentsDead ends a passed run
        // without a shot being fired.
        var training = Game.CombatSession.TrainingSession;
        (training.Score, training.TrainingSuccessful) = (900, true);

        Flow.Trigger(On.OpponentsDead);
        StepUntil(() => Flow.GameFlowState == TrainingView_TrainingResultsScreen);

        // A tier of 0 would read as a won crate.
        var result = Game.CombatSession.CombatResult;
        // NoCrate is -1, so the tier must be set explicitly; a result left at its default of 0
        // would fail here.
        Assert.Equal((0, CombatResult.NoCrate), (result.xpEarned, result.rewardTier));
        // Cuts each logged error after its first colon and the space behind it, so "Source: text"
        // is compared as "text". The list must hold this one error and no other.
        Assert.Equal(["Failed to set training result"], TakeErrors().Select(error => error[(error.IndexOf(':') + 2)..]));
    }

    /// <summary>A world server that takes every call and answers none of them.</summary>
    private sealed class AnswersNothing : HttpMessageHandler
    {
        /// <summary>
        /// A new response has status 200, so the call succeeds as HTTP while its body, the JSON
        /// null, carries no result. That is the refusal the test needs.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage { Content = new StringContent("null") });
    }

    [Fact]
    public void TheFirstTrainingsReloadAndAimLessonsGoByTheDesktopKeysWhileFiringIsOff()
    {
        // Tutorials stay on here, unlike in the other shooting tests, because the lessons are what
        // is being tested.
        var player = EnterTraining();
        StepUntil(() => !Flow.CombatCountdown!.IsActive && player.WeaponControl.IsIdling);
        var loaded = player.GetCurrentWeaponState().LoadedBulletsRemaining;
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        // A round has to be missing, or the reload further down would have nothing to put back.
        StepUntil(() => player.GetCurrentWeaponState().LoadedBulletsRemaining < loaded);
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        StepUntil(() => player.WeaponControl.IsIdling);

        // What the first hit does: firing stops and the reload lesson shows.
        TrainingTarget.UpdateTutorial();
        var tutorial = Game.UIManager.TutorialManager;
        var manager = Game.TrainingTargetManager!;
        // Remembered before the lessons, so that finishing them can be shown to move on by exactly
        // one target.
        var next = manager.CurrentTargetIndex;

        InputQueue.Send(new KeyChanged(Key.R, true));
        Step();
        InputQueue.Send(new KeyChanged(Key.R, false));
        StepUntil(() => tutorial.GetTutorialStageCompletion(TutorialStage.ReloadWeapon));
        Assert.Equal(loaded, player.GetCurrentWeaponState().LoadedBulletsRemaining);

        // The aim lesson completes one frame after the press, without waiting for the sight to
        // come up. The same frame brings the next target and leaves firing enabled.
        InputQueue.Send(new PointerButtonChanged(PointerButton.Right, true));
        Step();
        Assert.True(tutorial.GetTutorialStageCompletion(TutorialStage.AimWeapon));
        Assert.Equal(next + 1, manager.CurrentTargetIndex);
        Assert.True(player.GetComponent<DesktopCombatControls>()!.FiringEnabled);
        InputQueue.Send(new PointerButtonChanged(PointerButton.Right, false));
        Step();
    }

    /// <summary>Into the sidearm's third range, where two bots shoot back, or another of that kind, and through its portal.</summary>
    private LocalPlayerBehaviour EnterBotRange(string level = "TrainingSidearm03")
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        Flow.Trigger(On.OnFooterTrainingPressed);
        StepUntil(() => Flow.GameFlowState == TrainingView_WeaponSelectScreen);
        var weapon = Pistol();
        // A weapon with progress stops at the level select screen, where an untrained one would go
        // straight to the portal.
        weapon.trainingLevel = 2;
        Game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(weapon);
        StepUntil(() => Flow.GameFlowState == TrainingView_LevelSelectScreen);
        // Counted from zero, so 2 is the third level. The start event below is raised directly
        // with a loaded asset, which lets a test enter a level by name.
        Game.CombatSession.TrainingSession.TrainingLevel = 2;
        Game.GameEvents.OnTrainingStartEvent.Invoke(Assets.Get<CombatLevel>(level), weapon);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Training);
        InputQueue.Send(new KeyChanged(Key.W, false));
        // Returns without stepping after the release and with the countdown still active, which
        // callers rely on to check that the enemies wait.
        return Game.LocalPlayer!;
    }

    [Fact]
    public void TheRangesBotsWaitForTheGoThenTakeCoverAndFireAndFellingBothEndsTheRunWon()
    {
        var player = EnterBotRange();
        // A copy, so that bots holds the same two however the shared collection changes when they
        // fall.
        var bots = Training.Bots.EnemyPlayerBehaviour.Enemies.ToList();
        Assert.Equal(2, bots.Count);
        Assert.True(Flow.CombatCountdown is { IsActive: true });
        var starts = bots.Select(bot => bot.Transform.Position).ToList();
        Assert.All(bots, bot => Assert.False(bot.WeaponControl.IsWeaponRaised));

        var (shots, crouched) = (0, false);
        bots.ForEach(bot => bot.WeaponControl.OnWeaponFired.AddListener(count => shots += count));
        // Runs until a shot, a crouch and lost health have each been seen. The limit of 120 game
        // seconds ends it otherwise, and the assertion after it then tells which was missing.
        for (var seconds = 0f; (shots == 0 || !crouched || player.Health >= 100) && seconds < 120; seconds += Time.DeltaTime)
        {
            Step();
            if (Flow.CombatCountdown is { IsActive: true })
                Assert.Equal(starts, bots.Select(bot => bot.Transform.Position));
            // Latched with |=, since a bot may stand up again before the other conditions are met.
            crouched |= bots.Exists(bot => bot.WeaponControl.CrouchAmount > 0.5f);
        }
        Assert.True(shots > 0 && crouched && player.Health < 100, $"shots {shots}, crouched {crouched}, health {player.Health}");
        Assert.NotEqual(starts, bots.Select(bot => bot.Transform.Position));

        bots.ForEach(bot => bot.UpdateHealth(0));
        // Waits for the state to be left, not for a particular next one, so a wrong successor
        // fails the check below with its name.
        StepUntil(() => Flow.GameFlowState != CombatView_Training);
        Assert.True(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
    }

    [Fact]
    public void FallingToTheRangesBotsFailsTheRun()
    {
        var player = EnterBotRange();
        // Also true when there is no countdown object at all, so it works whether the countdown is
        // inactive or already removed.
        StepUntil(() => Flow.CombatCountdown is not { IsActive: true });

        player.UpdateHealth(0);
        StepUntil(() => Flow.GameFlowState != CombatView_Training);
        Assert.False(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.Equal(0, Game.CombatSession.TrainingSession.Score);
    }

    [Fact]
    public void TheSoldiersHoldFireTillTheGoThenHideAndShootFromCoverAndTheLastToFallEndsTheRun()
    {
        var player = EnterBotRange("CombatLevel01-NewAI");
        var soldiers = Scenes.FindAll<Training.Bots.TacticalSoldier>();
        Assert.Equal(3, soldiers.Count);
        // Bullets in flight are children of this container, so a child count above zero means that
        // somebody has fired.
        var bullets = Training.Bots.EnemyManager.Instance!.BulletContainer!;
        Assert.True(Flow.CombatCountdown is { IsActive: true });

        var (fired, hid, crouched) = (false, false, false);
        for (var seconds = 0f; (!hid || !crouched || player.Health >= 100) && seconds < 90; seconds += Time.DeltaTime)
        {
            Step();
            var flying = bullets.ChildCount > 0;
            if (Flow.CombatCountdown is { IsActive: true })
                Assert.False(flying, "a soldier fired before the go");
            // Not part of the loop's condition, because lost health already implies a shot.
            fired |= flying;
            hid |= soldiers.Exists(soldier => soldier.Cover is { CoverNodeState: Training.Bots.CoverNode.State.Reached });
            crouched |= soldiers.Exists(soldier => soldier.Crouch > 0.9f);
        }
        Assert.True(fired && hid && crouched && player.Health < 100, $"fired {fired}, hid {hid}, crouched {crouched}, health {player.Health}");
        // Health is looked at once a frame, but the loop also waits for cover and crouching, so
        // hits taken in the meantime count towards these 50 points as well.
        Assert.True(player.Health > 50, $"the soldiers took {100 - player.Health} health before the first hit was noticed");

        // Far more damage than a soldier survives, given to each in turn. The run then scores 100
        // although the player never fired.
        foreach (var soldier in soldiers)
            soldier.GetComponent<Training.Bots.TacticalHealth>()!.Damage(1000);
        StepUntil(() => Flow.GameFlowState != CombatView_Training);
        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
        Assert.Equal(100, Game.CombatSession.TrainingSession.Score);
    }

    [Fact]
    public void ASteadyAimWithTheStartingPistolClearsTheSoldiersCourtyardBeforeThePlayerFalls()
    {
        var player = EnterBotRange("CombatLevel01-NewAI");
        StepUntil(() => Flow.CombatCountdown is not { IsActive: true });
        var soldiers = Scenes.FindAll<Training.Bots.TacticalSoldier>();
        var eye = player.PlayerViewCamera!.Transform;

        // Each frame the phone turns half way towards the chest of the nearest standing soldier; the trigger goes in quarter seconds.
        for (var seconds = 0f; Flow.GameFlowState == CombatView_Training && seconds < 120; seconds += Time.DeltaTime)
        {
            // MinBy gives null for an empty sequence of objects, so once the last soldier is down
            // the phone stops turning.
            var nearest = soldiers.Where(soldier => soldier.GetComponent<Training.Bots.TacticalHealth>() is { IsDead: false })
                .MinBy(soldier => Vector3.Distance(soldier.Transform.Position, eye.Position));
            if (nearest is not null && Platform.ArSession.TryGetPose(out var pose))
            {
                // The eye's heading in the arena and the phone's in its own space can differ by a
                // fixed turn. So the error is measured at the eye and half of it added to the
                // phone: eye 10, target 30 and phone 100 give 110. DeltaAngle takes the short way
                // round, so 170 to -170 counts as 20. Pitch stays within 90 degrees either way and
                // needs no wrapping.
                var (eyeYaw, eyePitch) = Angles(eye.Forward);
                var (phoneYaw, phonePitch) = Angles(pose.Rotation * Vector3.Forward);
                // Aims 1.1 m above the soldier's position, which lies at its feet.
                var (yaw, pitch) = Angles(nearest.Transform.Position + new Vector3(0, 1.1f, 0) - eye.Position);
                Platform.ArSession.Turn(phoneYaw + Maths.DeltaAngle(eyeYaw, yaw) / 2, phonePitch + (pitch - eyePitch) / 2);
            }
            // Down for the first quarter second, up for the second, and so on: at 0.1 s the
            // product is 0 and even, at 0.3 s it is 1 and odd. The state is sent every frame,
            // changed or not.
            InputQueue.Send(new PointerButtonChanged(PointerButton.Left, (int)(seconds * 4) % 2 == 0));
            Step();
        }

        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
        // A run also ends when the player falls, so leaving the combat state does not by itself
        // tell who won.
        Assert.True(player.Health > 0, "the soldiers won");
        Assert.All(soldiers, soldier => Assert.Equal(Training.Bots.Enemy.State.Dead, soldier.GetComponent<Training.Bots.Enemy>()!.EnemyState));
    }

    // Heading and downward pitch of a direction, in degrees.
    private static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        // Yaw is 0 along +Z and 90 along +X; (0, -1, 1) gives a pitch of 45. The clamp keeps a
        // component that rounding pushed past 1 from turning Asin into NaN.
        var d = direction.Normalized;
        return (MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, MathF.Asin(Math.Clamp(-d.Y, -1, 1)) * 180 / MathF.PI);
    }
}
