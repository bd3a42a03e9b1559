using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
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
        // A reply without the record or list that it exists to bring changes nothing. Reading fills a member that the reply
        // leaves out with its empty default, so the body itself must show that the member was sent.
        if (await SendAsync(connection, route, request, PathIds) is not { } reply || !BringsRecord())
            return ResultOfEmptyReply;

        Apply(reply);
        return ServerTaskResult.Success;
    }

    /// <summary>The member of the reply that the task exists to bring, such as "player"; null when any reply will do.</summary>
    protected virtual string? RecordMember => null;

    protected virtual void Apply(TResponse reply)
    {
    }

    private bool BringsRecord() => RecordMember is not { } member
        || (JsonConvert.DeserializeObject<JToken>(ReplyBody ?? "") is JObject body
            && body.GetValue(member, StringComparison.OrdinalIgnoreCase) is { Type: not JTokenType.Null });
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

    protected override string? RecordMember => nameof(PlayerResponse.player);

    protected override void Apply(TResponse reply)
    {
        Reply = reply;
        Cache.SyncLocalPlayerData(reply.player, reply.timestamp);
        Cache.InventoryOutOfDate |= changesInventory;
    }
}
