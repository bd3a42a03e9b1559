using Skyrend.Engine;

namespace Skyrend.Platform;

public enum AdvertResult { Failed, Skipped, Finished }

public static partial class Adverts
{
    private static bool isShowing;

    /// <summary>Plays the overlay for a placement and says how it ended. Without one, no advert is ready.</summary>
    public static Func<string, Task<AdvertResult>>? Player { get; set; }

    public static bool IsReady(string placementId) => IsInitialized && Player is not null && !isShowing && placementId.Length > 0;

    /// <summary>The callback is always called, once.</summary>
    public static void Show(string placementId, Action<AdvertResult> onResult) => ShowAsync(placementId, onResult).Forget();

    private static async Task ShowAsync(string placementId, Action<AdvertResult> onResult)
    {
        var result = AdvertResult.Failed;
        if (!IsReady(placementId))
        {
            onResult(result);
            return;
        }

        isShowing = true;
        try
        {
            result = await Player!(placementId);
        }
        finally
        {
            isShowing = false;
            onResult(result);
        }
    }
}
