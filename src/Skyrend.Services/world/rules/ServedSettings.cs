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

    /// <summary>What one pack heals, in a fight or out of one.</summary>
    public float HealthPackHeal => HealthPackHealTimeSeconds * HealthPackHealingPerSecond;
}

public sealed class ServedRewards
{
    public int DailyRewardTier;
}
