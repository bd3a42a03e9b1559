/*
 * Checks which buttons and message the weapon status popup shows after a failed training, a passed
 * one and an unlock, and what it returns when closed. Each test opens the authored popup on the
 * canvas, calls Setup with a state and a weapon, and reads the buttons. A passed training depends
 * on the player's loadout, so those tests step frames until a button appears, while the other
 * states can be read straight after Setup.
 */
namespace Skyrend.Game.Tests;

public sealed class WeaponStatusPopupTests : ArmouryTest
{
    private WeaponStatusChangePopupUIComponent Open()
    {
        var popup = Assets.Get<SceneObject>("WeaponStatusChangePopupUIComponent").Instantiate(Canvas)
            .RequireComponent<WeaponStatusChangePopupUIComponent>();
        popup.Initialize();
        UI.OpenPopup(popup, true);
        return popup;
    }

    /// <summary>
    /// The order is continue, retry, equip, empty; the expected arrays below rely on it.
    /// </summary>
    private static bool[] Shown(WeaponStatusChangePopupUIComponent popup) =>
        [popup.ContinueButton!.IsVisible, popup.RetryButton!.IsVisible, popup.EquipButton!.IsVisible, popup.EmptyButton!.IsVisible];

    [Fact]
    public void AFailedTrainingOffersContinueAndRetryAndRetryAsksToTrainAgain()
    {
        Stock();
        var popup = Open();
        popup.Setup(WeaponStatusChangePopupState.TrainingFailed, new InventoryWeaponData { id = "2", weaponKey = "WPN_KS_AS_K4" });

        Assert.Equal([true, true, false, false], Shown(popup));
        Assert.Equal(RODad.GetTranslation("UI/WeaponStatusChange/TrainingFailedMessage"), popup.MessageText!.Text);
        popup.RetryButton!.Button!.OnClick.Invoke();
        // A true return value is the request to train again; continuing returns false.
        Assert.True(popup.ReturnValue);
        Step();
    }

    [Fact]
    public void AnUnlockNamesTheWeaponAndOnlyTheFirstOneMakesContinueFlash()
    {
        Stock();
        var popup = Open();
        var weapon = Record("WPN_VX_SMG_R3");

        popup.Setup(WeaponStatusChangePopupState.WeaponUnlocked, weapon);
        Assert.Equal([true, false, false, true], Shown(popup));
        Assert.True(popup.ContinueButton!.IsFlashing);
        // The message takes the weapon's name, its tier and its class, in that order; this weapon
        // is of tier 2.
        Assert.Equal(string.Format(RODad.GetTranslation("UI/WeaponStatusChange/WeaponUnlockedMessage"), RODad.GetTranslation("WPN_VX_SMG_R3.Name"),
            RODad.GetTranslation("UI/Armoury/FilterTierPrefix") + " 2", RODad.GetTranslation("WPNTYPE_SMG.Name")), popup.MessageText!.Text);

        // The same popup is set up a second time, so the flashing has to be switched off again and
        // not merely left unset.
        popup.Setup(WeaponStatusChangePopupState.WeaponUnlocked, weapon);
        Assert.False(popup.ContinueButton.IsFlashing);
        Step();
    }

    [Fact]
    public void APassedTrainingWhoseLoadoutCannotBeReadStillLetsThePlayerContinue()
    {
        var popup = Open();   // no player record, and no server to fetch one from
        popup.Setup(WeaponStatusChangePopupState.TrainingSuccessful, new InventoryWeaponData { id = "2", weaponKey = "WPN_KS_AS_K4" });
        // The failed read is logged as an error but must not leave the player without a button:
        // continue appears, and equip is not offered.
        StepUntil(() => popup.ContinueButton!.IsVisible);

        Assert.Equal([true, false, false, true], Shown(popup));
        Assert.Contains(TakeErrors(), error => error.Contains("WeaponStatusChangePopupUIComponent"));
        popup.ContinueButton!.Button!.OnClick.Invoke();
        Assert.False(popup.ReturnValue);
        Step();
    }

    [Fact]
    public void APassedTrainingOffersEquipOnlyForAWeaponNotYetInItsSlot()
    {
        Stock();
        // The cached loadout holds just a sidearm with id 1. The first weapon below is that very
        // one, so there is nothing to equip; the second, with id 9, belongs in the empty primary
        // slot.
        Cache.SyncLocalPlayerData(new() { loadout = new() { sidearm = new() { id = "1", weaponKey = "WPN_PH_P_SR9" } } }, default);
        var popup = Open();

        popup.Setup(WeaponStatusChangePopupState.TrainingSuccessful, new InventoryWeaponData { id = "1", weaponKey = "WPN_PH_P_SR9" });
        StepUntil(() => popup.ContinueButton!.IsVisible);
        Assert.Equal([true, false, false, true], Shown(popup));

        popup.Setup(WeaponStatusChangePopupState.TrainingSuccessful, new InventoryWeaponData { id = "9", weaponKey = "WPN_KS_AS_K4" });
        StepUntil(() => popup.EquipButton!.IsVisible);
        Assert.False(popup.ContinueButton!.IsVisible); // the loadout has no primary yet: the player must equip one
        Assert.Equal(RODad.GetTranslation("UI/WeaponStatusChange/TrainingSuccessfulMessage"), popup.MessageText!.Text);
        Step();
    }
}
