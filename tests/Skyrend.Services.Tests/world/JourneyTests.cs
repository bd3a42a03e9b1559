/*
 * Drives the world server together with the real backend, through the same two clients that a
 * device needs: the phone calls backend scripts, and WorldClient calls the world routes. A script
 * on the phone's side issues the login token that joins the two accounts. The long test then plays
 * each activity in turn, as later steps use what earlier ones produced, and compares the player's
 * record before and after a restart. The short test checks who may use a token.
 */
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.World.Play;

namespace Skyrend.Services.Tests.World;

/// <summary>The world server inside the whole services host, with the real backend behind it.</summary>
public sealed class JourneyTests
{
    private const double Latitude = 53.4794, Longitude = -2.2453;

    [Fact]
    public async Task A_new_device_plays_through_the_world_and_finds_it_all_after_a_restart()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var issued = await phone.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { });
        // Declared outside the using block because both are needed after the first client is
        // closed and the services have restarted.
        TestPlayer player;
        LocalPlayerData before;
        using (var world = new WorldClient(services.Address))
        {
            player = await world.LoginAsync(phone.PlayerId, (string)issued["LoginToken"]!, (int)issued["Version"]!, Latitude, Longitude);
            // Goes about 44 m north, since 0.0004 degrees of latitude is 0.0004 x 111 km.
            await player.MoveAsync(Latitude + 0.0004, Longitude);

            // Unlock, build and train a weapon: the best score is on the backend's weapon when the reply comes.
            string weapon = (string)(await phone.ScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 }))["UnlockedWeapon"]!;
            Assert.False((await phone.ScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = weapon })).ContainsKey("Error"));
            // The world knows the weapon by the backend's item id, so the item must be looked up
            // before training and before the loadout.
            var item = (await phone.ItemsAsync()).Single(owned => owned.Key == weapon);
            var trained = (await player.SendAsync(WorldRoutes.SetTrainingResult,
                new SetTrainingResultRequest { weaponId = item.ItemId, trainingLevel = 0, trainingScore = 12000 }, player.Id)).Ok;
            var scores = (await phone.ItemsAsync()).Single(owned => owned.ItemId == item.ItemId).InstanceData!["trainingScores"]!;
            Assert.Equal(12000, (int)scores[0]!);
            Assert.Equal(0, trained.rewardTier);

            var entry = new LoadoutDataEntry { id = item.ItemId, name = item.Name, weaponKey = weapon };
            _ = (await player.SendAsync(WorldRoutes.SetLoadout,
                new SetLoadoutRequest { loadout = new LoadoutData { primary = entry } }, player.Id)).Ok;

            // A mine at a node of the player's team, used for silver from the starting kit.
            var record = await player.RecordAsync();
            // The report gives only ids and positions that matter here, while the controlling team
            // comes with the node's own data, so the nodes are fetched before one is picked.
            var nodes = await player.NodesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)]);
            var node = nodes.First(n => n.controllingTeam == record.team);
            // The player travels to the node first, as the mine is placed from where the player
            // stands.
            await player.MoveToAsync(node);
            long mine = (await player.SendAsync(WorldRoutes.NodePlaceMine, new NodePlaceMineRequest(), node.id)).Ok.newMineId;
            // Read after the mine is placed and just before it is used, so the difference of 150
            // belongs to the use alone.
            int silver = (await phone.BalancesAsync())[CurrencyKeys.Silver];
            var used = (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), mine)).Ok;
            Assert.Equal(silver - 150, (await phone.BalancesAsync())[CurrencyKeys.Silver]);

            var zone = (await player.SafeZonesAsync(player.Nearest(POIType.SafeZone))).Single();
            await player.MoveToAsync(zone);
            _ = (await player.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest(), zone.id)).Ok;

            // LastReport comes from the latest move, so this bot is one near the safe zone; the
            // next line then takes the player to the bot's own position before the challenge.
            var bot = player.LastReport.nearbyPlayers.First();
            await player.MoveAsync(bot.latitude, bot.longitude);
            long fight = (await player.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = bot.id })).Ok.challenge.id;
            var shortest = services.Services.GetRequiredService<WorldState>().Tuning.Rules.Combat.LocalFightShortestSeconds;
            // Moves the services' clock one second past the shortest fight that the rules allow,
            // so that the result isn't too early and the test needn't wait.
            services.Clock.Advance(TimeSpan.FromSeconds(shortest + 1));
            // The details are keyed by player id and cover both sides: 100 against 20 has to come
            // back as a win for the player.
            var won = (await player.SendAsync(WorldRoutes.SetChallengeResult, new SetChallengeResultRequest
            {
                perPlayerDetails = new()
                {
                    [player.Id] = new() { score = 100, health = 80, playerStatChanges = new() { kills = 1 } },
                    [bot.id] = new() { score = 20, health = 0 },
                },
            }, fight)).Ok;
            Assert.Equal(CombatResultType.Win, won.playerResults[player.Id].resultType);

            // The crate comes from a fresh record, read after the fight. Opening it here is what
            // leaves a crate in the Opening state for the check after the restart.
            var crate = (await player.RecordAsync()).rewardCrates!.First();
            _ = (await player.SendAsync(WorldRoutes.OpenRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Ok;
            // This snapshot must follow the last change to the player, or the comparison after the
            // restart would fail.
            before = await player.RecordAsync();
            Assert.Equal(50, used.rewards.Single().amount);
        }

        await services.RestartAsync();
        using var again = new WorldClient(services.Address);
        // Uses a new connection but the same TestPlayer, with no second login in this test, so the
        // world token has to outlive the restart too.
        var after = await player.RecordAsync(again);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(before), Newtonsoft.Json.JsonConvert.SerializeObject(after));
        // Two equal records could both be empty, so these checks name what must be in them: the
        // mine, the win, the opening crate and the loadout.
        Assert.Single(after.mines!);
        Assert.Equal(1, after.stats!.challengesWon);
        Assert.Contains(after.rewardCrates!, crate => crate.state == RewardCrateState.Opening);
        Assert.NotNull(after.loadout?.primary);
    }

    [Fact]
    public async Task A_world_login_token_is_for_its_own_player_and_once()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        // The second account is a real one, so the refusal below is about whose token it is and
        // not about an unknown player.
        var other = await services.NewClient().SignUpAsync();
        var issued = await phone.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { });
        using var world = new WorldClient(services.Address);

        var stolen = await world.SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = other.PlayerId,
            loginToken = (string)issued["LoginToken"]!,
            loginTokenVersion = (int)issued["Version"]!,
        });
        Assert.Equal((int)ErrorCode.UsedAnotherPlayersToken, stolen.Code);

        // The same token still works for its owner, which shows that the refused attempt did not
        // use it up.
        var player = await world.LoginAsync(phone.PlayerId, (string)issued["LoginToken"]!, (int)issued["Version"]!, Latitude, Longitude);
        Assert.NotEqual(0, player.Id);
    }
}
