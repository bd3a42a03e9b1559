/*
 * Turns a reward tier into one index shared by the UI manager's lists of sprites, video clips and
 * names. SetRewardTier shows the clip if that entry has one and the sprite otherwise; SetColour
 * tints the picture and the name but not the video.
 */
namespace Skyrend.Game.Training;

/// <summary>The crate a result won, as a picture or its video, with its name; entry 0 of the UI's reward lists means none.</summary>
public sealed class CombatRewardUIComponent : UIComponent
{
    public Label? RewardText { get; set; }

    public Image? RewardCrateImage { get; set; }

    public VideoPlayer? CrateVideo { get; set; }

    public Colour RewardColor { get; set; } = Colour.White;

    /// <summary>
    /// Holds the list entry, one above the result's tier, not the tier itself.
    /// </summary>
    [Transient]
    public int RewardTier { get; private set; }

    [Transient]
    public RawImage? VideoImage { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        VideoImage = CrateVideo?.GetComponentInChildren<RawImage>(includeInactive: true);
        return true;
    }

    /// <summary>Every negative tier, not only the -1 that means no crate, shows entry 0.</summary>
    public void SetRewardTier(int rewardTier)
    {
        var ui = GameInstance.Instance.UIManager;
        // With four sprites, tiers 0 to 2 give entries 1 to 3; tier 3 has no sprite and falls back
        // to 0.
        RewardTier = rewardTier >= 0 && rewardTier + 1 < ui.RewardCrateSprites.Length ? rewardTier + 1 : 0;

        var clip = ui.RewardCrateVideoClips.ElementAtOrDefault(RewardTier);
        if (CrateVideo is not null && VideoImage is not null)
        {
            CrateVideo.Enabled = VideoImage.Enabled = clip is not null;
            if (clip is not null)
                CrateVideo.Clip = clip;
        }

        if (RewardCrateImage is not null)
        {
            RewardCrateImage.Enabled = clip is null;
            if (clip is null)
                RewardCrateImage.OverrideSprite = ui.RewardCrateSprites.ElementAtOrDefault(RewardTier);
        }

        // An entry without a name leaves the previous text.
        if (RewardText is not null && ui.RewardNames.ElementAtOrDefault(RewardTier) is { } name)
            RewardText.Text = RODad.GetTranslation(name);
    }

    public void SetColour(Colour colour)
    {
        RewardCrateImage?.Colour = colour;
        RewardText?.Colour = colour;
    }
}
