using Skyrend.Game.Core;

namespace Skyrend.Driver;

public static class BackendProbes
{
    /// <summary>The backend player that this game is saved as; none before the first login.</summary>
    public static string? PlayerId() => GameInstance.Instance.DuvudeConnection.DuvudePlayerId;

    /// <summary>Whether the catalogue and every content package of it are installed.</summary>
    public static bool IsUpToDate() => GameInstance.Instance.DuvudeConnection.EconomyAndContentUpToDate;

    /// <summary>Whether every change sent to the backend has had its answer: nothing queued and nothing under way.</summary>
    public static bool IsSettled() => GameInstance.Instance.DuvudeConnection is { CurrentTask: null, Tasks.Count: 0 };
}
