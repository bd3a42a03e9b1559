namespace Skyrend.Services.World.Storage;

/// <summary>A player of the world, bound to one backend player.</summary>
public sealed class WorldPlayerRow
{
    public long Id { get; set; }
    public string DuvudeConnectId { get; set; } = "";
    public string Name { get; set; } = "";
    public int Team { get; set; }
    public int Experience { get; set; }
    public int CharacterIndex { get; set; }

    /// <summary>Health as it stood at <see cref="HealthAt"/>; regeneration since then is worked out when it is read.</summary>
    public float Health { get; set; }

    public DateTime HealthAt { get; set; }
    public int HealthPacks { get; set; }
    public int TotalChallenges { get; set; }
    public int ChallengesWon { get; set; }
    public int Headshots { get; set; }
    public int TrainingRunsPassed { get; set; }
    public string? LoadoutJson { get; set; }
    public long? ActiveSafeZoneId { get; set; }
    public DateTime SafeZoneCheckinEndTime { get; set; }
    public DateTime SafeZoneRegenBoostEndTime { get; set; }
    public DateTime NextDailyRewardTime { get; set; }
    public DateTime NextDailyRewardSpeedupTime { get; set; }

    /// <summary>When the daily crate was last bought ahead of its time; it is sold once in each wait.</summary>
    public DateTime DailyCrateBoughtAt { get; set; }
    public DateTime Stamp { get; set; }
    public Guid SessionGuid { get; set; }
    public bool IsBanned { get; set; }
    public bool HasTradingPlatformLink { get; set; }
    public string? Email { get; set; }
    public double Latitude { get; set; }
    public double Longitude { get; set; }

    /// <summary>The last daily reward and the last training result, so that a request sent again is answered alike.</summary>
    public string? LastDailyRewardJson { get; set; }

    public string? LastTrainingJson { get; set; }
    public DateTime LastTrainingAt { get; set; }
}
