/*
 * Plays a rewarded video and lets the caller await whether it was watched to the end.
 * ShowRewardedVideoAsync starts it and polls AdvertFinished, which HandleShowResult sets together
 * with the result.
 */
namespace Skyrend.Game.UI;

public partial class UIManager
{
    private const float AdvertPollSeconds = 0.25f;
    private AdvertResult _advertShowResult;

    /// <summary>False only while a video is playing.</summary>
    public bool AdvertFinished { get; private set; } = true;
    public bool AdvertActive { get; private set; }

    /// <summary>True when the video was watched to its end.</summary>
    public async Task<bool> ShowRewardedVideoAsync(string placementId)
    {
        if (!Adverts.IsReady(placementId))
            return false;

        (AdvertActive, AdvertFinished) = (true, false);
        // The flags are set before this call, so a result delivered during Show is kept and the
        // loop below ends at once.
        Adverts.Show(placementId, HandleShowResult);
        // A result is noticed only at the next poll, about 0.25 seconds late at worst.
        while (!AdvertFinished)
            await FrameTasks.WaitForSecondsAsync(AdvertPollSeconds);
        AdvertActive = false;
        return _advertShowResult == AdvertResult.Finished;
    }

    public void HandleShowResult(AdvertResult result)
    {
        (_advertShowResult, AdvertFinished) = (result, true);
        if (result == AdvertResult.Failed)
            Log.Error("Video failed to show");
        else if (result == AdvertResult.Skipped)
            Log.Warning("Video was skipped - Do NOT reward the player");
        else
            Log.Info("Video completed - Offer a reward to the player");
    }
}
