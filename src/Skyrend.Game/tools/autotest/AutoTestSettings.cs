namespace Skyrend.Game.Tools;

/// <summary>What a play-test run is told through its settings file.</summary>
public sealed class AutoTestSettings
{
    public float TickIntervalSeconds { get; set; }
    public string PlayerNamePrefix { get; set; } = "";

    /// <summary>Put in front of the log files' names as it stands, so it ends with a separator.</summary>
    public string OutputLogPath { get; set; } = "";

    public bool InterceptEngineOutput { get; set; }
    public string CachePath { get; set; } = "";
    public string[]? ValidPrimaryWeaponKeys { get; set; }
    public string[]? ValidSidearmWeaponKeys { get; set; }
}
