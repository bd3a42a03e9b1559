/*
 * Carries out opening, claiming and speeding up for a row that holds either a crate or the daily
 * reward, with IsDailyReward choosing the path. The activation press leads to OpenAsync for a
 * closed crate, and to ClaimAsync or ProcessRewardsAsync once the waiting time is over; advert and
 * purchase both use SpeedUpRewardCrateAsyncEntry. Opening or speeding up a crate replaces
 * RewardCrateData with the server's reply, and CheckStateAsyncEntry then takes the row out of its
 * busy state. Rewards are shown in a RewardClaimPopupUIComponent, whose closing is awaited before
 * the row moves on.
 */
namespace Skyrend.Game.Social;

/// <summary>What the row's three buttons do. Each turns the activation button to a busy state before it waits for the server.</summary>
public partial class RewardListItemUIComponent
{
    /// <summary>
    /// A press that comes too early does nothing: a daily reward before nextDailyRewardTime, or an
    /// opening crate before finishOpeningTime. The busy state begins in ProcessRewardsAsync or
    /// OpenAsync, after the player has been fetched.
    /// </summary>
    public async Task OnActivationButtonPressedAsyncEntry()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        if (IsDailyReward)
        {
            if (player.nextDailyRewardTime <= SRTime.UtcNow && await ProcessRewardsAsync(0, DailyRewardTier, true))
                SetState(RewardListItemState.Opening);
            return;
        }

        if (RewardCrateData is not { } crate)
            return;

        if (crate.state == RewardCrateState.Closed)
            await OpenAsync(crate);
        else if (crate.state == RewardCrateState.Opening && SRTime.UtcNow >= crate.finishOpeningTime)
            await ClaimAsync(crate);
    }

    public async Task OnAdvertButtonPressedAsyncEntry()
    {
        ActivationButtonComponent?.SetState(ActivationButtonState.WatchingAdvert, true, true);
        // On false no speed-up is requested, and CheckStateAsyncEntry replaces the WatchingAdvert
        // state.
        if (await UI.ShowRewardedVideoAsync(AdvertPlacement))
            await SpeedUpRewardCrateAsyncEntry(SpeedupType.Ad);
        else
            await CheckStateAsyncEntry();
    }

    public void OnSpeedUpButtonPressed()
    {
        // The speed-up is not awaited, so the tutorial stage counts as done on the press, whatever
        // the purchase brings.
        SpeedUpRewardCrateAsyncEntry(SpeedupType.Purchase).Forget();
        Tutorial.SetTutorialStageCompletion(TutorialStage.RewardSpeedup, true);
        Tutorial.CloseTutorialPopup(TutorialStage.RewardSpeedup);
    }

    public async Task SpeedUpRewardCrateAsyncEntry(SpeedupType type)
    {
        RewardClaimPopupUIComponent? popup = null;
        try
        {
            // Both arguments are false so that neither extra button can be pressed while the
            // request runs.
            ActivationButtonComponent?.SetState(ActivationButtonState.Activating, false, false);
            var inventory = await new InventoryDataHandle().GetAsync();
            // A crate tier outside the price list is priced as tier 0, whereas a daily tier
            // outside it falls to a price of 0 on the next line. With three prices, crate tier 5
            // costs SpeedUpPrices[0] and daily tier 5 costs 0.
            var tier = IsDailyReward ? DailyRewardTier
                : RewardCrateData is { } priced && priced.rewardTier >= 0 && priced.rewardTier < SpeedUpPrices.Count ? priced.rewardTier
                : 0;
            var price = tier >= 0 && tier < SpeedUpPrices.Count ? SpeedUpPrices[tier] : 0;
            // Only a purchase is checked against the silver; when that falls short, the store is
            // triggered and no speed-up is requested.
            if (type == SpeedupType.Purchase && !inventory.HasAvailableCurrency(InventoryCurrency.Silver, price))
            {
                UI.CurrentStoreSection = StoreSection.Silver;
                GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
            }
            else if (IsDailyReward)
            {
                popup = UI.OpenPopup<RewardClaimPopupUIComponent>(PopupNames.RewardClaim, true);
                var daily = await new LocalPlayerDataHandle().SpeedupDailyRewardCrate(type);
                // Without rewards the popup would wait for a Continue that never comes.
                if (daily?.rewards is not { Count: > 0 } rewards)
                {
                    popup?.Close(false);
                }
                else if (popup is not null)
                {
                    popup.SetRewardDetails(DailyRewardTier, false);
                    popup.SetRewards(rewards);
                    if (popup.PopupClosedTCS is { } closed)
                        await closed.Task;
                }
            }
            else if (RewardCrateData is { } crate)
            {
                RewardCrateData = await new LocalPlayerDataHandle().SpeedupRewardCrate(crate.id, type);
            }

            await CheckStateAsyncEntry();
        }
        catch (Exception exception)
        {
            // Closed before the message box is awaited, so the reward popup does not stay open
            // behind it.
            popup?.Close(false);
            await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"),
                RODad.GetTranslation("UI/Error/GenericErrorMessage"));
            Log.Error($"Error Speeding Up Reward Crate: {exception.Message}");
            await CheckStateAsyncEntry();
        }
    }

    /// <summary>Claims a crate, or the daily crate, and shows what it held one reward at a time.</summary>
    /// <returns>Whether there were rewards to show.</returns>
    public async Task<bool> ProcessRewardsAsync(long crateId, int rewardTier, bool daily)
    {
        var result = false;
        RewardClaimPopupUIComponent? popup = null;
        try
        {
            ActivationButtonComponent?.SetState(ActivationButtonState.Waiting, true, true);
            // Opened before the request, so it is there during the wait; that is why each failing
            // path below has to close it.
            popup = UI.OpenPopup<RewardClaimPopupUIComponent>(PopupNames.RewardClaim, true);
            List<RewardData>? rewards;
            var tier = rewardTier;
            if (daily)
            {
                var record = await new LocalPlayerDataHandle().ClaimDailyRewardCrate();
                rewards = record?.rewards;
                // The server's tier wins over the row's; the argument serves when there is no
                // record.
                tier = record?.rewardTier ?? rewardTier;
                popup?.SetRewardDetails(tier, false);
            }
            else
            {
                popup?.SetRewardDetails(rewardTier, false);
                rewards = await new LocalPlayerDataHandle().ClaimRewardCrate(crateId);
            }

            // Null is treated as a failed claim. An empty list is not: the popup closes itself and
            // the result is true.
            if (rewards is null)
            {
                popup?.Close(false);
                // The row would otherwise keep its "please wait" until the list is shown again.
                await CheckStateAsyncEntry();
                return false;
            }

            Tutorial.SetTutorialStageCompletion(TutorialStage.RewardClaimed, true);
            Tutorial.SetTutorialStageCompletion(TutorialStage.CP_RewardFinished, true);
            // Set before the popup is filled: the claim has gone through by now, so an exception
            // while showing it still returns true.
            result = true;
            if (popup is not null)
            {
                popup.SetRewards(rewards);
                if (popup.PopupClosedTCS is { } closed)
                    await closed.Task;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Error Processing Rewards: {exception.Message}");
            popup?.Close(false);
        }

        return result;
    }

    private async Task OpenAsync(RewardCrateData crate)
    {
        try
        {
            ActivationButtonComponent?.SetState(ActivationButtonState.Waiting, true, true);
            RewardCrateData = await new LocalPlayerDataHandle().OpenRewardCrate(crate.id);
            Tutorial.SetTutorialStageCompletion(TutorialStage.RewardOpened, true);
            Tutorial.CloseTutorialPopup(TutorialStage.Invalid);
        }
        catch (Exception exception)
        {
            Log.Error($"Error Opening Reward Crate: {exception.Message}");
        }

        // Runs after a failed request too, because the button is still in Waiting.
        await CheckStateAsyncEntry();
    }

    private async Task ClaimAsync(RewardCrateData crate)
    {
        try
        {
            if (await ProcessRewardsAsync(crate.id, crate.rewardTier, false))
            {
                // With the claimed crate dropped, a later press returns early instead of claiming
                // it again.
                RewardCrateData = null;
                SetState(RewardListItemState.Empty);
                if (GameInstance.Instance.DuvudeConnection?.PlayerAccountState == PlayerAccountState.NewUser)
                    GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEditProfilePressed);
            }
            else
            {
                await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"),
                    RODad.GetTranslation("UI/Error/FailedToOpenCrate"));
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Error Claiming Reward Crate: {exception.Message}");
            GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Error);
        }
    }
}
