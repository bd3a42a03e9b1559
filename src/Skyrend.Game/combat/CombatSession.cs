namespace Skyrend.Game.Combat;

/// <summary>The current fight or training run. There is one for the whole run of the game, reused by every fight.</summary>
public sealed class CombatSession
{
    public bool CombatTimerEnabled { get; set; }

    /// <summary>Seconds left; negative once the time is up.</summary>
    public float CombatTimer { get; set; }

    public bool IsTrainingSession { get; set; }

    /// <summary>When the fight ends, on the clock of <see cref="SRTime"/>.</summary>
    public DateTime UtcCombatEndTime { get; set; }

    public CombatType CombatType { get; set; }

    public CombatResult CombatResult { get; set; } = new();

    public TrainingSession TrainingSession { get; set; } = new();

    /// <summary>The opponent of a fight against a bot that runs without a combat server.</summary>
    public LocalCombatSession LocalCombatSession { get; set; } = new();

    public int HeadshotsCount { get; set; }

    /// <summary>The world server's record of the challenge being fought; null before the first one.</summary>
    public ChallengeData? ChallengeData { get; set; }
}
