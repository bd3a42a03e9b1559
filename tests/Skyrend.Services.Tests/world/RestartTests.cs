/*
 * Plays through one player's session on a first host, disposes it, starts a second on the same
 * database and compares the player's record before and after. The backend object is shared by both
 * hosts, so wallet, weapons and training scores live on there, while the world state has to come
 * back from the database. The snapshot must be the last request of the session, as any later
 * action would make the records differ.
 */
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.World;

public sealed class RestartTests
{
    [Fact]
    public async Task A_player_s_walk_training_mine_check_in_fight_and_crate_are_all_there_after_a_restart()
    {
        var backend = new FakeBackend();
        string database;
        LocalPlayerData before;
        DateTime stampBefore;
        TestPlayer player;
        long nodeId;
        // Leaving this block disposes the first host before the second opens its database. What
        // the second half needs is therefore declared outside.
        await using (var host = await WorldHost.StartAsync(backend: backend))
        {
            database = host.DatabasePath;
            player = await host.LoginAsync("walker");
            // Enough for the one mine use below, which takes silver.
            backend.Give(player.BackendId, silver: 500);
            backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556");
            await player.MoveAsync(WorldHost.Offset(60, 60).Latitude, WorldHost.Offset(60, 60).Longitude);

            _ = (await player.SendAsync(WorldRoutes.SetTrainingResult,
                new SetTrainingResultRequest { weaponId = "w1", trainingLevel = 0, trainingScore = 12000 }, player.Id)).Ok;

            var record = await player.RecordAsync();
            var nodes = await player.NodesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)]);
            var node = nodes.First(n => n.controllingTeam == record.team);
            nodeId = node.id;
            await player.MoveToAsync(node);
            long mine = (await player.SendAsync(WorldRoutes.NodePlaceMine, new NodePlaceMineRequest(), node.id)).Ok.newMineId;
            _ = (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), mine)).Ok;

            var zone = (await player.SafeZonesAsync(player.Nearest(POIType.SafeZone))).Single();
            // The player has to be at the safe zone to check in, and the check-in outlasts the
            // later walk to the bot.
            await player.MoveToAsync(zone);
            _ = (await player.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest(), zone.id)).Ok;

            var bot = player.LastReport.nearbyPlayers.First();
            await player.MoveAsync(bot.latitude, bot.longitude);
            long fight = (await player.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = bot.id })).Ok.challenge.id;
            host.FightOut(fight);
            _ = (await player.SendAsync(WorldRoutes.SetChallengeResult, new SetChallengeResultRequest
            {
                perPlayerDetails = new()
                {
                    [player.Id] = new() { score = 100, health = 70, playerStatChanges = new() { kills = 1 } },
                    [bot.id] = new() { score = 10, health = 0 },
                },
            }, fight)).Ok;

            long crate = (await player.RecordAsync()).rewardCrates![0].id;
            _ = (await player.SendAsync(WorldRoutes.OpenRewardCrate, (EmptyRecord?)null, player.Id, crate)).Ok;
            // Record and timestamp are taken from the same reply, so the stamp belongs to exactly
            // this state.
            var reply = (await player.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Ok;
            (before, stampBefore) = (reply.player, reply.timestamp);
        }

        await using var restarted = await WorldHost.StartAsync(database, backend);
        // There is no second login: the token from the first host is used on the new one.
        var after = await player.RecordAsync(restarted.Client);

        // Checked in, the player heals as the seconds pass; the rest holds still.
        Assert.Equal(70, after.health, 0.5);
        // Health has just been checked with its tolerance. It is levelled here because even a
        // small gain would make the two serialised records differ.
        after.health = before.health;
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(before), Newtonsoft.Json.JsonConvert.SerializeObject(after));
        var kept = Assert.Single(after.mines!);
        // A new mine has 20 uses and one was spent before the restart.
        Assert.Equal(19, kept.usesRemaining);
        Assert.Equal(2, after.rewardCrates!.Length);
        Assert.Contains(after.rewardCrates, crate => crate.state == RewardCrateState.Opening);
        Assert.NotNull(after.activeSafeZoneId);
        Assert.Equal(1, after.stats!.challengesWon);
        // The score was sent for training level 0, so it is read at index 0, from the shared
        // backend and not the database.
        Assert.Equal(12000, backend.TrainingScores(player.BackendId, "w1")[0]);

        // Stamps given after the restart are later than those before it.
        var fetched = await restarted.SendAsync(WorldRoutes.FetchNodeData, new FetchNodeDataRequest { nodeIds = [nodeId] }, player.Token);
        Assert.True(fetched.Ok.timestamp > stampBefore);
    }
}
