/*
 * Builds the player data that replies carry. ReplyAsync fills a response through LocalAsync, which
 * joins the caller's row with their mines, crates and open challenges; Remote and RemoteBot give
 * the shorter view of others, with the level as a difference from the viewer's. A bot's level,
 * statistics and weapon come from its generated form and, once it has one, its stored row.
 * Position and KeepPosition both prefer the live position to the stored one.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Rules;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play.Records;

/// <summary>Turns stored players and bots into the records that travel.</summary>
public static class PlayerRecords
{
    /// <summary>
    /// Level is not stored but worked out from experience on each call, so a change to the
    /// catalogue's thresholds moves players and stored bots at once.
    /// </summary>
    public static int Level(EconomyDesc catalogue, int experience) =>
        catalogue.TweakableSettings.LevelXPThresholds.GetLevel(experience);

    /// <summary>The caller's record as it stands after the action, with the reply's stamp.</summary>
    public static async Task<TResponse> ReplyAsync<TRequest, TResponse>(WorldCall<TRequest> call, TResponse response)
        where TResponse : PlayerResponse
    {
        // Call this after the action's last change: the record is a snapshot, and later edits to
        // the row or its crates would be missing from the reply.
        response.player = await LocalAsync(call.Db, call.Tuning, call.Catalogue, call.Caller, call.Now);
        response.timestamp = call.ReplyStamp;
        return response;
    }

    public static Task<PlayerResponse> ReplyAsync<TRequest>(WorldCall<TRequest> call) => ReplyAsync(call, new PlayerResponse());

    /// <summary>
    /// The row is read as it stands in memory, while mines, crates and challenges are queried. The
    /// queries are awaited one after another, since a database context allows only one operation at
    /// a time.
    /// </summary>
    public static async Task<LocalPlayerData> LocalAsync(
        ServicesDb db, WorldTuning tuning, EconomyDesc catalogue, WorldPlayerRow row, DateTime now)
    {
        // Queries read the database, so what the action has changed is written (inside its transaction) first.
        if (db.ChangeTracker.HasChanges())
            await db.SaveChangesAsync();

        var mines = await db.WorldMines.AsNoTracking().Where(mine => mine.PlayerId == row.Id).OrderBy(mine => mine.Id)
            .ToListAsync();
        // Claimed crates are dropped here, before Crate turns the stored state into one of the two
        // states that the client is sent.
        var crates = await db.WorldCrates.AsNoTracking()
            .Where(crate => crate.PlayerId == row.Id && crate.State != StoredCrateState.Claimed).OrderBy(crate => crate.Slot)
            .ToListAsync();
        // A challenge is shown only while younger than the timeout. With a timeout of 30 seconds,
        // one created exactly 30 seconds ago is already left out, even if its stored state is
        // still pending.
        var expiry = now.AddSeconds(-tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds);
        // Only challenges made to this player are listed; those that they sent themselves are not.
        var challenges = await db.WorldChallenges.AsNoTracking()
            .Where(challenge => challenge.TargetId == row.Id && challenge.State == ChallengeState.PendingResponse
                && challenge.CreatedTimestamp > expiry)
            .ToListAsync();

        return new LocalPlayerData
        {
            id = row.Id,
            playerAccountId = row.DuvudeConnectId,
            hasTradingPlatformLink = row.HasTradingPlatformLink,
            name = row.Name,
            team = row.Team,
            level = Level(catalogue, row.Experience),
            health = HealthModel.At(row, now, tuning.Rules.Health),
            healthPacks = row.HealthPacks,
            experience = row.Experience,
            characterIndex = row.CharacterIndex,
            stats = Stats(row.TotalChallenges, row.ChallengesWon, row.Headshots),
            challenges = [.. challenges.Select(Challenge)],
            rewardCrates = [.. crates.Select(Crate)],
            mines = [.. mines.Select(Mine)],
            loadout = Loadout(row.LoadoutJson),
            activeSafeZoneId = row.ActiveSafeZoneId,
            safeZoneCheckinEndTime = row.SafeZoneCheckinEndTime,
            safeZoneRegenBoostEndTime = row.SafeZoneRegenBoostEndTime,
            nextDailyRewardTime = row.NextDailyRewardTime,
            nextDailyRewardSpeedupTime = row.NextDailyRewardSpeedupTime,
        };
    }

    /// <summary>Another player as a viewer sees them; the level is counted from the viewer's own.</summary>
    public static RemotePlayerData Remote(EconomyDesc catalogue, WorldPlayerRow row, int viewerLevel) => new()
    {
        id = row.Id,
        name = row.Name,
        team = row.Team,
        level = Level(catalogue, row.Experience) - viewerLevel,
        isBot = false,
        stats = Stats(row.TotalChallenges, row.ChallengesWon, row.Headshots),
        loadout = Loadout(row.LoadoutJson),
        characterIndex = row.CharacterIndex,
    };

    /// <summary>
    /// A bot with no stored row shows zero statistics and its generated level. The level sent is
    /// relative: a level 5 bot seen by a level 8 player gets -3.
    /// </summary>
    public static RemotePlayerData RemoteBot(EconomyDesc catalogue, GeneratedBot bot, BotRow? stored, int viewerLevel) => new()
    {
        id = bot.Id,
        name = bot.Name,
        team = bot.Team,
        level = BotLevel(catalogue, bot, stored) - viewerLevel,
        isBot = true,
        stats = Stats(stored?.TotalChallenges ?? 0, stored?.ChallengesWon ?? 0, stored?.Headshots ?? 0),
        loadout = BotLoadout(catalogue, bot, stored),
        characterIndex = bot.CharacterIndex,
    };

    /// <summary>
    /// The weapon that a bot fights with: a primary of a tier that fits its level, stronger tiers for stronger bots, always
    /// the same one for the same bot at the same level, so that its profile shows what it will fight with. None when the
    /// catalogue has no primary weapon.
    /// </summary>
    public static LoadoutData? BotLoadout(EconomyDesc catalogue, GeneratedBot bot, BotRow? stored)
    {
        var primaries = catalogue.Weapons.Where(weapon => !weapon.IsSidearm).ToList();
        // Leaving here also protects the Min and Max below, which throw on an empty list.
        if (primaries.Count == 0)
            return null;

        int level = BotLevel(catalogue, bot, stored);
        // The division drops the remainder, so levels 0 to 3 give tier 1, 4 to 7 tier 2 and 8 tier
        // 3, held within the tiers the catalogue has. The lower bound matters: it ensures that at
        // least one weapon passes the filter in the next step.
        int tier = Math.Clamp(1 + level / 4, primaries.Min(weapon => weapon.Tier), primaries.Max(weapon => weapon.Tier));
        // Seeding with the bot's id repeats the same pick for the same list, so nothing needs
        // storing. The list holds every tier up to the limit, not just the highest, and a change
        // to the catalogue's primaries may change the pick.
        var weapon = new CellRandom(unchecked((ulong)bot.Id)).Pick(primaries.Where(weapon => weapon.Tier <= tier).ToList());
        return new LoadoutData
        {
            primary = new LoadoutDataEntry
            {
                id = "bot-" + weapon.Key,
                name = weapon.Name,
                weaponKey = weapon.Key,
                activeConfig = new InventoryWeaponDataConfig { skinKey = weapon.DefaultSkin, accessories = [] },
            },
        };
    }

    /// <summary>
    /// Once a bot has a stored row, its experience alone decides the level and the generated level
    /// no longer counts.
    /// </summary>
    public static int BotLevel(EconomyDesc catalogue, GeneratedBot bot, BotRow? stored) =>
        stored == null ? bot.Level : Level(catalogue, stored.Experience);

    /// <summary>Writes the position of the latest report into the record, which is stored with every action.</summary>
    public static void KeepPosition<TRequest>(WorldCall<TRequest> call)
    {
        // With no live position the stored one stays, which is what Position falls back on.
        if (call.World.Live.Find(call.Caller.Id) is { } position
            && (position.Latitude != call.Caller.Latitude || position.Longitude != call.Caller.Longitude))
        {
            (call.Caller.Latitude, call.Caller.Longitude) = (position.Latitude, position.Longitude);
        }
    }

    /// <summary>Where the server last saw a player.</summary>
    public static (double Latitude, double Longitude) Position<TRequest>(WorldCall<TRequest> call) =>
        call.World.Live.Find(call.Caller.Id) is { } position
            ? (position.Latitude, position.Longitude)
            : (call.Caller.Latitude, call.Caller.Longitude);

    public static ChallengeData Challenge(ChallengeRow row) => new()
    {
        id = row.Id,
        playerId = row.PlayerId,
        targetId = row.TargetId,
        nodeId = row.NodeId,
        state = row.State,
        createdTimestamp = row.CreatedTimestamp,
        updatedTimestamp = row.UpdatedTimestamp,
    };

    /// <summary>
    /// A player with no stored loadout gets null rather than an empty loadout.
    /// </summary>
    public static LoadoutData? Loadout(string? json) => json == null ? null : WorldJson.Read<LoadoutData>(json);

    private static PlayerStatData Stats(int total, int won, int headshots) =>
        new() { totalChallenges = total, challengesWon = won, headshots = headshots };

    /// <summary>
    /// Every stored state but Opening becomes Closed. A claimed crate would therefore look closed,
    /// so callers must filter those out first, as LocalAsync does.
    /// </summary>
    private static RewardCrateData Crate(CrateRow row) => new()
    {
        id = row.Id,
        slot = row.Slot,
        rewardTier = row.RewardTier,
        state = row.State == StoredCrateState.Opening ? RewardCrateState.Opening : RewardCrateState.Closed,
        startOpeningTime = row.StartOpeningTime,
        finishOpeningTime = row.FinishOpeningTime,
        hasBeenSpedUp = row.HasBeenSpedUp,
    };

    private static MineData Mine(MineRow row) => new()
    {
        id = row.Id,
        nodeId = row.NodeId,
        usesRemaining = row.UsesRemaining,
        timeNextAvailable = row.TimeNextAvailable,
        hasBeenSpedUp = row.HasBeenSpedUp,
    };
}
