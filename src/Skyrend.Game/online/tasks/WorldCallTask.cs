using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

/// <summary>A task that sends one request and applies its reply. The request is built afresh for every try.</summary>
public abstract class WorldCallTask<TRequest, TResponse>(
    WorldRoute<TRequest, TResponse> route, ServerTaskAddBehaviour addBehaviour = SingleEntryReject)
    : WorldServerTask(addBehaviour)
    where TRequest : class, new()
{
    protected static long PlayerId => Game.WorldServer.PlayerId;

    /// <summary>The ids that the route's path takes; most paths take the player's own or none.</summary>
    protected virtual long[] PathIds => [PlayerId];

    /// <summary>The body. The player's id is filled in where it has a place for one.</summary>
    protected virtual TRequest? Request => new();

    protected virtual ServerTaskResult ResultOfEmptyReply => ServerTaskResult.FailContinue;

    public override async Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        var request = Request;
        (request as PlayerRequest)?.playerId = connection.PlayerId;
        // A reply without the record or list that it exists to bring changes nothing.
        if (await SendAsync(connection, route, request, PathIds) is not { } reply || !HasRecord(reply))
            return ResultOfEmptyReply;

        Apply(reply);
        return ServerTaskResult.Success;
    }

    protected virtual bool HasRecord(TResponse reply) => true;

    protected virtual void Apply(TResponse reply)
    {
    }
}

/// <summary>A task whose reply carries the player's changed record.</summary>
public abstract class PlayerActionTask<TRequest, TResponse>(
    WorldRoute<TRequest, TResponse> route, ServerTaskAddBehaviour addBehaviour = SingleEntryReject, bool changesInventory = false)
    : WorldCallTask<TRequest, TResponse>(route, addBehaviour)
    where TRequest : class, new()
    where TResponse : PlayerResponse
{
    /// <summary>Null until the task has succeeded.</summary>
    protected TResponse? Reply { get; private set; }

    // PENDING(online): a reply that leaves the record out altogether still reads as the protocol's empty default record and is
    // stored; only an explicit null is caught here. Telling the two apart needs the reply's body or a null default in the protocol.
    protected override bool HasRecord(TResponse reply) => reply.player is not null;

    protected override void Apply(TResponse reply)
    {
        Reply = reply;
        Cache.SyncLocalPlayerData(reply.player, reply.timestamp);
        Cache.InventoryOutOfDate |= changesInventory;
    }
}
