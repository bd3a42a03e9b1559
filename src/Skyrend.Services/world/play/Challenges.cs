using System.Linq.Expressions;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>How challenges age: an unanswered one times out, and a fight on the device that never reports ends too.</summary>
public static class Challenges
{
    /// <summary>The states of a fight that is being set up or fought.</summary>
    private static readonly ChallengeState[] FightStates =
        [ChallengeState.WaitingForQueue, ChallengeState.WaitingForGameSession, ChallengeState.Active, ChallengeState.ActiveLocal];

    private static readonly ChallengeState[] OpenStates = [ChallengeState.PendingResponse, .. FightStates];

    public static bool IsOpen(ChallengeState state) => OpenStates.Contains(state);

    /// <summary>
    /// The challenges that hold a player: every open one that they made, and one made to them once it has become a fight.
    /// One that waits for their answer does not hold them.
    /// </summary>
    public static Expression<Func<ChallengeRow, bool>> Holding(long playerId) => row =>
        (row.PlayerId == playerId && OpenStates.Contains(row.State)) || (row.TargetId == playerId && FightStates.Contains(row.State));

    /// <summary>A challenge made now, waiting for its target's answer until the caller says otherwise.</summary>
    public static ChallengeRow New<TRequest>(WorldCall<TRequest> call, long playerId, long targetId) => new()
    {
        PlayerId = playerId,
        TargetId = targetId,
        CreatedTimestamp = call.Now,
        UpdatedTimestamp = call.World.Clock.Next(),
    };

    public static DateTime PendingUntil<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge) =>
        challenge.CreatedTimestamp.AddSeconds(call.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds);

    public static DateTime FightUntil<TRequest>(WorldCall<TRequest> call, DateTime start) =>
        start.AddMinutes(call.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeLimitMinutes + call.Rules.Combat.LocalFightGraceMinutes);

    /// <summary>Moves a challenge that has run out of time to its end state; true when it did.</summary>
    public static bool Expire<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge)
    {
        // A challenge waiting for its game session is ended by its combat server's own start time instead.
        bool pendingTooLong = (challenge.State is ChallengeState.PendingResponse or ChallengeState.WaitingForQueue)
            && call.Now > PendingUntil(call, challenge) + call.Tuning.TimeLeeway;
        bool foughtTooLong = FoughtSince(call, challenge) is { } since && call.Now > FightUntil(call, since);
        if (!pendingTooLong && !foughtTooLong)
            return false;

        End(call, challenge, ChallengeState.TimedOut);
        return true;
    }

    /// <summary>
    /// When the fight began by the clock, which its time limit counts from (change stamps may run ahead of the clock): one on
    /// the device as its challenge was made, one on a combat server as it became active. None for one whose server these
    /// services no longer know, which its refresh ends.
    /// </summary>
    private static DateTime? FoughtSince<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge) => challenge.State switch
    {
        ChallengeState.ActiveLocal => challenge.CreatedTimestamp,
        ChallengeState.Active => call.World.Fights.Find(challenge.Id)?.ActiveSince,
        _ => null,
    };

    public static void End<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge, ChallengeState state)
    {
        // A fight's players are marked as fighting from the moment its server is asked for.
        bool wasFight = challenge.State is ChallengeState.ActiveLocal or ChallengeState.Active or ChallengeState.WaitingForGameSession;

        // A fight on a combat server that ends without its result needs that server no more.
        if (challenge.State is ChallengeState.WaitingForGameSession or ChallengeState.Active && state != ChallengeState.Complete)
        {
            var id = challenge.Id;
            call.AfterCommit(() => call.World.Fights.Find(id)?.Kill());
        }

        challenge.State = state;
        challenge.UpdatedTimestamp = call.World.Clock.Next();
        if (wasFight)
        {
            var (challenger, target) = (challenge.PlayerId, challenge.TargetId);
            call.AfterCommit(() =>
            {
                call.World.Live.SetFighting(challenger, null);
                call.World.Live.SetFighting(target, null);
            });
        }
    }
}
