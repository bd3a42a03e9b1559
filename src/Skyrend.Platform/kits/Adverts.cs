/*
 * Keeps one process-wide game id and test flag, both set by Initialize.
 */
namespace Skyrend.Platform;

/// <summary>The rewarded-advertising kit.</summary>
public static partial class Adverts
{
    public static bool IsSupported => true;

    /// <summary>
    /// An empty id also counts as initialized; only null does not.
    /// </summary>
    public static bool IsInitialized => GameId is not null;

    public static string? GameId { get; private set; }

    public static bool TestMode { get; private set; }

    public static void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }
}
