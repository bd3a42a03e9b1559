using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>How challenges age: an unanswered one times out, and a fight on the device that never reports ends too.</summary>
public static class Challenges
{
    public static bool IsOpen(ChallengeState state) =>
        state is ChallengeState.PendingResponse or ChallengeState.WaitingForGameSession or ChallengeState.WaitingForQueue
            or ChallengeState.Active or ChallengeState.ActiveLocal;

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
        bool foughtTooLong = (challenge.State is ChallengeState.ActiveLocal or ChallengeState.Active)
            && call.Now > FightUntil(call, challenge.UpdatedTimestamp);
        if (!pendingTooLong && !foughtTooLong)
            return false;

        End(call, challenge, ChallengeState.TimedOut);
        return true;
    }

    public static void End<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge, ChallengeState state)
    {
        bool wasFight = challenge.State is ChallengeState.ActiveLocal or ChallengeState.Active;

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
