namespace Skyrend.Services.World.Storage;

// The world's stored records. Times are UTC; a change stamp is the moment of the record's last change that others see.

/// <summary>A bearer token, kept only as its hash.</summary>
public sealed class WorldTokenRow
{
    public string TokenHash { get; set; } = "";
    public long PlayerId { get; set; }
    public DateTime ExpiresAt { get; set; }
}

/// <summary>A node or safe zone that somebody has touched, with its shape as it was generated and what has changed since.</summary>
public sealed class PlaceRow
{
    public long Id { get; set; }
    public long CellKey { get; set; }
    public int ControllingTeam { get; set; }
    public long Score0 { get; set; }
    public long Score1 { get; set; }
    public long Score2 { get; set; }
    public DateTime Stamp { get; set; }
}

public enum MineCollection { None, Use, Purchase }

public sealed class MineRow
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public long NodeId { get; set; }
    public int UsesRemaining { get; set; }
    public DateTime TimeNextAvailable { get; set; }
    public bool HasBeenSpedUp { get; set; }

    /// <summary>How the last yield was collected, so that the same request sent again is told apart from a new one.</summary>
    public MineCollection LastCollection { get; set; }
}

public enum StoredCrateState { Closed, Opening, Claimed }

/// <summary>A reward crate in a slot, or a claimed one kept with what it gave so that a repeated claim gives the same.</summary>
public sealed class CrateRow
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public int Slot { get; set; }
    public int RewardTier { get; set; }
    public StoredCrateState State { get; set; }
    public DateTime StartOpeningTime { get; set; }
    public DateTime FinishOpeningTime { get; set; }
    public bool HasBeenSpedUp { get; set; }
    public string? RewardsJson { get; set; }
}

public sealed class ChallengeRow
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public long TargetId { get; set; }
    public long? NodeId { get; set; }
    public Protocol.ChallengeState State { get; set; }

    /// <summary>
    /// When it was made, by the clock, which its waits and the shortest fight are timed against. It is no change stamp:
    /// those never go back, so after the clock does they run ahead of it until it catches up.
    /// </summary>
    public DateTime CreatedTimestamp { get; set; }

    public DateTime UpdatedTimestamp { get; set; }

    /// <summary>The arena of a fight against a bot, and the bot's loadout as JSON text.</summary>
    public string? Level { get; set; }

    public string? BotLoadoutJson { get; set; }

    /// <summary>The results once reported, so that a repeated report is answered alike.</summary>
    public string? ResultsJson { get; set; }
}

public sealed class QuickMatchEntryRow
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public DateTime JoinedAt { get; set; }
    public bool Cancelled { get; set; }

    /// <summary>The fight this entry was paired into, while that fight is being set up or fought.</summary>
    public long? ChallengeId { get; set; }

    /// <summary>When its player last polled; an entry nobody polls is not paired.</summary>
    public DateTime SeenAt { get; set; }
}

public enum ReportKind { Player, Location }

public sealed class WorldReportRow
{
    public long Id { get; set; }
    public ReportKind Kind { get; set; }
    public long ReporterId { get; set; }
    public long SubjectId { get; set; }
    public int Reason { get; set; }
    public string Description { get; set; } = "";
    public DateTime At { get; set; }
}

/// <summary>A bot that somebody has met: its generated identity, and what fights have changed.</summary>
public sealed class BotRow
{
    public long Id { get; set; }
    public int Experience { get; set; }
    public int TotalChallenges { get; set; }
    public int ChallengesWon { get; set; }
    public int Headshots { get; set; }
    public DateTime Stamp { get; set; }
}

/// <summary>How many fights a player took on and did not come to, counted since the count was last forgotten.</summary>
public sealed class NoShowRow
{
    public long PlayerId { get; set; }
    public int Count { get; set; }
    public DateTime LastAt { get; set; }
}
