/*
 * Creates, answers and polls challenges, sets up and reports their fights, and runs the
 * quick-match queue, each as a task for the server's queue. A task describes its call through
 * Request and, where the id belongs in the route, PathIds; the reply then reaches Apply, and
 * callers read the task's properties once its result has come. A created challenge and a completed
 * quick match are also handed to Game.CombatSession. Quick matching spans several tasks: joining
 * yields an entry id, which the tick and cancel tasks then carry.
 */
using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

/// <summary>Challenges a player or a bot, for the node in which the challenger stands if there is one.</summary>
public sealed class CreateChallenge(long targetId)
    : PlayerActionTask<CreateChallengeRequest, ChallengeResponse>(WorldRoutes.CreateChallenge, SingleEntryOverwrite)
{
    /// <summary>
    /// Looked up at the start of each run, so a retry after the player has moved names the node
    /// they stand in by then. Null when no nearby node contains them.
    /// </summary>
    private long? nodeId;

    /// <summary>The challenged player.</summary>
    public long TargetId { get; } = targetId;

    public ChallengeData? Result => Reply?.challenge;
    public override float AdditionalDelayBeforeConnectionWarning => 2;

    protected override CreateChallengeRequest Request => new() { targetId = TargetId, nodeId = nodeId };

    public override Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        // This must come before the base run, because Request copies nodeId. Points are tested in
        // cache order and the search stops at the first match: if the points at index 2 and 5 both
        // contain the player, the one at 2 is used. With no match, or no points at all, the result
        // is null.
        nodeId = Enumerable.Range(0, Cache.NearbyPOICount).Select(Cache.GetNearbyPOI).FirstOrDefault(IsNodeAroundPlayer)?.id;
        return base.RunAsync(connection);
    }

    protected override void Apply(ChallengeResponse reply)
    {
        base.Apply(reply);
        // A target whose record is not at hand counts as a person, since a missing handle result
        // becomes false.
        var isBot = new RemotePlayerDataHandle(TargetId).TryGet()?.isBot ?? false;
        Game.CombatSession.ChallengeData = reply.challenge;
        // Only RunAsync sets nodeId, so the event names the same node as the request did; 0 is
        // sent when there was none.
        RUZezozadid.Events.GameFlow.ChallengeIssued(isBot, reply.challenge.id, reply.player.loadout, nodeId ?? 0);
    }

    // A node without an outline is the whole of its circle.
    private static bool IsNodeAroundPlayer(NearbyPOI? point) =>
        point?.type == POIType.Node
        && Cache.GetNodeData(point.id) is { } node
        && Game.Location.GetApproxDistanceToPlayerInMeters(point.latitude, point.longitude) <= node.size
        && (node.bounds is not { points.Count: > 0 } || Game.Location.IsInsideBounds(node.bounds));
}

/// <summary>Accepts, rejects, cancels or polls a challenge.</summary>
public sealed class UpdateChallenge(long challengeId, UpdateChallengeMethod method)
    : PlayerActionTask<UpdateChallengeRequest, ChallengeResponse>(WorldRoutes.UpdateChallenge, MultipleEntriesAllowed)
{
    public long ChallengeId { get; } = challengeId;
    public UpdateChallengeMethod Method { get; } = method;
    public ChallengeData? Result => Reply?.challenge;

    protected override UpdateChallengeRequest Request => new() { challengeId = ChallengeId, method = Method };
}

/// <summary>Reports how a fight on this device ended. The server believes only the player whose fight it was.</summary>
public sealed class SetChallengeResult(long challengeId, SetChallengeResultRequest report)
    : WorldCallTask<SetChallengeResultRequest, SetChallengeResultResponse>(
        WorldRoutes.SetChallengeResult, SingleEntryRejectNoException)
{
    /// <summary>
    /// For a fight that was played out or ran out of time; the error fields keep their defaults.
    /// </summary>
    public SetChallengeResult(long challengeId, Dictionary<long, PerPlayerCombatDetails> perPlayerDetails, bool sessionTimedOut)
        : this(challengeId, new() { perPlayerDetails = perPlayerDetails, sessionTimedOut = sessionTimedOut })
    {
    }

    /// <summary>
    /// For a fight that ended in an error; it carries no details of the players.
    /// </summary>
    public SetChallengeResult(long challengeId, int errorCode, string errorMessage)
        : this(challengeId, new() { errorCode = errorCode, errorMessage = errorMessage })
    {
    }

    public long ChallengeId { get; } = challengeId;
    /// <summary>
    /// Built once with the task, so a retry sends the same report again.
    /// </summary>
    public SetChallengeResultRequest PendingRequest { get; } = report;
    /// <summary>
    /// Null until a reply has been applied.
    /// </summary>
    public Dictionary<long, CombatResult>? PlayerResults { get; private set; }

    /// <summary>
    /// The id travels in the path because neither constructor above puts it into the report.
    /// </summary>
    protected override long[] PathIds => [ChallengeId];
    protected override SetChallengeResultRequest Request => PendingRequest;

    /// <summary>
    /// Succeeds without looking at the connection, so the report never steps aside for the tasks
    /// behind it. The queue's throttle, a retry delay or a blocking task in front can still hold it
    /// up.
    /// </summary>
    public override ServerTaskResult CheckPrerequisites(WorldServerConnection connection) => ServerTaskResult.Success;

    protected override void Apply(SetChallengeResultResponse reply) => PlayerResults = reply.playerResults;
}

/// <summary>Asks how to set up the fight of a challenge.</summary>
public abstract class CombatSessionTask<TResponse>(WorldRoute<CombatSessionRequest, TResponse> route, long challengeId)
    : WorldCallTask<CombatSessionRequest, TResponse>(route, MultipleEntriesAllowed)
{
    public long ChallengeId { get; } = challengeId;
    /// <summary>
    /// Keeps its default value until Apply runs, so read it only after the task has succeeded.
    /// </summary>
    public TResponse? Result { get; private set; }

    protected override CombatSessionRequest Request => new() { challengeId = ChallengeId };

    protected override void Apply(TResponse reply) => Result = reply;
}

public sealed class FetchCombatSessionData(long challengeId)
    : CombatSessionTask<CombatSessionData>(WorldRoutes.FetchCombatSessionData, challengeId);

public sealed class FetchLocalCombatSessionData(long challengeId)
    : CombatSessionTask<FetchLocalCombatSessionDataResponse>(WorldRoutes.FetchLocalCombatSessionData, challengeId);

public sealed class JoinQuickMatchQueue() : WorldCallTask<PlayerRequest, JoinQuickMatchQueueResponse>(WorldRoutes.JoinQuickMatchQueue)
{
    /// <summary>
    /// Stays 0 until the reply is applied. QuickMatchTick and CancelQuickMatch need this id to say
    /// which entry they are about.
    /// </summary>
    public long QuickMatchQueueEntryId { get; private set; }

    protected override void Apply(JoinQuickMatchQueueResponse reply) => QuickMatchQueueEntryId = reply.quickMatchQueueEntryId;
}

/// <summary>A call about an entry in the quick-match queue. Only a completed match brings a challenge and the player's record.</summary>
public abstract class QuickMatchTask<TResponse>(WorldRoute<EmptyRecord, TResponse> route, long entryId)
    : PlayerActionTask<EmptyRecord, TResponse>(route)
    where TResponse : QuickMatchTickResponse
{
    public long QuickMatchQueueEntryId { get; } = entryId;
    public QuickMatchState QuickMatchState { get; private set; }

    protected override long[] PathIds => [QuickMatchQueueEntryId];

    // A match that is still looking has no record to bring.
    protected override string? RecordMember => null;

    protected override void Apply(TResponse reply)
    {
        // Recorded before the early return, so a caller polling an unfinished match still sees its
        // latest state.
        QuickMatchState = reply.quickMatchState;
        if (QuickMatchState != QuickMatchState.Completed)
            return;

        // Reached only for a completed match; an earlier reply must not replace the session's
        // challenge or go on to the base.
        Game.CombatSession.ChallengeData = reply.challenge;
        base.Apply(reply);
    }
}

public sealed class QuickMatchTick(long quickMatchQueueEntryId)
    : QuickMatchTask<QuickMatchTickResponse>(WorldRoutes.QuickMatchTick, quickMatchQueueEntryId);

public sealed class CancelQuickMatch(long quickMatchQueueEntryId)
    : QuickMatchTask<CancelQuickMatchResponse>(WorldRoutes.CancelQuickMatch, quickMatchQueueEntryId)
{
    public bool Cancelled { get; private set; }

    protected override void Apply(CancelQuickMatchResponse reply)
    {
        // Cancelled does not settle the matter alone: if the reply reports a completed match, the
        // base class takes up its challenge just as it does for a tick. Check QuickMatchState as
        // well.
        Cancelled = reply.cancelled;
        base.Apply(reply);
    }
}
