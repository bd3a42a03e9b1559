namespace Skyrend.Protocol;

public enum ChallengeState
{
    PendingResponse = 0,
    WaitingForQueue = 10,
    WaitingForGameSession = 1,
    Active = 3,
    ActiveLocal = 11,
    Complete = 4,
    Rejected = 5,
    Cancelled = 6,
    TimedOut = 7,
    OutOfRange = 8,
    TargetPlayerBusy = 12,
    Error = 9,
}

public enum UpdateChallengeMethod { AcceptChallenge, RejectChallenge, CancelChallenge, TickChallenge }

public enum QuickMatchState { WaitingInQueue, PendingChallengeCreation, Completed, CreatingChallenge }

public enum CombatResultType { Unknown, Win, Lose, Draw }

public sealed class ChallengeData
{
    public long id;

    /// <summary>The challenger.</summary>
    public long playerId;

    public long targetId;
    public long? nodeId;
    public ChallengeState state;
    public DateTime createdTimestamp;
    public DateTime updatedTimestamp;
}

public sealed class CombatStatChanges
{
    public int kills;
    public int headshots;
}

/// <summary>How a fight went for one of its two sides.</summary>
public sealed class PerPlayerCombatDetails
{
    public int score;
    public int weaponTier;
    public float health;
    public int healthPacksUsed;
    public bool disconnected;
    public CombatStatChanges? playerStatChanges;

    /// <summary>By weapon key; a fight on the device reports none.</summary>
    public Dictionary<string, CombatStatChanges>? weaponStatChanges;
}

public sealed class CombatResult
{
    /// <summary>The reward tier of a result that won no crate.</summary>
    public const int NoCrate = -1;

    public CombatResultType resultType;
    public int xpEarned;
    public int xpBonus;
    public int rewardTier;
}
