using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>Training the starting pistol: straight into its first level, through the portal, and out again.</summary>
public sealed class TrainingFlowTests() : ArenaTest(null, "WPN_PH_P_SR9", "WPNSKIN_METAL", "WPN_PH_AS_556")
{
    private static InventoryWeaponData Pistol() =>
        new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" }, trainingScores = [0, 0, 0] };

    private LocalPlayerBehaviour EnterTraining()
    {
        Flow.Trigger(On.OnFooterTrainingPressed);
        StepUntil(() => Flow.GameFlowState == TrainingView_WeaponSelectScreen);
        Game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(Pistol());
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Training);
        InputQueue.Send(new KeyChanged(Key.W, false));
        Step();
        return Game.LocalPlayer!;
    }

    [Fact]
    public void ANeverTrainedWeaponGoesStraightIntoItsFirstLevelHoldingOnlyThatWeapon()
    {
        var player = EnterTraining();

        Assert.Equal(0, Game.CombatSession.TrainingSession.TrainingLevel);
        Assert.Equal(CombatLevelType.TrainingLevel01, Flow.SelectedCombatLevel!.LevelType);
        Assert.Equal("WPN_PH_P_SR9", player.GetCurrentWeapon());
        Assert.Equal(1, player.GetWeaponCount());
        Assert.True(player.WeaponControl.HasUnlimitedSpareAmmo);
    }

    [Fact]
    public void QuittingDuringTheCountdownCleansUpQuietlyAndTheNextRunWorks()
    {
        EnterTraining();
        Assert.NotNull(Flow.CombatCountdown);

        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel && Flow.LoadedCombatLevel is null);
        StepSeconds(1);

        // The training tutorial is not finished, so quitting goes back to the armoury's weapons.
        Assert.Equal(ArmouryView_WeaponsScreen, Flow.GameFlowState);
        Assert.Null(Game.LocalPlayer);
        Assert.Null(Flow.CombatCountdown);

        Game.UIManager.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_TrainingFinished, true);
        var again = EnterTraining();
        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel && Flow.LoadedCombatLevel is null);
        Assert.Equal(TrainingView_WeaponSelectScreen, Flow.GameFlowState);
        Assert.True(again.IsGone());
    }

    [Fact]
    public void AFailedRunLowersTheWeaponShowsItsScoreAndGoesOnToTheRewards()
    {
        var player = EnterTraining();
        StepUntil(() => player.WeaponControl.IsIdling);
        Game.CombatSession.TrainingSession.Score = 800;
        var before = Game.CombatSession.CombatResult;

        Flow.Trigger(On.TimeUp);
        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
        Assert.False(player.IsWeaponRaised());
        Assert.False(player.DoOutOfBoundsDamage);
        StepUntil(() => Flow.GameFlowState == TrainingView_TrainingResultsScreen);
        var scores = Scenes.Find<InstructionsPopupUIComponent>()!;
        Assert.Equal(("Training failed", "Score: 800"), (scores.TitleText?.Text, scores.PrimaryText?.Text));

        StepUntil(() => Scenes.Find<WeaponStatusChangePopupUIComponent>() is { IsOpen: true });
        Scenes.Find<WeaponStatusChangePopupUIComponent>()!.OnContinuePressed();
        StepUntil(() => Flow.GameFlowState == MapView_RewardListScreen);
        Assert.Same(before, Game.CombatSession.CombatResult);
        Assert.Null(Game.LocalPlayer);
    }

    /// <summary>Into the sidearm's third range, where two bots shoot back, and through its portal.</summary>
    private LocalPlayerBehaviour EnterBotRange()
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        Flow.Trigger(On.OnFooterTrainingPressed);
        StepUntil(() => Flow.GameFlowState == TrainingView_WeaponSelectScreen);
        var weapon = Pistol();
        weapon.trainingLevel = 2;
        Game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(weapon);
        StepUntil(() => Flow.GameFlowState == TrainingView_LevelSelectScreen);
        Game.CombatSession.TrainingSession.TrainingLevel = 2;
        Game.GameEvents.OnTrainingStartEvent.Invoke(Assets.Get<CombatLevel>("TrainingSidearm03"), weapon);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Training);
        InputQueue.Send(new KeyChanged(Key.W, false));
        return Game.LocalPlayer!;
    }

    [Fact]
    public void TheRangesBotsWaitForTheGoThenTakeCoverAndFireAndFellingBothEndsTheRunWon()
    {
        var player = EnterBotRange();
        var bots = Training.Bots.EnemyPlayerBehaviour.Enemies.ToList();
        Assert.Equal(2, bots.Count);
        Assert.True(Flow.CombatCountdown is { IsActive: true });
        var starts = bots.Select(bot => bot.Transform.Position).ToList();
        Assert.All(bots, bot => Assert.False(bot.WeaponControl.IsWeaponRaised));

        var (shots, crouched) = (0, false);
        bots.ForEach(bot => bot.WeaponControl.OnWeaponFired.AddListener(count => shots += count));
        for (var seconds = 0f; (shots == 0 || !crouched || player.Health >= 100) && seconds < 120; seconds += Time.DeltaTime)
        {
            Step();
            if (Flow.CombatCountdown is { IsActive: true })
                Assert.Equal(starts, bots.Select(bot => bot.Transform.Position));
            crouched |= bots.Exists(bot => bot.WeaponControl.CrouchAmount > 0.5f);
        }
        Assert.True(shots > 0 && crouched && player.Health < 100, $"shots {shots}, crouched {crouched}, health {player.Health}");
        Assert.NotEqual(starts, bots.Select(bot => bot.Transform.Position));

        bots.ForEach(bot => bot.UpdateHealth(0));
        StepUntil(() => Flow.GameFlowState != CombatView_Training);
        Assert.True(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.Equal(CombatView_TrainingPostCombat, Flow.GameFlowState);
    }

    [Fact]
    public void FallingToTheRangesBotsFailsTheRun()
    {
        var player = EnterBotRange();
        StepUntil(() => Flow.CombatCountdown is not { IsActive: true });

        player.UpdateHealth(0);
        StepUntil(() => Flow.GameFlowState != CombatView_Training);
        Assert.False(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.Equal(0, Game.CombatSession.TrainingSession.Score);
    }
}
