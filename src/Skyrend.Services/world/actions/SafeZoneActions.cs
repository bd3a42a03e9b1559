/*
 * Lets a player check in at a safe zone and, while that check-in lasts, buy full health or a
 * health pack with silver, or start a timed healing boost. CheckinAsync comes first: it writes the
 * zone id and end time on the caller's record, and RequireCheckedInAt tests both before the other
 * three actions go on. Each action makes its checks before it changes the player, and ends in
 * ReplyAsync with the updated record.
 */
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;

namespace Skyrend.Services.World.Actions;

/// <summary>Checking in at safe zones, and the healing that a check-in makes available.</summary>
public static class SafeZoneActions
{
    public static async Task<SafeZoneResponse> CheckinAsync(WorldCall<PlayerRequest> call)
    {
        var zone = PlaceRecords.FindSafeZone(call, call.Ids[0]);
        var player = call.Caller;
        // Being checked in elsewhere does not stop the call: the new zone then replaces the old
        // one and the time starts afresh. The start of a check-in is not stored but worked back
        // from its end: with 30 minutes ending at 12:30 it began at 12:00, and the repeat window
        // counts from there.
        if (IsCheckedInAt(call, zone))
        {
            // Sent again straight after it succeeded: the same answer. Later, the client knows better than to ask.
            if (IsRepeat(call, player.SafeZoneCheckinEndTime.AddMinutes(-CheckinMinutes(call))))
                return await ReplyAsync(call);
            throw new WorldRefusal(ErrorCode.AlreadyCheckedIntoSafeZone);
        }

        // Tested after the repeat, so a retry is still answered if the player has stepped out
        // meanwhile.
        if (!PlaceRecords.IsInside(call, zone))
            throw new WorldRefusal(ErrorCode.OutsideSafeZoneRadius);

        // Health is brought up to now before the check-in can change the healing rate, or the new
        // rate would count for time already past.
        HealthModel.Settle(player, call.Now, call.Rules.Health);
        player.ActiveSafeZoneId = zone.Id;
        player.SafeZoneCheckinEndTime = call.Now.AddMinutes(CheckinMinutes(call));
        call.Touch(player);
        return await ReplyAsync(call);
    }

    public static async Task<SafeZoneResponse> PurchaseHealthAsync(WorldCall<PlayerRequest> call)
    {
        RequireCheckedInAt(call, PlaceRecords.FindSafeZone(call, call.Ids[0]));
        var player = call.Caller;
        // The stored health may be behind; without settling, a player who has healed fully since
        // could still be charged.
        HealthModel.Settle(player, call.Now, call.Rules.Health);
        if (player.Health >= call.Rules.Health.Max)
            throw new WorldRefusal(ErrorCode.HealthAlreadyFull);

        // Payment comes first, so a refusal thrown here leaves the health unraised.
        await Wallet.SpendAsync(call, Wallet.Silver(call.CatalogueSettings.Purchases.FinishHealthRegenCost));
        player.Health = call.Rules.Health.Max;
        call.Touch(player);
        return await ReplyAsync(call);
    }

    public static async Task<SafeZoneResponse> PurchaseHealthPackAsync(WorldCall<PlayerRequest> call)
    {
        RequireCheckedInAt(call, PlaceRecords.FindSafeZone(call, call.Ids[0]));
        var player = call.Caller;
        // With a limit of 5, a player holding 4 may buy one more and a player holding 5 is
        // refused.
        if (player.HealthPacks >= call.Tuning.Served.Health.MaxHealthPackCount)
            throw new WorldRefusal(ErrorCode.MaxHealthPacksReached);

        await Wallet.SpendAsync(call, Wallet.Silver(call.CatalogueSettings.Purchases.HealthPackCost));
        player.HealthPacks++;
        call.Touch(player);
        return await ReplyAsync(call);
    }

    public static async Task<SafeZoneResponse> RegenBoostAsync(WorldCall<PlayerRequest> call)
    {
        RequireCheckedInAt(call, PlaceRecords.FindSafeZone(call, call.Ids[0]));
        var player = call.Caller;
        var boost = TimeSpan.FromMinutes(call.Rules.Health.BoostMinutes);
        // The end itself is outside the boost, so a new one may start at that very moment.
        if (call.Now < player.SafeZoneRegenBoostEndTime)
        {
            if (IsRepeat(call, player.SafeZoneRegenBoostEndTime - boost))
                return await ReplyAsync(call);
            throw new WorldRefusal(ErrorCode.HealthRegenAlreadyBoosted);
        }

        HealthModel.Settle(player, call.Now, call.Rules.Health);
        player.SafeZoneRegenBoostEndTime = call.Now + boost;
        call.Touch(player);
        return await ReplyAsync(call);
    }

    // The record and, since the action may have changed it, how fast the player now heals.
    private static Task<SafeZoneResponse> ReplyAsync(WorldCall<PlayerRequest> call) => PlayerRecords.ReplyAsync(call,
        new SafeZoneResponse { healthRegen = HealthModel.RegenPerMinute(call.Caller, call.Now, call.Rules.Health) });

    /// <summary>
    /// Both sets the end of a check-in and works back to its start, so the two uses must agree.
    /// </summary>
    private static float CheckinMinutes<TRequest>(WorldCall<TRequest> call) => call.Tuning.Served.SafeZones.CheckinTimeMins;

    /// <summary>
    /// The zone id alone does not show whether the check-in time has run out, so both are tested.
    /// </summary>
    private static bool IsCheckedInAt<TRequest>(WorldCall<TRequest> call, GeneratedPlace zone) =>
        HealthModel.IsCheckedIn(call.Caller, call.Now) && call.Caller.ActiveSafeZoneId == zone.Id;

    /// <summary>
    /// Time is tested before place: a lapsed check-in at another zone is refused as not checked in,
    /// not as being elsewhere.
    /// </summary>
    private static void RequireCheckedInAt<TRequest>(WorldCall<TRequest> call, GeneratedPlace zone)
    {
        if (!HealthModel.IsCheckedIn(call.Caller, call.Now))
            throw new WorldRefusal(ErrorCode.NotCheckedIntoSafeZone);
        if (call.Caller.ActiveSafeZoneId != zone.Id)
            throw new WorldRefusal(ErrorCode.CheckedIntoAnotherSafeZone);
    }

    // The client retries a request whose reply it missed, within a few seconds.
    private static bool IsRepeat<TRequest>(WorldCall<TRequest> call, DateTime changedAt) =>
        call.Now - changedAt < TimeSpan.FromSeconds(call.Rules.RepeatWindowSeconds);
}
