/*
 * Follows a build from the card's button to the spending popup and, once confirmed, to the
 * activity box, where it fails. PressBuild sets balances and cost and returns the open popup, and
 * each test then takes one way out of it: back or confirm. The number of blocks decides which ways
 * are offered.
 */
namespace Skyrend.Game.Tests;

/// <summary>The weapon card's build, through the spending popup and the activity box, with no server to build on.</summary>
public sealed class BuildPressTests() : ArmouryTest("SpendResourcesPopupUIComponent", "ActivityPopupUIComponent", "TutorialPopupUIComponent")
{
    [Fact]
    public void GoingBackBuildsNothingAndShowsTheBuildHintAgain()
    {
        // 500 blocks against a balance of 100 cannot be paid, so the popup offers neither
        // confirming nor making up the difference with silver.
        var popup = PressBuild(blocks: 500);
        Assert.False(Shows(popup.ConfirmButton) || Shows(popup.PurchaseSilverButton));

        popup.BackButton!.Button!.OnClick.Invoke();
        Step(2);

        Assert.False(UI.IsPopupActive<ActivityPopupUIComponent>());
        Assert.Equal(InventoryWeaponState.Unlocked, Record("WPN_VX_SMG_V9").state);
        Assert.Equal((true, TutorialStage.ArmouryBuildWeapon), (UI.TutorialManager.TutorialPopUp!.IsOpen, UI.TutorialManager.TutorialPopUp.TutorialStage));
    }

    [Fact]
    public void AFailedBuildKeepsTheBoxUpForTwoSecondsThenStillRedrawsTheLists()
    {
        var refreshed = 0;
        Game.GameEvents.OnRefreshUIEvent.AddListener(() => refreshed++);
        // 20 blocks are covered by the balance of 100, and the other costs match their balances
        // exactly, so the confirm button can be used.
        var popup = PressBuild(blocks: 20);

        popup.ConfirmButton!.Button!.OnClick.Invoke();
        StepSeconds(1);
        Assert.True(UI.IsPopupActive<ActivityPopupUIComponent>());
        Assert.Equal(0, refreshed);

        // The checks fall at 1 and 2.5 seconds, on either side of the box's two seconds. The
        // refresh has to wait for the box to close and come once.
        StepSeconds(1.5f);
        Assert.False(UI.IsPopupActive<ActivityPopupUIComponent>());
        Assert.Equal(1, refreshed);
        Assert.False(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt));
        // The hint moves on to training although the build failed, while the completed stage for
        // building stays unset.
        Assert.Equal(TutorialStage.ArmouryTrainWeapon, UI.TutorialManager.TutorialPopUp!.TutorialStage);
        Assert.Contains(TakeErrors(), error => error.StartsWith("Error: Failed to build weapon", StringComparison.Ordinal));
    }

    /// <summary>Presses Build on the V9, which costs these blocks and 100 of everything else; the player has 100 of each.</summary>
    private SpendResourcesPopupUIComponent PressBuild(int blocks)
    {
        Stock(others: 100);
        Game.Economy.GetEconomy()!.GetWeapon("WPN_VX_SMG_V9")!.Cost = new ItemCost { Silver = 100, Blocks = blocks, Contracts = 100, Keys = 100 };
        var button = Show<WeaponActionButtonUIComponent>("WeaponActionButton");
        button.SetInventoryWeaponData(Record("WPN_VX_SMG_V9"));
        button.Setup(WeaponUIState.Unlocked, true, "Build", false);

        button.OnPress();
        Step(2);
        var popup = UI.GetComponentInChildren<SpendResourcesPopupUIComponent>(true)!;
        Assert.True(popup.IsOpen);
        return popup;
    }

    /// <summary>
    /// Null gives false. A widget's own visibility is not enough, since an inactive parent hides it
    /// too.
    /// </summary>
    private static bool Shows(UIComponent? widget) => widget is { IsVisible: true, Object.ActiveInHierarchy: true };
}
