/*
 * Groups default values for combat, mines, players, safe zones, health and training, each a plain
 * holder without validation. Units differ between neighbours and are given only by the member
 * names.
 */
namespace Skyrend.Protocol;

// The groups of the world server's tweakable settings that its own rules read too.

public sealed class WorldServerCombatSettings
{
    public float[] DistanceThresholds = [0, 50, 150];

    /// <summary>
    /// In seconds, while the limit below is in minutes: the defaults are 30 seconds and 240
    /// seconds.
    /// </summary>
    public float ChallengeTimeoutSeconds { get; set; } = 30;
    public float ChallengeTimeLimitMinutes { get; set; } = 4;
}

public sealed class WorldServerMineSettings
{
    public int MaxMines = 3;
    public float MineCooldownTimeHours = 4;
    public int MaxMineUses = 20;
}

public sealed class WorldServerPlayerSettings
{
    public int CharacterCount = 1;
    public int MaxDisplayNameLength = 16;
}

public sealed class SafeZoneSettings
{
    public float CheckinTimeMins = 10;
}

public sealed class HealthSettings
{
    public int MaxHealthPackCount = 5;
    public int MaxCombatHealthPacks = 2;
}

public sealed class TrainingSettings
{
    public float TrainingBotHealth = 20;
    public List<int> TrainingTierTargetScores = [10000, 10000, 10000];
    public int TrainingBotKillScore = 1000;
    public float TrainingBotMaxHealthBonus = 10000;
}
