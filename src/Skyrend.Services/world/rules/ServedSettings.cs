using Skyrend.Protocol;

namespace Skyrend.Services.World.Rules;

/// <summary>
/// The groups of the game settings that the world server sends and whose figures its own rules follow too. Only these are
/// read; the rest of the text travels to the client untouched.
/// </summary>
public sealed class ServedSettings
{
    public ServedOnline Online = new();
    public ServedCombat CombatSettings = new();
    public SafeZoneSettings SafeZones = new();
    public HealthSettings Health = new();
    public WorldServerMineSettings Mines = new();
    public ServedRewards Rewards = new();
    public WorldServerPlayerSettings Players = new();
    public TrainingSettings Training = new();
}

public sealed class ServedOnline
{
    public ServedWorldServer WorldServer = new();
}

public sealed class ServedWorldServer
{
    public WorldServerCombatSettings Combat = new();
}

public sealed class ServedCombat
{
    public float HealthPackHealTimeSeconds = 5;
    public float HealthPackHealingPerSecond = 6;
    public float HealthPackTickTime = 0.2f;

    /// <summary>What one pack heals out of a fight.</summary>
    public float HealthPackHeal => HealthPackHealTimeSeconds * HealthPackHealingPerSecond;

    /// <summary>
    /// The most that one pack heals in a fight, where it heals a tick at a time while its timer, adding up the ticks, is short
    /// of the pack's time: the ticks are counted as that timer counts them, so one more than the exact share may heal.
    /// </summary>
    public float HealthPackFightHeal
    {
        get
        {
            if (!(HealthPackTickTime > 0) || !(HealthPackHealTimeSeconds / HealthPackTickTime < MostTicks))
                return HealthPackHeal;

            int ticks = 0;
            for (var timer = 0f; timer < HealthPackHealTimeSeconds; timer += HealthPackTickTime)
                ticks++;
            return Math.Max(HealthPackHeal, ticks * HealthPackHealingPerSecond * HealthPackTickTime);
        }
    }

    private const float MostTicks = 10_000;
}

public sealed class ServedRewards
{
    public int DailyRewardTier;
}
