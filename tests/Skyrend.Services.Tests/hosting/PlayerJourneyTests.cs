/*
 * Plays one long session and checks that it survives a restart of the services. The player signs
 * up at the backend, trades a one-time token for a world login, then acts through both, with
 * BackendClient for backend calls and WorldPlayer for world calls. Ids returned by one step feed
 * the next, so the order matters. After the restart, balances, items and the player's record are
 * compared with what the steps should have left.
 */
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.Backend;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.Tests;

/// <summary>One player through backend and world together, over real HTTP, as the game talks to both.</summary>
public sealed class PlayerJourneyTests
{
    private static readonly HttpClient Http = new();

    [Fact]
    public async Task APlayerSignsUpPlaysAndFindsItAllAfterARestart()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var world = await LogInToWorldAsync(services, phone);
        var place = world.Login;

        // Walk about, then unlock, build and train a weapon.
        var report = await world.SendAsync(WorldRoutes.UpdatePlayerLocation, Walk(world, place.latitude + 0.0002, place.longitude), world.Id);
        // The script chooses the weapon, so its key is kept and its cost is looked up for the sums
        // at the end.
        var unlocked = (string)(await phone.ScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 }))["UnlockedWeapon"]!;
        // A successful build returns an output with no properties.
        Assert.Empty(await phone.ScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = unlocked }));
        var weapon = (await phone.ItemsAsync()).Single(item => item.Key == unlocked);
        var trained = await world.SendAsync(WorldRoutes.SetTrainingResult,
            new SetTrainingResultRequest { weaponId = weapon.ItemId, trainingLevel = 0, trainingScore = 12000 }, world.Id);
        Assert.Equal(0, trained.rewardTier);
        var crate = Assert.Single(trained.player.rewardCrates!);

        // Place and use a mine (150 silver) in a node of the player's team, and check in at a safe zone.
        var nodes = (await world.SendAsync(WorldRoutes.FetchNodeData, new FetchNodeDataRequest
        {
            nodeIds = [.. report.nearbyPOI.Where(poi => poi.type == POIType.Node).Select(poi => poi.id)],
        })).nodes;
        // First throws when no nearby node belongs to the player's team, so the test relies on the
        // world having one close to the login position.
        var node = nodes.First(candidate => candidate.controllingTeam == trained.player.team);
        // The player reports the node's own position before placing the mine there.
        await world.SendAsync(WorldRoutes.UpdatePlayerLocation, Walk(world, node.latitude, node.longitude), world.Id);
        var mine = (await world.SendAsync(WorldRoutes.NodePlaceMine, new NodePlaceMineRequest { playerId = world.Id }, node.id)).newMineId;
        // From here the route's id is the mine's, as returned by the placing call, and no longer
        // the node's.
        var used = await world.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest { playerId = world.Id }, mine);
        var gathered = Assert.Single(used.rewards).amount;

        var zone = report.nearbyPOI.First(poi => poi.type == POIType.SafeZone);
        await world.SendAsync(WorldRoutes.UpdatePlayerLocation, Walk(world, zone.latitude, zone.longitude), world.Id);
        await world.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest { playerId = world.Id }, zone.id);
        // The two ids fill the route in order, the player's and then the crate's. The null body is
        // sent as the JSON text null.
        await world.SendAsync(WorldRoutes.OpenRewardCrate, (EmptyRecord?)null, world.Id, crate.id);
        // Read after the last step, so that the comparison below covers everything spent and
        // gathered.
        var before = await phone.BalancesAsync();

        await services.RestartAsync();
        // The host asks for any free port at each start, so the address may have changed. The old
        // session token goes into a new client with no login, which shows that the session
        // outlives the restart.
        phone = new BackendClient(services.Address) { SessionToken = phone.SessionToken };
        // The copy keeps the player's id, token and session, so the world login must still hold as
        // well.
        world = world with { Address = services.Address };
        var record = (await world.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = world.Id })).player;

        Assert.Equal(before, await phone.BalancesAsync());
        // The kit's 2000 silver, less 150 for the mine and the weapon's own price.
        Assert.Equal(2000 - 150 - Cost(services, unlocked), before[CurrencyKeys.Silver]);
        // The kit's resources, less the weapon's blocks, and what the mine gathered.
        var resources = before[CurrencyKeys.Blocks] + before[CurrencyKeys.Contracts] + before[CurrencyKeys.Keys];
        // The three resources are summed because the test does not fix which of them the mine
        // yields. From 600, a weapon of 50 blocks and a yield of 10 would leave 560.
        Assert.Equal(600 - BlocksOf(services, unlocked) + gathered, resources);
        var scores = (await phone.ItemsAsync()).Single(item => item.Key == unlocked).InstanceData!.ToObject<WeaponInstanceData>()!;
        // Index 0 is the training level that was sent with the score.
        Assert.Equal(12000, scores.trainingScores[0]);
        Assert.Equal(mine, Assert.Single(record.mines!).id);
        Assert.Equal(zone.id, record.activeSafeZoneId);
        Assert.Equal(RewardCrateState.Opening, Assert.Single(record.rewardCrates!).state);
        // The experience is compared with its value just after training, so the mine, the check-in
        // and the crate must not have added any.
        Assert.Equal(trained.player.experience, record.experience);
    }

    /// <summary>
    /// Reads the price from the running host's catalogue, so the sums follow the test content when
    /// it changes. An unknown key fails with a null reference.
    /// </summary>
    private static int Cost(ServicesFixture services, string weaponKey) =>
        services.Services.GetRequiredService<CatalogueStore>().Source.Economy.GetWeapon(weaponKey)!.Cost.Silver;

    private static int BlocksOf(ServicesFixture services, string weaponKey) =>
        services.Services.GetRequiredService<CatalogueStore>().Source.Economy.GetWeapon(weaponKey)!.Cost.Blocks;

    private static UpdatePlayerLocationRequest Walk(WorldPlayer world, double latitude, double longitude) => new()
    {
        sessionGuid = world.Session.ToString("N"),
        latitude = latitude,
        longitude = longitude,
        locationAccuracy = 5,
    };

    /// <summary>The game's login: a one-time token from the backend, shown to the world server.</summary>
    private static async Task<WorldPlayer> LogInToWorldAsync(ServicesFixture services, BackendClient phone)
    {
        var token = await phone.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { });
        // The empty token keeps the Authorization header off, as the login is made before the
        // player has one. The id and session are placeholders that this call does not use.
        var anonymous = new WorldPlayer(services.Address, 0, "", Guid.Empty, new());
        var login = await anonymous.SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = phone.PlayerId,
            latitude = 51.5007,
            longitude = -0.1246,
            locationAccuracy = 5,
            loginToken = (string)token["LoginToken"]!,
            loginTokenVersion = (int)token["Version"]!,
            appVersion = "1.0.0",
        });
        // Only the position is kept, and the test uses it as the starting point for its walk.
        var request = new CreateOrFetchPlayerRequest { latitude = 51.5007, longitude = -0.1246 };
        return new WorldPlayer(services.Address, login.playerId, login.token, login.sessionGuid, request);
    }

    /// <summary>
    /// Holds what a world call needs. Being a record, it can be copied with a new address after a
    /// restart.
    /// </summary>
    private sealed record WorldPlayer(string Address, long Id, string Token, Guid Session, CreateOrFetchPlayerRequest Login)
    {
        /// <summary>
        /// The route supplies the HTTP method and builds its path from the ids, so their order must
        /// fit the route. A refusal fails the test at once, with the path, status and answer in the
        /// message.
        /// </summary>
        public async Task<TResponse> SendAsync<TRequest, TResponse>(WorldRoute<TRequest, TResponse> route, TRequest? body, params long[] ids)
        {
            using var message = new HttpRequestMessage(new HttpMethod(route.Method), Address + route.Path(ids))
            {
                Content = new StringContent(body is null ? "null" : WorldJson.Write(body), Encoding.UTF8, "application/json"),
            };
            if (Token.Length > 0)
                message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
            using var reply = await Http.SendAsync(message);
            var text = await reply.Content.ReadAsStringAsync();
            Assert.True(reply.IsSuccessStatusCode, $"{route.Path(ids)}: {(int)reply.StatusCode} {text}");
            return WorldJson.Read<TResponse>(text)!;
        }
    }
}
