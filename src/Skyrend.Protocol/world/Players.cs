namespace Skyrend.Protocol;

// World records are plain fields, spelt as they travel in JSON.

public enum PlayerState { Idle, InCombat }

public enum BotState { Player, InactiveBot, ActiveBot }

public enum MissionType { SupplyDrop, LockAndKey }

public enum PlayerReportReason { Harassment, Cheating, Spam, OffensiveName, Other }

public enum ConsumablePurchaseType { HealthPack }

public sealed class PlayerStatData
{
    public int totalChallenges;
    public int challengesWon;
    public int headshots;
}

/// <summary>All that a player may know about themselves.</summary>
public sealed class LocalPlayerData
{
    /// <summary>A player's name until they choose one.</summary>
    public const string DefaultName = "Unknown Player";

    public long id;
    public string playerAccountId = "";
    public bool hasTradingPlatformLink;
    public string name = "";
    public int team;
    public int level;
    public float health;
    public int healthPacks;
    public int experience;
    public int characterIndex;
    public PlayerStatData? stats;
    public ChallengeData[]? challenges;
    public RewardCrateData[]? rewardCrates;
    public MineData[]? mines;
    public LoadoutData? loadout;
    public long? activeSafeZoneId;
    public DateTime safeZoneCheckinEndTime;
    public DateTime safeZoneRegenBoostEndTime;
    public DateTime nextDailyRewardTime;
    public DateTime nextDailyRewardSpeedupTime;
}

/// <summary>What a player may know about another player or a bot.</summary>
public sealed class RemotePlayerData
{
    public long id;
    public string name = "";
    public int team;

    /// <summary>Relative to the level of the player who asked.</summary>
    public int level;

    public bool isBot;
    public PlayerStatData? stats;
    public LoadoutData? loadout;
    public int characterIndex;
}

public sealed class NearbyPlayer
{
    public long id;
    public PlayerState playerState;

    /// <summary>
    /// Whether a challenge of this player would be refused now: in a fight, in a challenge that waits for its answer, or
    /// out of health. Only the fight is <see cref="playerState"/>.
    /// </summary>
    public bool busy;

    public double latitude;
    public double longitude;
    public DateTime playerDataUpdateTimestamp;

    /// <summary>Takes everything but the id from a newer report.</summary>
    public void Update(NearbyPlayer other)
    {
        playerState = other.playerState;
        busy = other.busy;
        latitude = other.latitude;
        longitude = other.longitude;
        playerDataUpdateTimestamp = other.playerDataUpdateTimestamp;
    }
}

public sealed class MaintenanceData
{
    public DateTime startTime;

    /// <summary>In hours.</summary>
    public float estimatedDuration;
}
