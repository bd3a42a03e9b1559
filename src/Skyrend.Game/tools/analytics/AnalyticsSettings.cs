namespace Skyrend.Game.Tools;

public sealed class AnalyticsSettings
{
    /// <summary>0 sends nothing, 1 the normal events, 2 also those of each burst and reload.</summary>
    public int Setting = 2;

    /// <summary>The least time between two uploads to the backend, in seconds.</summary>
    public float MinSendInterval = 60;
}
