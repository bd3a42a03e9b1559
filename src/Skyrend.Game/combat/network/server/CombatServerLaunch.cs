namespace Skyrend.Game.Combat;

/// <summary>The one fight that this combat server process hosts, set by its host before the server's scene starts.</summary>
public sealed record CombatServerLaunch(
    CombatServerOrder Order, Func<SetChallengeResultRequest, Task<SetChallengeResultResponse?>> Report)
{
    /// <summary>Told the port once the fight's server listens.</summary>
    public Action<int>? Listening { get; init; }

    /// <summary>Told once every player has come and the fight begins.</summary>
    public Action? Begun { get; init; }

    public static CombatServerLaunch? Current { get; set; }
}
