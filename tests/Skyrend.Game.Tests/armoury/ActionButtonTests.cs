namespace Skyrend.Game.Tests;

public sealed class ActionButtonTests : ArmouryTest
{
    [Fact]
    public void EquippingAWeaponAlreadyInTheLoadoutDoesNothing()
    {
        Stock();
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
        Assert.Equal(InventoryWeaponState.Unlocked, Record("WPN_VX_SMG_V9").state);
        Assert.False(UI.IsPopupActive<ActivityPopupUIComponent>());
    }

    private WeaponActionButtonUIComponent Button(InventoryWeaponData weapon, WeaponUIState state, string text)
    {
        var button = Show<WeaponActionButtonUIComponent>("WeaponActionButton");
        button.SetInventoryWeaponData(weapon);
        button.Setup(state, true, text, false);
        return button;
    }
}
