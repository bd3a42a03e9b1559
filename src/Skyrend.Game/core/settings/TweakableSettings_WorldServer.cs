namespace Skyrend.Game.Core;

/// <summary>The tuning that the world server sends. Field names are the JSON keys; what it leaves out keeps its default.</summary>
public sealed class TweakableSettings_WorldServer
{
    public InputSettings Input = new();
    public WeaponSettings Weapons = new();
    public OnlineSettings Online = new();
    public GameFlowSettings GameFlow = new();
    public PortalSettings PortalSettings = new();
    public ArSettings ArSettings = new();
    public CombatSettings CombatSettings = new();
    public CaptureSettings CaptureSettings = new();
    public SafeZoneSettings SafeZones = new();
    public HealthSettings Health = new();
    public WorldServerMineSettings Mines = new();
    public RewardSettings Rewards = new();
    public WorldServerPlayerSettings Players = new();
    public TrainingSettings Training = new();
    public NewsSettings News = new();
}
