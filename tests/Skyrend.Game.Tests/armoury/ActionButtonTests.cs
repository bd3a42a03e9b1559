/*
 * Presses the weapon card's action button in its different states and checks what follows: an
 * event, a question, a tutorial stage or nothing at all. Each test stocks the armoury first,
 * because the button works on a weapon record taken from that inventory, and then lets the Button
 * helper show and set it up. The message box is the one popup created here, so a build finds no
 * spending popup to open.
 */
namespace Skyrend.Game.Tests;

public sealed class ActionButtonTests() : ArmouryTest("MessageBoxUIComponent")
{
    [Theory]
    [InlineData(2, null, "training")]
    [InlineData(3, true, "training")]
    [InlineData(3, false, "crates")]   // full crates and No: the way to the crates, not to the range
    public void TrainingAsksFirstWhenTheCratesAreFull(int crates, bool? answer, string outcome)
    {
        Stock();
        // This replaces the player data from Stock, so the sidearm is given again. The crate array
        // holds null entries, and its length alone separates the cases: two crates leave room,
        // three are full.
        Cache.SyncLocalPlayerData(new() { loadout = new() { sidearm = new() { id = "1" } }, rewardCrates = new RewardCrateData[crates] }, default);
        List<string> heard = [];
        Game.GameEvents.OnTrainingWeaponSelectEvent.AddListener(weapon => heard.Add("training"));
        // Any other trigger is recorded as an empty string, so an unexpected one would spoil the
        // comparison with the single outcome below.
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(trigger => heard.Add(trigger == SRGameFlowTrigger.OnRewardListPressed ? "crates" : ""));
        var button = Button(Record("WPN_PH_AS_556"), WeaponUIState.Built, "Train");

        button.OnPress();
        Step(2);
        var box = Scenes.Find<MessageBoxPopupUIComponent>();
        // A box that was never found counts the same as a closed one.
        Assert.Equal(answer is not null, box?.IsOpen == true);
        if (answer is { } yes)
        {
            (yes ? box!.YesButton : box!.NoButton)!.OnClick.Invoke();
            Step(2);
        }

        Assert.Equal([outcome], heard);
        Assert.Equal(outcome == "training", UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_StartedTraining));
    }

    [Fact]
    public void EquippingAWeaponAlreadyInTheLoadoutDoesNothing()
    {
        Stock();
        // Stock gives this pistol the item id that the loadout names as its sidearm, so it is
        // equipped already although the button says Equip.
        var button = Button(Record("WPN_PH_P_SR9"), WeaponUIState.Available, "Equip");

        button.OnPress();
        Step(2);

        Assert.Equal((WeaponUIState.Available, "Equip"), (button.BehaviourState, button.ButtonComponent!.PrimaryText!.Text));
    }

    [Fact]
    public void ABuildWithNoSpendingPopupBuildsNothingAndShowsTheBuildHintAgain()
    {
        Stock();
        var button = Button(Record("WPN_VX_SMG_V9"), WeaponUIState.Unlocked, "Build");

        button.OnPress();
        Step(2);

        Assert.False(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt));
        // The record must still be waiting to be built, and neither the tutorial stage nor the
        // activity box may suggest that a build began.
        Assert.Equal(InventoryWeaponState.Unlocked, Record("WPN_VX_SMG_V9").state);
        Assert.False(UI.IsPopupActive<ActivityPopupUIComponent>());
    }

    [Fact]
    public void TheButtonFlashesUntilItsStatesLessonIsDoneAndNeverWhileItCannotBePressed()
    {
        Stock();
        var button = Button(Record("WPN_VX_SMG_V9"), WeaponUIState.Unlocked, "Build");
        var inner = button.ButtonComponent!;
        Assert.True(inner.IsFlashing);
        Assert.Same(button.UnlockedButtonSprite, button.ButtonImage!.Sprite);

        // Built, the next lesson is training; equipped, the button cannot be pressed and so does not call for a press.
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt, true);
        // Each Setup looks at the lessons again. Building is done but training is not, so the
        // Built state flashes until CP_StartedTraining is set further down.
        button.Setup(WeaponUIState.Built, true, "Train", false);
        Assert.True(inner.IsFlashing);
        button.Setup(WeaponUIState.Equipped, false, "Equipped", false);
        Assert.False(inner.IsFlashing || inner.GetInteractable());

        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_StartedTraining, true);
        button.Setup(WeaponUIState.Built, true, "Train", false);
        Assert.False(inner.IsFlashing);
        Assert.True(inner.GetInteractable());
        Assert.Same(button.BuiltButtonSprite, button.ButtonImage.Sprite);
    }

    private WeaponActionButtonUIComponent Button(InventoryWeaponData weapon, WeaponUIState state, string text)
    {
        // The weapon is handed over before Setup, and the button starts out pressable.
        var button = Show<WeaponActionButtonUIComponent>("WeaponActionButton");
        button.SetInventoryWeaponData(weapon);
        button.Setup(state, true, text, false);
        return button;
    }
}
