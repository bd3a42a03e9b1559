namespace Skyrend.Game.Core;

/// <summary>Timings of the game flow, and how map icons fade with distance.</summary>
public sealed class GameFlowSettings
{
    public float RematchWaitDuration = 10; // seconds
    public float ExitingSafeHousWarningDuration = 10; // seconds
    public float ExitingNodeWarningDuration = 10; // seconds
    public float LevelExitDelay = 2; // seconds
    public int ChangeTeamLevel = 5;
    public float MapIconFadeStartDistance = 100; // metres
    public float MapIconFadeDistance = 300; // metres
    public float MapIconMaxDarkenAmount = 0.6f; // 0..1
    public float MapIconMaxDesaturateAmount = 0.2f; // 0..1
    public float CompassSmoothing = 0.1f;
}
