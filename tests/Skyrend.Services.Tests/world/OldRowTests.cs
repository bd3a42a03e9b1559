/*
 * Checks the clean-up of old challenge and quick-match rows that runs when a player joins the
 * queue or creates a challenge. The test writes old and recent rows straight into the database,
 * triggers the clean-up by one of the two routes, and reads back what is left. The rows belong to
 * another player, so the caller's request is seen to clear rows that are not its own.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.Tests.World;

public sealed class OldRowTests
{
    // Each of these starts something new, which clears what has ended a while ago, whoever's it was.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Long_ended_challenges_and_queue_entries_are_cleared_and_what_may_still_be_asked_for_stays(bool viaQueue)
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var other = await host.LoginAsync();
        var (recent, old) = (DateTime.UtcNow.AddSeconds(-10), DateTime.UtcNow.AddHours(-1));
        // The caller is the target, which lets it answer one of these challenges at the end of the
        // test.
        ChallengeRow Challenge(ChallengeState state, DateTime at) =>
            new() { PlayerId = other.Id, TargetId = player.Id, State = state, CreatedTimestamp = at, UpdatedTimestamp = at };
        var rows = new Dictionary<string, ChallengeRow>
        {
            ["ended long ago"] = Challenge(ChallengeState.Complete, old),
            ["fought on the device an hour ago and never reported"] = Challenge(ChallengeState.ActiveLocal, old),
            ["just ended"] = Challenge(ChallengeState.Rejected, recent),
            ["still waiting for its answer"] = Challenge(ChallengeState.PendingResponse, recent),
        };
        // SaveChanges fills in the generated ids on these same row objects, and the checks below
        // find the rows by those ids.
        host.WithDb(db =>
        {
            db.WorldChallenges.AddRange(rows.Values);
            db.WorldQuickMatchEntries.Add(new() { PlayerId = other.Id + 1000, JoinedAt = old, SeenAt = old });
            db.WorldQuickMatchEntries.Add(new() { PlayerId = other.Id, JoinedAt = recent, SeenAt = recent });
            return db.SaveChanges();
        });

        if (viaQueue)
        {
            _ = (await player.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Ok;
        }
        else
        {
            var bot = player.LastReport!.nearbyPlayers.First();
            // The player goes to the bot's position first, so that distance is no reason to refuse
            // the challenge.
            await player.MoveAsync(bot.latitude, bot.longitude);
            _ = (await player.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = bot.id })).Ok;
        }

        // With viaQueue false this set also holds the challenge just created; filtering the seeded
        // rows by it keeps that one out of the comparison.
        var left = host.WithDb(db => db.WorldChallenges.Select(row => row.Id).ToHashSet());
        Assert.Equal(
            ["just ended", "still waiting for its answer"],
            rows.Where(row => left.Contains(row.Value.Id)).Select(row => row.Key).Order());
        // The hour-old entry is gone either way, and the caller's own entry is there only if it
        // joined.
        long[] queued = viaQueue ? [other.Id, player.Id] : [other.Id];
        Assert.Equal(queued.Order(), host.WithDb(db => db.WorldQuickMatchEntries.Select(row => row.PlayerId).Order().ToList()));

        // A late answer still learns how the challenge ended.
        var late = await player.SendAsync(WorldRoutes.UpdateChallenge,
            new UpdateChallengeRequest { challengeId = rows["just ended"].Id, method = UpdateChallengeMethod.AcceptChallenge });
        Assert.Equal(ChallengeState.Rejected, late.Ok.challenge.state);
    }
}
