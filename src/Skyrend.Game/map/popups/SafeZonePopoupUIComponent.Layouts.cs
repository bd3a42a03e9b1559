/*
 * Switches the safe zone popup between checked in, inside and outside, and runs the requests its
 * buttons start. Each Setup method sets the distance, both health widgets and the check-in button,
 * so nothing lingers from the layout before. The actions disable their button before waiting on
 * the server, and on failure show an error and enable it again; buying a pack does neither.
 * AtFullHealth, HasBoosted and PerformingFullHeal carry state between the actions and the layouts.
 */
namespace Skyrend.Game.Map;

// The three layouts, and the actions they offer.
public partial class SafeZonePopoupUIComponent
{
    public void SetupCheckedIn()
    {
        EnableDistanceDisplay(false);
        DisplayHealthInteractions(true, !AtFullHealth);
        var packs = LocalPlayerData?.healthPacks ?? 0;
        // With a limit of 5, say, 4 packs leave the button enabled and 5 disable it. A missing
        // player record counts as 0 packs.
        EnableHealthPackInteractions(true, packs < TweakableSettings.WorldServer.Health.MaxHealthPackCount);
        EnableCheckinButton(false);
    }

    public void SetupInsideNotCheckedIn()
    {
        EnableDistanceDisplay(false);
        DisplayHealthInteractions(false, false);
        EnableHealthPackInteractions(false, false);
        EnableCheckinButton(true);
    }

    public void SetupOutsideNotCheckedIn()
    {
        EnableDistanceDisplay(true);
        DisplayHealthInteractions(false, false);
        EnableHealthPackInteractions(false, false);
        EnableCheckinButton(false);
        // Must follow EnableCheckinButton(false), which hides the same slot.
        EmpySlotUIComponent?.ShowComponent(true);
    }

    public void UpdateInfoDisplay()
    {
        if (InfoPanelUIComponent is not { } panel)
            return;

        // Checked in but without a player record, the plain check-in message shows, as there is no
        // end time to read.
        if (IsCheckedIn && LocalPlayerData is { } player)
            panel.SetText(RODad.GetTranslation("UI/SafeZone/CheckInEndTime"), FormatRemaining(player.safeZoneCheckinEndTime));
        else
            panel.SetText(RODad.GetTranslation("UI/SafeZone/CheckInMessage"), "");
    }

    public void DisplayHealthInteractions(bool show, bool enable)
    {
        // Full health disables both actions, while a boost already taken disables only the advert.
        // The purchase button is hidden here because packs are sold on the other widget.
        HealthUIComponent?.EnableSpeedUpButtons(show, enable && !HasBoosted, enable);
        HealthUIComponent?.EnablePurchaseButton(false, false);
    }

    public void EnableHealthPackInteractions(bool show, bool enable)
    {
        HealthPackUIComponent?.SpeedupButtons?.SetActive(false);
        HealthPackUIComponent?.EnablePurchaseButton(show, enable);
    }

    public void EnableCheckinButton(bool enable)
    {
        if (CheckinButton is null || EmpySlotUIComponent is null)
            return;

        CheckinButton.SetShown(enable);
        EmpySlotUIComponent.SetShown(enable);
        if (!enable)
            return;

        // Restores what a press changed, since the press leaves the button disabled with the
        // waiting text.
        CheckinButton.SetInteractable(true);
        CheckinButton.SetText(RODad.GetTranslation("UI/SafeZone/Checkin"));
    }

    /// <summary>On success the new record, arriving by event, hides the button.</summary>
    public async Task OnCheckinButtonPressedAsyncEntry()
    {
        CheckinButton?.SetText(RODad.GetTranslation("UI/Common/PleaseWait"));
        CheckinButton?.SetInteractable(false);
        if (!await SucceedsAsync(CheckInAsync()))
        {
            await MineActions.ShowGenericErrorAsync();
            EnableCheckinButton(true);
        }
    }

    public async Task OnHealthAdvertButtonPressedAsyncEntry()
    {
        // Unless the video call returns true, no boost is requested and the button stays as it
        // was.
        if (!await UI.ShowRewardedVideoAsync("safezonevideo"))
            return;

        HealthUIComponent?.AdvertButton?.SetInteractable(false);
        if (!await SucceedsAsync(new LocalPlayerDataHandle().SafeZoneRegenBoostAsync(SafeZoneId)))
        {
            await MineActions.ShowGenericErrorAsync();
            HealthUIComponent?.AdvertButton?.SetInteractable(true);
        }
    }

    /// <summary>Short of silver, the store opens at its silver section.</summary>
    public async Task OnHealthSpeedUpButtonPressedAsyncEntry()
    {
        // Disabled before the inventory is read, so a second press cannot start another purchase
        // meanwhile.
        HealthUIComponent?.SpeedUpButton?.SetInteractable(false);
        try
        {
            var inventory = await new InventoryDataHandle().GetAsync();
            // With enough silver, full health is assumed before the server answers, and
            // FullHealFailedAsync takes that back if the request fails.
            if (inventory.HasAvailableCurrency(MineActions.SilverCost(TweakableSettings.DuvudeConnect.Purchases.FinishHealthRegenCost)))
            {
                (AtFullHealth, PerformingFullHeal, RefreshUI) = (true, true, true);
                if (!await SucceedsAsync(new LocalPlayerDataHandle().SafeZonePurchaseHealthAsync(SafeZoneId)))
                    await FullHealFailedAsync();
            }
            else
            {
                // No purchase was tried, so the button is made usable again before the popup
                // closes.
                HealthUIComponent?.SpeedUpButton?.SetInteractable(true);
                Close(false);
                MineActions.OpenSilverStore();
            }
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            await FullHealFailedAsync();
        }
        finally
        {
            // Runs on each way out, so the flag cannot stay set after an exception.
            PerformingFullHeal = false;
        }
    }

    /// <summary>The new pack count arrives with the player's record; a failure is not shown.</summary>
    public Task OnHealthPackPurchaseButtonPressedAsyncEntry() =>
        new LocalPlayerDataHandle().SafeZonePurchaseHealthPackAsync(SafeZoneId);

    private async Task<bool> CheckInAsync()
    {
        // The position goes first, so the server has it when it handles the check-in. If the
        // report throws, no check-in is sent, and SucceedsAsync turns that into a failure.
        await ReportPositionAsync();
        return await new LocalPlayerDataHandle().SafeZoneCheckinAsync(SafeZoneId);
    }

    // A request that throws, like one that the server refused, has failed.
    private static async Task<bool> SucceedsAsync(Task<bool> request)
    {
        try
        {
            // Awaited inside the try on purpose: handing the task back unawaited would let its
            // exception pass the catch.
            return await request;
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return false;
        }
    }

    private async Task FullHealFailedAsync()
    {
        await MineActions.ShowGenericErrorAsync();
        AtFullHealth = false;
        HealthUIComponent?.SpeedUpButton?.SetInteractable(true);
    }
}
