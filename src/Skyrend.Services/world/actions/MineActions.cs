/*
 * Lets a player place mines at nodes that their team controls, pays out the resource for silver
 * and shortens the wait between collections. UseAsync and the bought speed-up load the mine
 * through OwnMineAsync, answer a repeated request without charging, spend the price and pass on to
 * CollectAsync, which grants the yield and starts the next cool-down. TimeNextAvailable carries
 * the cool-down, and the time of the last collection is worked back from it. Placing or removing a
 * mine also drops the player's entry in MineNodes after the commit.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>Placing mines at nodes of one's own team, and collecting from them after each cool-down.</summary>
public static class MineActions
{
    public static async Task<NodePlaceMineResponse> PlaceAsync(WorldCall<NodePlaceMineRequest> call)
    {
        var node = PlaceRecords.FindNode(call, call.Ids[0]);
        var player = call.Caller;
        // The tests for a repeat, a replacement and the limit all work on this list. A
        // mineToReplace that belongs to somebody else is not in it, which leaves replaced null.
        var mines = await call.Db.WorldMines.Where(mine => mine.PlayerId == player.Id).ToListAsync();
        var replaced = call.Body.mineToReplace is { } replacedId ? mines.Find(mine => mine.Id == replacedId) : null;

        // A mine already here, with nothing of the player's to replace, is this same request sent again.
        if (mines.Find(mine => mine.NodeId == node.Id) is { } existing && (replaced == null || replaced == existing))
        {
            // This answers before the position and team tests, so a repeat still succeeds after
            // the player has walked away. Naming the mine that already stands here as the one to
            // replace is refused instead.
            if (replaced == null)
                return await PlayerRecords.ReplyAsync(call, new NodePlaceMineResponse { newMineId = existing.Id });
            throw new WorldRefusal(ErrorCode.MineAlreadyPlacedAtNode);
        }

        if (!PlaceRecords.IsInside(call, node))
            throw new WorldRefusal(ErrorCode.OutsideNodeRadius);
        if (call.World.Places.ControllingTeam(node) != player.Team)
            throw new WorldRefusal(ErrorCode.NodeNotControlledByTeam);
        if (call.Body.mineToReplace is { } wanted && replaced == null)
        {
            // The id is not among the player's own mines, so this query only decides between a
            // mine of another player and one that does not exist.
            throw await call.Db.WorldMines.AnyAsync(mine => mine.Id == wanted)
                ? WorldRefusal.Forbidden(ErrorCode.MineNotOwnedByPlayer)
                : WorldRefusal.NotFound(ErrorCode.MineNotFound);
        }

        // This catches a swap that would move a mine from elsewhere to a node where the player
        // already has one.
        if (mines.Any(mine => mine.NodeId == node.Id && mine != replaced))
            throw new WorldRefusal(ErrorCode.MineAlreadyPlacedAtNode);
        // A replacement leaves the count as it is, so the limit holds for additional mines only:
        // with a limit of 5 and 5 placed, a swap passes and a sixth is refused.
        if (replaced == null && mines.Count >= call.Tuning.Served.Mines.MaxMines)
            throw new WorldRefusal(ErrorCode.MaxMinesExceeded);

        if (replaced != null)
            call.Db.WorldMines.Remove(replaced);
        var placed = new MineRow
        {
            PlayerId = player.Id,
            NodeId = node.Id,
            UsesRemaining = call.Tuning.Served.Mines.MaxMineUses,
            TimeNextAvailable = call.Now,
        };
        call.Db.WorldMines.Add(placed);
        ForgetMineNodes(call);
        await PlaceRecords.StoredAsync(call, node);
        call.Touch(player);
        // The rows are saved before the reply is built, because the insert gives placed.Id its
        // value.
        await call.Db.SaveChangesAsync();
        return await PlayerRecords.ReplyAsync(call, new NodePlaceMineResponse { newMineId = placed.Id });
    }

    public static async Task<RewardsResponse> UseAsync(WorldCall<PlayerRequest> call)
    {
        var (mine, node) = await OwnMineAsync(call);
        // This has to come before the availability test, which would refuse the repeat because the
        // first request started a cool-down.
        if (JustCollected(call, mine, MineCollection.Use))
            return await PlayerRecords.ReplyAsync(call, new RewardsResponse { rewards = [Yield(call, node)] });
        if (mine.TimeNextAvailable > call.Now + call.Tuning.TimeLeeway)
            throw new WorldRefusal(ErrorCode.MineNotAvailable);

        await Wallet.SpendAsync(call, Wallet.Silver(call.CatalogueSettings.Purchases.MineResourcesCost));
        return await CollectAsync(call, mine, node, MineCollection.Use);
    }

    public static async Task<RewardsResponse> SpeedupAsync(WorldCall<NodeSpeedupMineCooldownRequest> call)
    {
        var type = Checks.Defined(call.Body.speedupType, "The speed-up");
        var (mine, node) = await OwnMineAsync(call);
        var prices = call.CatalogueSettings.Purchases;
        if (type == SpeedupType.Purchase)
        {
            if (JustCollected(call, mine, MineCollection.Purchase))
                return await PlayerRecords.ReplyAsync(call, new RewardsResponse { rewards = [Yield(call, node)] });
            // The price covers both the skipped wait and the collection: at 30 and 20 silver, 50
            // are spent, and the resource is granted in the same request.
            await Wallet.SpendAsync(call, Wallet.Silver(prices.SpeedupMineCooldownCost + prices.MineResourcesCost));
            return await CollectAsync(call, mine, node, MineCollection.Purchase);
        }

        if (mine.HasBeenSpedUp)
        {
            // When the advert cut a wait short, TimeNextAvailable is the moment it did so, and the
            // difference is the time since then. A repeat within the window gets the same empty
            // rewards.
            if (call.Now - mine.TimeNextAvailable < RepeatWindow(call))
                return await PlayerRecords.ReplyAsync(call, new RewardsResponse());
            throw new WorldRefusal(ErrorCode.AlreadySpedUp);
        }

        mine.HasBeenSpedUp = true;
        // The time is only ever moved earlier here; a mine that is already available keeps its
        // time. The advert collects nothing, so the player still has to use the mine and pay for
        // it.
        if (mine.TimeNextAvailable > call.Now)
            mine.TimeNextAvailable = call.Now;
        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call, new RewardsResponse());
    }

    private static void ForgetMineNodes<TRequest>(WorldCall<TRequest> call)
    {
        long id = call.Caller.Id;
        // Forgetting waits for the commit, when the changed mine rows can be read; done earlier,
        // it could let the old ones be read back in.
        call.AfterCommit(() => call.World.MineNodes.Forget(id));
    }

    private static async Task<(MineRow Mine, GeneratedPlace Node)> OwnMineAsync<TRequest>(WorldCall<TRequest> call)
    {
        var mine = await call.Db.WorldMines.FirstOrDefaultAsync(row => row.Id == call.Ids[0])
            ?? throw WorldRefusal.NotFound(ErrorCode.MineNotFound);
        // The mine is looked up by id alone and its owner tested afterwards, so that a missing
        // mine and another player's get different refusals.
        if (mine.PlayerId != call.Caller.Id)
            throw WorldRefusal.Forbidden(ErrorCode.MineNotOwnedByPlayer);

        var node = call.World.Map.FindPlace(mine.NodeId) ?? throw WorldRefusal.NotFound(ErrorCode.NodeNotFound);
        // Control is tested again at each request, so a mine yields nothing while another team
        // holds its node.
        if (call.World.Places.ControllingTeam(node) != call.Caller.Team)
            throw new WorldRefusal(ErrorCode.NodeNotControlledByTeam);
        return (mine, node);
    }

    /// <summary>
    /// The amount comes from the settings and the resource from the node, so a repeated request can
    /// rebuild its reward without a stored copy.
    /// </summary>
    private static RewardData Yield<TRequest>(WorldCall<TRequest> call, GeneratedPlace node) => new()
    {
        rewardType = RewardType.Resource,
        resourceType = PlaceRecords.Yield(node),
        amount = call.CatalogueSettings.Mines.ResourceAmountPerUse,
    };

    private static TimeSpan RepeatWindow<TRequest>(WorldCall<TRequest> call) => TimeSpan.FromSeconds(call.Rules.RepeatWindowSeconds);

    // The same request sent again straight after it collected gets the same answer, and pays and collects nothing.
    private static bool JustCollected<TRequest>(WorldCall<TRequest> call, MineRow mine, MineCollection how)
    {
        // With a cool-down of 4 hours and the next use at 14:00, the collection was at 10:00, and
        // a 60-second window answers a repeat at 10:00:30. The kind must match too, so a purchase
        // straight after a use is charged as a new request.
        var collectedAt = mine.TimeNextAvailable.AddHours(-call.Tuning.Served.Mines.MineCooldownTimeHours);
        return mine.LastCollection == how && call.Now - collectedAt < RepeatWindow(call);
    }

    // A collection starts the next cool-down, which may be sped up again; the last use removes the mine.
    private static async Task<RewardsResponse> CollectAsync<TRequest>(
        WorldCall<TRequest> call, MineRow mine, GeneratedPlace node, MineCollection how)
    {
        var reward = Yield(call, node);
        await Wallet.GrantAsync(call, call.Caller, [reward]);

        // A mine with one use left reaches 0 here and is removed below.
        mine.UsesRemaining--;
        mine.LastCollection = how;
        mine.HasBeenSpedUp = false;
        mine.TimeNextAvailable = call.Now.AddHours(call.Tuning.Served.Mines.MineCooldownTimeHours);
        if (mine.UsesRemaining <= 0)
        {
            call.Db.WorldMines.Remove(mine);
            ForgetMineNodes(call);
        }

        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call, new RewardsResponse { rewards = [reward] });
    }
}
