namespace Skyrend.Game.Online;

/// <summary>The tuning of everything that talks to a server.</summary>
public sealed class OnlineSettings
{
    public DuvudeConnectSettings DuvudeConnect = new();
    public AnalyticsSettings Analytics = new();
    public WorldServerSettings WorldServer = new();
    public CombatServerSettings CombatServer = new();

    public bool DebugFailPurchaseValidation { get; set; }

    /// <summary>How often in all a task that throws is run.</summary>
    public int DefaultRetryCount { get; set; } = 3;

    public float DefaultRetryDelaySeconds { get; set; } = 1;

    /// <summary>After this long without focus the game reconnects instead of resuming.</summary>
    public float ReconnectRequiredIntervalSeconds { get; set; } = 20;
}

/// <summary>The pace of one server's queue. Times are in seconds.</summary>
public class ServerConnectionSettings
{
    public float MinTimeBetweenPrereqChecks = 0.5f;
    public float ThrottleSeconds = 3;
    public float ThrottleCount = 5;
    public float DelayBeforeConnectionWarning = 2;

    /// <summary>Counted from the first warning.</summary>
    public float DelayBeforeSevereConnectionWarning = 5;
}

public sealed class WorldServerSettings : ServerConnectionSettings
{
    public float LocationUpdateInterval = 5;
    public WorldServerCombatSettings Combat = new();
}

public sealed class DuvudeConnectSettings : ServerConnectionSettings
{
    public float TickInterval = 1;
}
