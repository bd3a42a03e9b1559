/*
 * Names the states and triggers of the environment lookup, whose transitions
 * BuildEnvironment.Initialize configures.
 */
namespace Skyrend.Game.Core;

public enum BuildEnvironmentState
{
    /// <summary>
    /// Has to stay first: as value 0 it is the state in which a new BuildEnvironment starts.
    /// </summary>
    PendingKickOff,
    FetchingBuildMapping,
    FailedRetryPending,
    /// <summary>
    /// Passed through on the way to EnvironmentSet, once a default has been chosen.
    /// </summary>
    Failed,
    EnvironmentSet,
}

public enum BuildEnvironmentTrigger
{
    FetchBuildEnvironment,
    Success,
    Error,
    Retry,
}
