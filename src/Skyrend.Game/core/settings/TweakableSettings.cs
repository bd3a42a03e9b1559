namespace Skyrend.Game.Core;

/// <summary>
/// The two trees of tuning values. Each starts with its defaults and is replaced whole when its server sends another, so
/// follow the chain from here at the moment of use and keep no part of it.
/// </summary>
public static class TweakableSettings
{
    static TweakableSettings() => GameLoop.Resetting += () => (WorldServer, DuvudeConnect) = (new(), new());

    public static TweakableSettings_WorldServer WorldServer { get; set; } = new();

    /// <summary>The tuning that comes with the economy catalogue.</summary>
    public static TweakableSettings_DuvudeConnect DuvudeConnect { get; set; } = new();
}
