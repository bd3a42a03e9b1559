/*
 * Checks how players get into the world and what they find around them: logins and tokens,
 * location reports, generated places and bots, refusals, maintenance and bans. Each test starts
 * its own WorldHost, logs in through it and works mainly through requests, so both the reply's
 * status and its error code can be checked. Where no request here could set up a case, a test
 * changes the host's rules or database directly. Tests that start two hosts show that places and
 * bots don't depend on one run.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Rules;

namespace Skyrend.Services.Tests.World;

public sealed class LoginAndLocationTests
{
    [Fact]
    public async Task A_new_player_starts_with_a_blank_record_and_the_served_settings()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();

        Assert.NotEqual(0, player.Id);
        Assert.NotEmpty(player.Token);
        // The settings arrive as JSON text inside the login reply, so they need a parse of their
        // own.
        var settings = JObject.Parse(player.Login.gameSettings);
        Assert.Equal(3, (int)settings["Players"]!["CharacterCount"]!);
        Assert.Equal(0, (float)settings["ArSettings"]!["PhoneAngleOffset"]!);
        Assert.True((float)settings["Input"]!["PressGestureMinDuration"]! > 0);

        var record = await player.RecordAsync();
        Assert.Equal(LocalPlayerData.DefaultName, record.name);
        Assert.Equal(100, record.health);
        Assert.InRange(record.team, 0, 2);
        Assert.Equal(0, record.level);
        Assert.Empty(record.mines!);
        Assert.Empty(record.rewardCrates!);
        Assert.Empty(record.challenges!);
        // All three times lie in the past, so a new player has no countdown or check-in running.
        Assert.All(
            new[] { record.nextDailyRewardTime, record.nextDailyRewardSpeedupTime, record.safeZoneCheckinEndTime },
            time => Assert.True(time < DateTime.UtcNow));
    }

    [Fact]
    public async Task A_new_login_replaces_the_older_ones_token_and_session()
    {
        await using var host = await WorldHost.StartAsync();
        var first = await host.LoginAsync("device-a");
        var second = await host.LoginAsync("device-a");

        Assert.Equal(first.Id, second.Id);
        // The player stays the same for one device name while the session changes, so the session
        // is what tells the two logins apart.
        Assert.NotEqual(first.Session, second.Session);
        // The phone that held the older token is told that its account signed in somewhere else, not that it was away.
        var replaced = await first.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest());
        Assert.Equal(((int)ErrorCode.InvalidSessionGuid, 401), (replaced.Code, replaced.Status));
        Assert.Equal(200, (await second.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Status);

        // Each login keeps only the token that it replaced beside its own.
        var third = await host.LoginAsync("device-a");
        // After the second login the rows belong to logins 1 and 2; the third login drops 1 and
        // keeps 2 and 3, so the count stays at 2.
        Assert.Equal(2, host.WithDb(db => db.WorldTokens.Count(row => row.PlayerId == first.Id)));
        Assert.Equal((int)ErrorCode.InvalidSessionGuid, (await second.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Code);
        // The first token's row is gone by now, so it gets code 1, as a made-up token does,
        // instead of the message about a newer login.
        Assert.Equal(1, (await first.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Code);
        Assert.Equal(200, (await third.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Status);

        var oldSession = await host.SendAsync(WorldRoutes.UpdatePlayerLocation, new UpdatePlayerLocationRequest
        {
            sessionGuid = first.Session.ToString("N"),
            latitude = WorldHost.Latitude,
            longitude = WorldHost.Longitude,
        }, second.Token, second.Id);
        Assert.Equal((int)ErrorCode.InvalidSessionGuid, oldSession.Code);
    }

    /// <summary>
    /// The signs cover north and south, east and west. The point at -0.0005, 179.9995 lies about 55
    /// m from both the equator and the 180th meridian, so a circle of 150 m crosses both. At
    /// latitude 84.9 a degree of longitude is only about 10 km long, against 111 km at the equator.
    /// </summary>
    public static TheoryData<double, double> Places => new()
    {
        { 51.5007, -0.1246 },
        { -33.8568, 151.2153 },
        { 0, 0 },
        { 64.1466, -21.9426 },
        { -0.0005, 179.9995 },
        { 84.9, 33.3 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public async Task A_new_player_anywhere_finds_an_own_node_a_safe_zone_and_a_bot_close_by(double latitude, double longitude)
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        // The login happens at the host's usual place; this move takes the player to the tested
        // one, and its report is the one examined.
        var report = await player.MoveAsync(latitude, longitude);
        var record = await player.RecordAsync();

        double Distance(double lat, double lon) => Geo.GetApproxDistanceInMeters(latitude, longitude, lat, lon);
        // Team control isn't read from the report but from the nodes themselves, so their ids are
        // sent back for the full data.
        var nodes = await player.NodesAsync([.. report.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)]);
        Assert.Contains(nodes, node => node.controllingTeam == record.team && Distance(node.latitude, node.longitude) < 150);
        Assert.Contains(report.nearbyPOI, p => p.type == POIType.SafeZone && Distance(p.latitude, p.longitude) < 150);
        Assert.Contains(report.nearbyPlayers, p => p.id != player.Id && Distance(p.latitude, p.longitude) < 150);
        var remote = await player.SendAsync(WorldRoutes.FetchRemotePlayerData,
            new FetchRemotePlayerDataRequest { playerIds = [.. report.nearbyPlayers.Select(p => p.id)] });
        // The player is the only human on this new host, so everyone else nearby has to be a bot.
        Assert.All(remote.Ok.players, bot => Assert.True(bot.isBot));
    }

    [Fact]
    public async Task A_bot_s_record_carries_the_weapon_that_it_fights_with_in_every_run()
    {
        // Two separate hosts make two runs that share no players or state through this test.
        await using var first = await WorldHost.StartAsync();
        await using var second = await WorldHost.StartAsync();
        var player = await first.LoginAsync();
        var other = await second.LoginAsync();
        long[] bots = [.. player.LastReport!.nearbyPlayers.Select(bot => bot.id)];
        Assert.NotEmpty(bots);

        var records = (await player.SendAsync(WorldRoutes.FetchRemotePlayerData, new FetchRemotePlayerDataRequest { playerIds = bots })).Ok.players;
        // Asks the second host for ids that the first one reported, which works only if both give
        // the same bots the same ids.
        var again = (await other.SendAsync(WorldRoutes.FetchRemotePlayerData, new FetchRemotePlayerDataRequest { playerIds = bots })).Ok.players;
        Assert.All(records, bot =>
        {
            var weapon = first.Backend.Catalogue.GetWeapon(bot.loadout?.primary?.weaponKey);
            // A missing loadout or a key that isn't in the catalogue gives null, which counts as a
            // sidearm here and so fails the check.
            Assert.False(weapon?.IsSidearm ?? true);
            Assert.Equal(weapon!.Name, bot.loadout!.primary!.name);
        });
        Assert.Equal(records.Select(bot => bot.loadout!.primary!.weaponKey), again.Select(bot => bot.loadout!.primary!.weaponKey));

        var nearest = player.LastReport.nearbyPlayers[0];
        // Goes to the bot's position before challenging it.
        await player.MoveAsync(nearest.latitude, nearest.longitude);
        var challenge = (await player.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = nearest.id })).Ok.challenge;
        var fight = (await player.SendAsync(WorldRoutes.FetchLocalCombatSessionData, new CombatSessionRequest { challengeId = challenge.id })).Ok;
        // The bot's loadout for the fight is JSON text within the reply. It is read back so that
        // the weapon and its configuration can be compared with those in the public record.
        var fought = WorldJson.Read<LoadoutData>(fight.botLoadout)!.primary!;
        var shown = records.Single(bot => bot.id == nearest.id).loadout!.primary!;
        Assert.Equal((shown.weaponKey, shown.activeConfig), (fought.weaponKey, fought.activeConfig));
    }

    [Fact]
    public async Task Places_come_from_the_coordinates_alone_and_their_outlines_lie_within_their_size()
    {
        await using var first = await WorldHost.StartAsync();
        await using var second = await WorldHost.StartAsync();
        var a = await first.LoginAsync();
        var b = await second.LoginAsync();
        long[] ids = [.. a.LastReport!.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)];

        var fromFirst = await a.NodesAsync(ids);
        // The second host gets the ids from the first, so equal answers show that names, sizes,
        // scores and outlines follow from the place and not from the run.
        var fromSecond = await b.NodesAsync(ids);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(fromFirst), Newtonsoft.Json.JsonConvert.SerializeObject(fromSecond));
        Assert.Equal(10, fromFirst.Length);
        Assert.All(fromFirst, node =>
        {
            Assert.Equal(3, node.teamScores!.Length);
            Assert.InRange(node.controllingTeam, 0, 2);
            // Compares scores and not team numbers, so a tie passes: with scores 5, 5, 2 either of
            // the first two teams may hold the node.
            Assert.Equal(node.teamScores.Max(), node.teamScores[node.controllingTeam]);
            Assert.False(string.IsNullOrWhiteSpace(node.name));
            // A node may come without an outline, and then there is nothing further to check for
            // it.
            if (node.bounds.points.Count == 0)
                return;
            // An outline is a closed ring: its last point repeats the first.
            Assert.Equal(node.bounds.points[0].latitude, node.bounds.points[^1].latitude);
            Assert.Equal(node.bounds.points[0].longitude, node.bounds.points[^1].longitude);
            Assert.All(node.bounds.points, point => Assert.True(
                Geo.GetApproxDistanceInMeters(node.latitude, node.longitude, point.latitude, point.longitude) <= node.size));
            // The node's centre must lie inside its own outline.
            Assert.True(Geo.IsInside(node, node.latitude, node.longitude));
        });
        // Both kinds must occur among the ten nodes, or the outline checks above could pass
        // without having looked at one.
        Assert.Contains(fromFirst, node => node.bounds.points.Count > 0);
        Assert.Contains(fromFirst, node => node.bounds.points.Count == 0);
    }

    [Fact]
    public async Task A_report_lists_at_most_ten_of_each_kind_humans_first_and_never_the_caller()
    {
        await using var host = await WorldHost.StartAsync();
        // Twelve players give the caller eleven human neighbours, one more than a report may list.
        var crowd = new List<TestPlayer>();
        for (int i = 0; i < 12; i++)
            crowd.Add(await host.LoginAsync(north: i * 3));

        var report = await crowd[0].MoveAsync(WorldHost.Latitude, WorldHost.Longitude);
        Assert.Equal(10, report.nearbyPlayers.Length);
        Assert.DoesNotContain(report.nearbyPlayers, p => p.id == crowd[0].Id);
        // All ten places go to humans, so no bot takes one while there are enough people nearby.
        Assert.All(report.nearbyPlayers, p => Assert.Contains(crowd, human => human.Id == p.id));
        Assert.Equal(10, report.nearbyPOI.Count(p => p.type == POIType.Node));
        Assert.Equal(10, report.nearbyPOI.Count(p => p.type == POIType.SafeZone));

        // Goes 0.05 degrees, or about 5.5 km, north, out of reach of the crowd; the neighbours
        // listed there can't be from it.
        var alone = await crowd[0].MoveAsync(WorldHost.Latitude + 0.05, WorldHost.Longitude);
        Assert.NotEmpty(alone.nearbyPlayers);
        Assert.DoesNotContain(alone.nearbyPlayers, p => crowd.Any(human => human.Id == p.id));
    }

    [Fact]
    public async Task A_world_without_bots_lists_only_its_players_and_has_no_bot_to_challenge()
    {
        await using var host = await WorldHost.StartAsync(withBots: false);
        var ann = await host.LoginAsync();
        var bob = await host.LoginAsync(north: 30);

        var report = await ann.MoveAsync(WorldHost.Latitude, WorldHost.Longitude);
        // Without bots the other player is the one neighbour, while the nodes checked next are
        // still there.
        Assert.Equal(bob.Id, Assert.Single(report.nearbyPlayers).id);
        Assert.Equal(10, report.nearbyPOI.Count(p => p.type == POIType.Node));

        // Works out the id that belongs to the bot of this cell, so the challenge names a
        // well-formed id and is refused because this world has no such bot.
        long bot = Skyrend.Services.World.Map.WorldMap.BotId(host.World.Map.CellKeyAt(WorldHost.Latitude, WorldHost.Longitude));
        var challenge = await ann.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = bot });
        Assert.Equal((int)ErrorCode.TargetPlayerNotFound, challenge.Code);
    }

    [Fact]
    public async Task Bad_logins_tokens_and_bodies_are_refused_in_the_error_form()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var other = await host.LoginAsync();

        // The token is genuine but was issued to a different name, so the refusal comes from the
        // owner check.
        var wrongToken = await host.SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = "someone",
            loginToken = host.Backend.IssueLoginToken("someone-else"),
            loginTokenVersion = 1,
        });
        Assert.Equal((int)ErrorCode.UsedAnotherPlayersToken, wrongToken.Code);
        Assert.StartsWith("Server/Errors/", wrongToken.Error!.errorText);
        Assert.True(wrongToken.Error.shouldResetSession);

        Assert.Equal(1, (await host.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = player.Id },
            "not-a-token")).Code);
        // Code 37 answers a valid token used for another player's id, whether the id is in the
        // body, as here, or passed for the route, as in the next request. There even the other
        // player's own session doesn't help.
        Assert.Equal(37, (await player.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = other.Id })).Code);
        Assert.Equal(37, (await host.SendAsync(WorldRoutes.UpdatePlayerLocation, new UpdatePlayerLocationRequest
        {
            sessionGuid = other.Session.ToString("N"),
        }, player.Token, other.Id)).Code);

        string path = WorldRoutes.UpdatePlayerLocation.Path(player.Id);
        // The bodies are a latitude beyond 90, text in place of a number, JSON that breaks off,
        // and one of more than 70,000 characters. Each must end in a status from 400 to 499 with
        // an error that can be read, and not in a server failure.
        foreach (string body in new[] { "{\"latitude\": 91}", "{\"latitude\": \"north\"}", "[1, 2", new string(' ', 70000) + "{}" })
        {
            var reply = await host.SendRawAsync<UpdatePlayerLocationResponse>("POST", path, body, player.Token);
            Assert.InRange(reply.Status, 400, 499);
            Assert.NotNull(reply.Error);
        }

        // Ids of -4 and 0 and one of twenty digits, too large for a long, must match no route; the
        // 404 still has to carry the usual error body.
        foreach (string unmatched in new[] { "/player/-4/reward/daily/claim", "/node/mine/0/use", "/node/mine/99999999999999999999/use" })
        {
            var reply = await host.SendRawAsync<PlayerResponse>("POST", unmatched, "null", player.Token);
            Assert.Equal(404, reply.Status);
            Assert.NotNull(reply.Error);
        }
    }

    [Fact]
    public async Task Maintenance_is_announced_at_login_and_refuses_play_while_it_runs_and_bans_hold()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync("regular");
        // This is the list that the running host itself uses, so a window added here counts from
        // the next request on.
        var windows = host.Services.GetRequiredService<WorldState>().Tuning.Rules.Maintenance.Windows;

        // A window two hours ahead is only announced: the login reply carries its length, and the
        // record can still be fetched.
        windows.Add(new MaintenanceWindow { Start = DateTime.UtcNow.AddHours(2), DurationHours = 1 });
        var announced = await host.LoginAsync("regular");
        Assert.Equal(1, announced.Login.maintenanceData!.estimatedDuration);
        _ = await announced.RecordAsync();

        // This window began a minute ago and lasts two hours, so it is running now, beside the one
        // still to come.
        windows.Add(new MaintenanceWindow { Start = DateTime.UtcNow.AddMinutes(-1), DurationHours = 2 });
        var during = await host.SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = "regular",
            loginToken = host.Backend.IssueLoginToken("regular"),
            loginTokenVersion = 1,
        });
        Assert.NotEqual(0, during.Ok.playerId);
        // Login still succeeds during maintenance, and of the two windows it reports the running
        // one, as the start in the past shows. Play with the token it gave is refused.
        Assert.True(during.Ok.maintenanceData!.startTime < DateTime.UtcNow);
        Assert.Equal((int)ErrorCode.InMaintenancePeriod,
            (await host.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = player.Id }, during.Ok.token)).Code);
        // Ends the maintenance, so that the refusals below can come only from the ban.
        windows.Clear();

        // ExecuteUpdate writes straight to the database without loading the row or needing
        // SaveChanges, so the host has to notice a ban that none of its own requests made.
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == player.Id).ExecuteUpdate(set => set.SetProperty(row => row.IsBanned, true)));
        var banned = await host.SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = "regular",
            loginToken = host.Backend.IssueLoginToken("regular"),
            loginTokenVersion = 1,
        });
        Assert.Equal((int)ErrorCode.PlayerIsBanned, banned.Code);
        // The token was issued before the ban and is refused as well, so a ban stops a player who
        // is already logged in and not just the next login.
        Assert.Equal((int)ErrorCode.PlayerIsBanned,
            (await host.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = player.Id }, during.Ok.token)).Code);
    }
}
