/*
 * Drives the tutorial popup, the reward popup and the spending popup as a player would, by opening
 * them, giving them data and pressing their buttons. Each popup reports its end through a task,
 * which the tests run to completion to learn how it closed. The spending popup also depends on the
 * cached balances and the economy, so those are filled in before its setup runs. Several tests
 * show a popup twice, to prove that nothing of the first showing is left in the second.
 */
namespace Skyrend.Game.Tests;

public sealed class TutorialAndRewardTests : MapPopupTest
{
    private const TutorialPopupComponents Everything =
        TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text;

    private TutorialManager Tutorial => UI.TutorialManager;

    [Fact]
    public void ATutorialShowsItsStageAndIsCompleteHoweverItCloses()
    {
        Tutorial.ResetTutorials();
        // The task is kept and not run yet, because it ends only when this stage gives way or is
        // closed.
        var shown = Tutorial.DisplayTutorialAsync(TutorialStage.MapNode, TutorialLocation.Middle, Everything, false);
        var popup = Tutorial.TutorialPopUp!;
        Assert.Equal("Nodes", popup.HeaderUIComponent!.SubheadingText!.Text);
        Assert.StartsWith("A node belongs", popup.MainText!.TextRenderer!.Text);
        Assert.True(popup.TutorialImageFrame!.ActiveSelf);
        // The middle location stretches the popup from the left edge to the right at half height
        // and centres it on that line.
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            (popup.LayoutRect!.Pivot, popup.LayoutRect.AnchorMin, popup.LayoutRect.AnchorMax));

        // A second stage takes over the same popup while the first is still showing. This ends the
        // first stage's task with true and marks it complete, though its button was never pressed.
        Assert.True(Tutorial.DisplayTutorial(TutorialStage.Portal, TutorialLocation.Top, TutorialPopupComponents.Text, false));
        Assert.True(Run(shown));
        Assert.True(Tutorial.GetTutorialStageCompletion(TutorialStage.MapNode));
        // Only the text was asked for this time, so the image and the button of the earlier stage
        // must be gone.
        Assert.False(popup.TutorialImageFrame.ActiveSelf || popup.CloseButton!.Object.ActiveSelf);

        popup.CloseButtonPressed();
        Assert.True(Tutorial.GetTutorialStageCompletion(TutorialStage.Portal));
        // A completed stage is refused: the call returns false and the popup stays closed.
        Assert.False(Tutorial.DisplayTutorial(TutorialStage.Portal, TutorialLocation.Top, TutorialPopupComponents.Text, false));
        Assert.False(popup.IsOpen);
        Step();
    }

    [Theory]
    [InlineData(true, "MapTabVisited01 MapTabVisited02 MapTabVisited03 MessageListVisited NodeListVisited ProfileTabVisited "
        + "ArmourySkinsTabVisited ArmouryAccessoriesTabVisited ArmouryConsumableTabVisited ArmouryWeaponDetailsVisited "
        + "AdvancedTrainingLevels MapNode MapSafeZone MapPlayer MapBot MapQuickBattle")]
    [InlineData(false, "FirstWelcome ArmouryWeaponsTabVisited ArmouryBlueprintsTabVisited ArmouryBuildWeapon ArmouryTrainWeapon Portal "
        + "FireWeapon ReloadWeapon AimWeapon BasicTraining IntermediateTraining AdvancedTraining RewardListVisited RewardSpeedup "
        + "ProfileEditScreenVisited AccountSetupPrompt")]
    public void EveryShownStageHasItsTextsAndThePicturedOnesAPicture(bool pictured, string stages)
    {
        foreach (var stage in stages.Split(' '))
        {
            Assert.NotNull(Localisation.Find($"UI/Tutorial/{stage}.Heading"));
            Assert.NotNull(Localisation.Find($"UI/Tutorial/{stage}.Description"));
            // Checked both ways, so a stage that gains or loses its picture has to move to the
            // other list above.
            Assert.Equal(pictured, Assets.Find<Sprite>($"Tutorial/T_TUT_{stage}") is not null);
        }
    }

    /// <summary>Each picture of the field guide that shows a safe zone: where its pin and zone lie, and the pin's head.</summary>
    [Theory]
    [InlineData("MapSafeZone", 180, 75, 235, 170, 280, 85)]
    [InlineData("MapTabVisited03", 340, 80, 160, 135, 400, 100)]
    public void EveryPictureOfASafeZoneDrawsItAsTheMapDoesAsAWhiteShieldPin(string stage, int left, int top, int width, int height, int headLeft, int headTop)
    {
        // The sprite owns the image.
        using var bitmap = SkiaSharp.SKBitmap.FromImage(Assets.Get<Sprite>($"Tutorial/T_TUT_{stage}").Rasterise(600, 280));

        // The pin and its zone, clear of anything else in the picture.
        var zone = (from x in Enumerable.Range(left, width) from y in Enumerable.Range(top, height) select bitmap.GetPixel(x, y)).ToList();
        // Looks for a clearly green pixel: (50, 150, 60) would fail, as 150 exceeds both 50 + 60
        // and 60 + 30. The bounds in the test data are pixels of the 600 by 280 rendering, so they
        // hold for that size only.
        Assert.DoesNotContain(zone, pixel => pixel.Green > pixel.Red + 60 && pixel.Green > pixel.Blue + 30);
        var head = from x in Enumerable.Range(headLeft, 40) from y in Enumerable.Range(headTop, 40) select bitmap.GetPixel(x, y);
        // One nearly white pixel in the 40 by 40 square at the pin's head is enough.
        Assert.Contains(head, pixel => pixel is { Red: > 230, Green: > 230, Blue: > 230 });
    }

    [Fact]
    public void RewardsRollUpOneAtATimeAndTheLastContinueCloses()
    {
        var popup = Open<RewardClaimPopupUIComponent>("RewardClaimPopupUIComponent");
        popup.SetRewardDetails(-1, true);
        popup.SetRewards([new() { rewardType = RewardType.Silver, amount = 250 }, new() { rewardType = RewardType.Resource, amount = 0 }]);
        Step();
        Assert.Equal(("+250", "Mining reward"), (popup.RewardAmountText!.Text, popup.RewardTypeText!.Text));

        popup.ContinueButton!.Button!.OnClick.Invoke();
        Step();
        // A reward of zero still gets its turn, so the first press moves on to it and only the
        // second closes the popup.
        Assert.Equal("+0", popup.RewardAmountText.Text);
        popup.ContinueButton.Button.OnClick.Invoke();
        Assert.False(Run(popup.PopupClosedTCS!.Task));
        Step();
    }

    [Fact]
    public void WhileTheServerIsAskedThePopupShowsNoAmount()
    {
        var popup = Open<RewardClaimPopupUIComponent>("RewardClaimPopupUIComponent");
        popup.SetRewards([new() { rewardType = RewardType.Silver, amount = 250 }]);
        StepSeconds(1);
        popup.ContinueButton!.Button!.OnClick.Invoke();
        StepSeconds(1);

        // The earlier showing ended on +250. Now the details are set but no rewards have come, so
        // the amount has to be empty and not the old one.
        popup = Open<RewardClaimPopupUIComponent>("RewardClaimPopupUIComponent");
        popup.SetRewardDetails(0, false);
        StepSeconds(1);
        Assert.Equal("", popup.RewardAmountText!.Text);
    }

    [Theory]
    [InlineData(20, 300, "Confirm")]
    [InlineData(80, 300, "Back")]
    [InlineData(20, 900, "BuySilver")]
    public void TheSpendingPopupOffersOneWayForward(int blocks, int silver, string offered)
    {
        // The player has 500 silver, 40 blocks and 10 contracts. A cost of 20 blocks and 300
        // silver can be met, 80 blocks cannot and leave only the way back, and 900 silver is short
        // of something the store sells, so buying silver is offered.
        Cache.SyncInventoryData(
        [
            new() { Key = "CURRENCY_SILVER", Balance = 500 }, new() { Key = "CURRENCY_BLUEPRINT", Balance = 0 },
            new() { Key = "CURRENCY_BLOCKS", Balance = 40 }, new() { Key = "CURRENCY_CONTRACTS", Balance = 10 },
            new() { Key = "CURRENCY_KEYS", Balance = 10 },
        ], [], []);
        var popup = Open<SpendResourcesPopupUIComponent>("SpendResourcesPopupUIComponent");

        Run(popup.SetupAsyncEntry(new ItemCost { Blocks = blocks, Silver = silver, Contracts = 5 }, Cache.InventoryData!.Weapons[0], null, null,
            false, "Build requirements", "Build"));

        var buttons = new Dictionary<string, ButtonUIComponent?>
        {
            ["Confirm"] = popup.ConfirmButton,
            ["Back"] = popup.BackButton,
            ["BuySilver"] = popup.PurchaseSilverButton,
        };
        // Compares the whole set of visible buttons, so a second one showing beside the expected
        // one fails too.
        Assert.Equal([offered], buttons.Where(pair => Shows(pair.Value)).Select(pair => pair.Key));
        List<SRGameFlowTrigger> fired = [];
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(fired.Add);
        buttons[offered]!.Button!.OnClick.Invoke();
        // Only confirming ends the popup with true. Going back and leaving for the store both
        // count as not bought.
        Assert.Equal(offered == "Confirm", Run(popup.PopupClosedTCS!.Task));
        // Buying silver fires exactly one trigger, the one that enters the store, with the silver
        // section already chosen.
        if (offered == "BuySilver")
            Assert.Equal((SRGameFlowTrigger.OnEnterStorePressed, StoreSection.Silver), (Assert.Single(fired), UI.CurrentStoreSection));
        Step();
    }

    [Theory]
    [InlineData(WeaponAccessoryType.Supressor, 0f, "UI/Store/Supressor")]
    [InlineData(WeaponAccessoryType.RedDotSight, 0f, "UI/Store/CosmeticUpgradeOnly")]
    [InlineData(WeaponAccessoryType.RedDotSight, 0.1f, null)]   // it changes the bars, so it is no mere look
    [InlineData(WeaponAccessoryType.Scope, 0f, null)]
    public void AnAccessoryPurchaseSaysWhatTheAccessoryDoesBeforeTheQuestion(WeaponAccessoryType type, float stability, string? note)
    {
        // The purchase names the accessory only by its key, so its type and its effect on the bars
        // come from this economy entry.
        Game.Server_SetEconomy(new EconomyDesc
        {
            WeaponAccessories = [new() { Key = "WPNACC_X", AccessoryType = type, DisplayStatModifiers = new() { Stability = stability } }],
        });
        GiveSilver(500);
        var popup = Open<SpendResourcesPopupUIComponent>("SpendResourcesPopupUIComponent");

        Run(popup.SetupAsyncEntry(new ItemCost { Silver = 100 }, null, new() { key = "WPNACC_X" }, null, false, "Buy accessory", "Buy"));

        var question = RODad.GetTranslation("UI/Common/ConfirmPurchase");
        // Where a note applies it comes first, then a blank line, then the usual question. Without
        // one the question stands alone.
        Assert.Equal(note is null ? question : RODad.GetTranslation(note) + "\n\n" + question, popup.MessageText!.Text);
        Assert.Equal((true, false), (Shows(popup.AccessoryItemUIComponent), Shows(popup.SkinItemUIComponent)));
        TakeErrors();   // the accessory's own bundle, with its picture, is not loaded here
    }

    [Fact]
    public void TheSpendingPopupOffersNoWayForwardUntilTheBalancesAreIn()
    {
        Cache.SyncInventoryData(
        [
            new() { Key = "CURRENCY_SILVER", Balance = 500 }, new() { Key = "CURRENCY_BLUEPRINT", Balance = 0 },
            new() { Key = "CURRENCY_BLOCKS", Balance = 40 }, new() { Key = "CURRENCY_CONTRACTS", Balance = 10 },
            new() { Key = "CURRENCY_KEYS", Balance = 10 },
        ], [], []);
        var cost = new ItemCost { Silver = 100 };
        var popup = Open<SpendResourcesPopupUIComponent>("SpendResourcesPopupUIComponent");
        // The first purchase can be paid for and so leaves a visible confirm button behind, which
        // the second showing has to hide.
        Run(popup.SetupAsyncEntry(cost, null, null, null, true, "Buy", "Buy"));
        Assert.True(Shows(popup.ConfirmButton));
        popup.OnBackButtonPressed();
        Step();

        // The next purchase waits for fresh balances, which do not come: the confirm button of the last one must not stay.
        Cache.InventoryOutOfDate = true;
        popup = Open<SpendResourcesPopupUIComponent>("SpendResourcesPopupUIComponent");
        // The setup is started but not run to its end, since it waits for balances that do not
        // arrive. A few steps give it the chance to show a button too early.
        var setup = popup.SetupAsyncEntry(cost, null, null, null, true, "Buy", "Buy");
        Step(3);
        Assert.False(setup.IsCompletedSuccessfully);
        Assert.False(Shows(popup.ConfirmButton) || Shows(popup.PurchaseSilverButton) || Shows(popup.BackButton));
        Assert.False(popup.UnlockAvailable);
        TakeErrors();
    }
}
