/*
 * Runs the mine routes end to end: a WorldHost is started, players log in and send requests, and
 * the replies, the backend wallet and the WorldMines rows are checked. NodesAsync finds nodes to
 * use, PlaceAsync sends a placement, and ShiftMine edits the stored clock so that no test waits
 * out a cool-down. A player must be moved into a node before placing a mine there, and needs
 * silver before using one. Steps build on one another: balances and remaining uses are running
 * totals.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.World;

public sealed class MineTests
{
    /// <summary>
    /// The nodes come from the points of interest in LastReport, so the result depends on where the
    /// player last reported from. First throws when the player's team holds none of them.
    /// </summary>
    private static async Task<(NodeData Own, NodeData[] Nodes)> NodesAsync(TestPlayer player)
    {
        var record = await player.RecordAsync();
        var nodes = await player.NodesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)]);
        return (nodes.First(node => node.controllingTeam == record.team), nodes);
    }

    // Moves a mine's clock, as if its last change were that much further from now.
    private static void ShiftMine(WorldHost host, long mineId, TimeSpan by) => host.WithDb(db =>
    {
        // Single throws if the row is gone. A negative span brings the next use closer: a mine due
        // in 4 hours, shifted by -1 minute, is due in 3 h 59 min and still cooling.
        var mine = db.WorldMines.Single(row => row.Id == mineId);
        mine.TimeNextAvailable += by;
        return db.SaveChanges();
    });

    private static Task<Reply<NodePlaceMineResponse>> PlaceAsync(TestPlayer player, long nodeId, long? replace = null) =>
        player.SendAsync(WorldRoutes.NodePlaceMine, new NodePlaceMineRequest { mineToReplace = replace }, nodeId);

    [Fact]
    public async Task A_mine_is_placed_inside_an_own_node_and_collected_after_each_cool_down()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.Give(player.BackendId, silver: 1000);
        var (node, _) = await NodesAsync(player);

        // The login position lies outside the node's radius; the same request passes after the
        // move.
        Assert.Equal((int)ErrorCode.OutsideNodeRadius, (await PlaceAsync(player, node.id)).Code);
        await player.MoveToAsync(node);
        var placed = (await PlaceAsync(player, node.id)).Ok;
        var mine = Assert.Single(placed.player.mines!);
        Assert.Equal(placed.newMineId, mine.id);
        Assert.Equal(20, mine.usesRemaining);
        // Placing again on the same node answers with the mine already there, not a second one.
        Assert.Equal(placed.newMineId, (await PlaceAsync(player, node.id)).Ok.newMineId);

        var used = (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), mine.id)).Ok;
        var reward = Assert.Single(used.rewards);
        Assert.Equal(RewardType.Resource, reward.rewardType);
        Assert.Equal(50, reward.amount);
        // One use costs 150 silver: 1000 - 150 = 850.
        Assert.Equal(850, host.Backend.Wallet(player.BackendId).Silver);
        // The yield may be in any of these three currencies, so their sum is checked. The pattern
        // matches whatever the wallet holds and only gives it a name.
        int resources = host.Backend.Wallet(player.BackendId) is var w ? w.Blocks + w.Contracts + w.Keys : 0;
        Assert.Equal(50, resources);
        var cooling = Assert.Single(used.player.mines!);
        Assert.Equal(19, cooling.usesRemaining);
        Assert.InRange(cooling.timeNextAvailable, DateTime.UtcNow.AddHours(3.9), DateTime.UtcNow.AddHours(4.1));

        // Sent again at once, the use is a retry: the same yield, paid and collected once.
        var retried = (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), mine.id)).Ok;
        Assert.Equal(reward.amount, retried.rewards.Single().amount);
        Assert.Equal(850, host.Backend.Wallet(player.BackendId).Silver);
        Assert.Equal(19, retried.player.mines![0].usesRemaining);
        // One minute off the clock makes the next use count as a new request instead of a retry,
        // and with almost four hours left it is refused.
        ShiftMine(host, mine.id, TimeSpan.FromMinutes(-1));
        Assert.Equal((int)ErrorCode.MineNotAvailable,
            (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), mine.id)).Code);

        // The advert ends the cool-down once; the purchase costs the speed-up and the use, and collects at once.
        var advert = new NodeSpeedupMineCooldownRequest { speedupType = SpeedupType.Ad };
        var sped = (await player.SendAsync(WorldRoutes.NodeSpeedupMineCooldown, advert, mine.id)).Ok;
        Assert.Empty(sped.rewards);
        Assert.True(sped.player.mines![0].hasBeenSpedUp);
        _ = (await player.SendAsync(WorldRoutes.NodeSpeedupMineCooldown, advert, mine.id)).Ok;
        // The repeated advert just above passed as a retry; after the shift it counts as a second
        // speed-up of the same cool-down.
        ShiftMine(host, mine.id, TimeSpan.FromMinutes(-1));
        Assert.Equal((int)ErrorCode.AlreadySpedUp, (await player.SendAsync(WorldRoutes.NodeSpeedupMineCooldown, advert, mine.id)).Code);

        var purchase = new NodeSpeedupMineCooldownRequest { speedupType = SpeedupType.Purchase };
        var bought = (await player.SendAsync(WorldRoutes.NodeSpeedupMineCooldown, purchase, mine.id)).Ok;
        Assert.Single(bought.rewards);
        // 850 - 50 for the speed-up - 150 for the use = 650. Sending the purchase again below
        // leaves this balance as it is.
        Assert.Equal(650, host.Backend.Wallet(player.BackendId).Silver);
        Assert.False(bought.player.mines![0].hasBeenSpedUp);
        Assert.Equal(18, bought.player.mines[0].usesRemaining);
        _ = (await player.SendAsync(WorldRoutes.NodeSpeedupMineCooldown, purchase, mine.id)).Ok;
        Assert.Equal(650, host.Backend.Wallet(player.BackendId).Silver);

        // The mine's node stays in the reports however far the player goes.
        var far = await player.MoveAsync(WorldHost.Latitude + 0.2, WorldHost.Longitude);
        Assert.Contains(far.nearbyPOI, p => p.id == node.id);
    }

    [Fact]
    public async Task Mines_are_held_three_at_a_time_on_own_nodes_and_only_by_their_owner()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var other = await host.LoginAsync();
        var record = await player.RecordAsync();
        var (_, nodes) = await NodesAsync(player);
        var own = nodes.Where(node => node.controllingTeam == record.team).ToList();
        // Four own nodes are needed, three to fill the limit and one beyond it. Each step moves
        // the player 200 / 70000 = 0.0029 degrees further east until enough are known.
        for (int distance = 200; own.Count < 4; distance += 200)
        {
            await player.MoveAsync(WorldHost.Latitude, WorldHost.Longitude + distance / 70000.0);
            (_, var more) = await NodesAsync(player);
            // Reports from nearby positions can overlap, so a node already in the list is skipped
            // by its id.
            own.AddRange(more.Where(node => node.controllingTeam == record.team && own.All(known => known.id != node.id)));
        }

        var foreign = nodes.First(node => node.controllingTeam != record.team);
        // Standing inside the node rules out OutsideNodeRadius, which leaves the controlling team
        // as the ground for refusal.
        await player.MoveToAsync(foreign);
        Assert.Equal((int)ErrorCode.NodeNotControlledByTeam, (await PlaceAsync(player, foreign.id)).Code);
        Assert.Equal((int)ErrorCode.NodeNotFound, (await PlaceAsync(player, long.MaxValue / 2)).Code);

        var ids = new List<long>();
        foreach (var node in own.Take(3))
        {
            await player.MoveToAsync(node);
            ids.Add((await PlaceAsync(player, node.id)).Ok.newMineId);
        }

        await player.MoveToAsync(own[3]);
        Assert.Equal((int)ErrorCode.MaxMinesExceeded, (await PlaceAsync(player, own[3].id)).Code);
        // Naming a mine to replace lifts the refusal, and the count stays at three.
        var replaced = (await PlaceAsync(player, own[3].id, ids[0])).Ok;
        Assert.Equal(3, replaced.player.mines!.Length);
        Assert.DoesNotContain(replaced.player.mines, mine => mine.id == ids[0]);

        // ids[1] exists but belongs to the first player, while ids[0] went with the replacement,
        // hence two different codes.
        Assert.Equal((int)ErrorCode.MineNotOwnedByPlayer,
            (await other.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), ids[1])).Code);
        Assert.Equal((int)ErrorCode.MineNotFound, (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), ids[0])).Code);

        // Without the silver, nothing is collected and nothing changes.
        var before = await player.RecordAsync();
        // This test gives the player no silver: placing went through without any, but a use is
        // charged.
        Assert.Equal((int)ErrorCode.PurchaseFailed, (await player.SendAsync(WorldRoutes.NodeUseMine, new PlayerRequest(), ids[1])).Code);
        var after = await player.RecordAsync();
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(before.mines), Newtonsoft.Json.JsonConvert.SerializeObject(after.mines));
        Assert.Equal(0, host.Backend.Wallet(player.BackendId).Blocks + host.Backend.Wallet(player.BackendId).Keys);
        // Counted in the table itself, to show that the replaced mine left no row of this player's
        // behind.
        Assert.Equal(3, host.WithDb(db => db.WorldMines.AsNoTracking().Count(mine => mine.PlayerId == player.Id)));
    }
}
