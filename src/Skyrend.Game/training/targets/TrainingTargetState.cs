namespace Skyrend.Game.Training;

public enum TrainingTargetState
{
    Inactive = 0,
    Spawning = 1,
    Active = 2,
    NotHit = 3,
    Destroyed = 4,
}

public enum TrainingTargetSpawnType
{
    /// <summary>Comes up together with the target before it.</summary>
    WithPrevious = 0,

    /// <summary>Starts a new group, once every target of the one before is done.</summary>
    AfterPreviousDestroyed = 1,
}

public enum MovementType
{
    Static = 0,
    MoveOnce = 1,
    PingPong = 2,
    PingPongOnce = 3,
}
