/*
 * Steps through a list of rewards and animates each amount in time with its clip. The claiming
 * code opens the popup, calls SetRewardDetails and then SetRewards, in that order because the
 * second uses the tier and node flag set by the first. SetReward prepares the clip, text and icon
 * for one index, Update rolls the amount from frame to frame, and Continue asks for the next
 * index. Code that must wait for the player awaits PopupClosedTCS, as ProcessRewardsAsync does.
 */
namespace Skyrend.Game.Social;

/// <summary>Presents granted rewards one at a time: an opening clip, the amount rolling up, and Continue. It closes after the last.</summary>
public class RewardClaimPopupUIComponent : UIPopup
{
    public Label? RewardTypeText { get; set; }
    public Label? RewardStatusText { get; set; }
    public Label? RewardAmountText { get; set; }
    public Label? RewardMessageText { get; set; }
    public Image? RewardIconImage { get; set; }
    public Image? ResourceImage { get; set; }
    public Sprite? MiningRewardSprite { get; set; }
    public VideoPlayer? CrateOpeningVideo { get; set; }

    /// <summary>Speed of the clip, and of the amount's roll with it.</summary>
    public float RewardRollSpeed { get; set; } = 1;

    [Transient]
    public ButtonUIComponent? ContinueButton { get; private set; }

    /// <summary>The caller's list; it is not copied.</summary>
    [Transient]
    public List<RewardData> RewardList { get; private set; } = [];

    [Transient]
    public int CurrentRewardIndex { get; private set; }

    /// <summary>
    /// Seconds into the current reward, multiplied by RewardRollSpeed so that it keeps pace with a
    /// clip played at that speed.
    /// </summary>
    [Transient]
    public float VideoTimer { get; private set; }

    /// <summary>
    /// 0 when the reward has no clip; Update then shows the full amount at once.
    /// </summary>
    [Transient]
    public float VideoClipLength { get; private set; }

    /// <summary>
    /// The full amount, not the rolling one; Update works out the displayed number and leaves this
    /// alone.
    /// </summary>
    [Transient]
    public float RewardAmountValue { get; private set; }

    /// <summary>Below 0 for what a mine yields.</summary>
    [Transient]
    public int RewardTier { get; private set; }

    [Transient]
    public bool NodeRewards { get; private set; }

    /// <summary>
    /// Tells a popup still waiting for its rewards from one whose amount is 0; without it Update
    /// would write "+0" during the wait.
    /// </summary>
    private bool _hasReward;

    /// <summary>Which clip, message and icon a reward uses.</summary>
    public static int DisplayIndex(RewardData reward) => reward.rewardType switch
    {
        RewardType.Resource => reward.resourceType switch
        {
            ResourceType.Contract => 1,
            ResourceType.Key => 2,
            _ => 0,
        },
        RewardType.Silver => 3,
        RewardType.Blueprint => 4,
        RewardType.Health => 5,
        RewardType.HealthPack => 6,
        _ => 0,
    };

    public bool IsPopupOpen() => IsOpen;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ContinueButton = GetComponentInChildren<ButtonUIComponent>(true);
        if (ContinueButton?.Button is { } button)
        {
            button.OnClick.AddListener(OnContinueButtonPressed);
            ContinueButton.SetText(RODad.GetTranslation("UI/Common/Continue"));
        }

        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        RewardStatusText?.Text = RODad.GetTranslation("UI/Common/Congratulations");
        ResourceImage?.Object.SetActive(false);
        CrateOpeningVideo?.Object.SetActive(false);
        RewardMessageText?.Text = "";
        RewardTypeText?.Text = "";
        // Until the first reward is set the amount stays empty; the last one shown belongs to another claim.
        (RewardAmountValue, VideoTimer, VideoClipLength, _hasReward) = (0, 0, 0, false);
        RewardAmountText?.Text = "";
        // There is nothing to continue to until SetReward has run, which enables the button.
        ContinueButton?.SetInteractable(false);
        ContinueButton?.EnableFlashing(!UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.RewardClaimed));
    }

    public void SetRewardDetails(int rewardTier, bool nodeRewards)
    {
        (RewardTier, NodeRewards) = (rewardTier, nodeRewards);
        // The sprite and name tables are offset by one: tier 0 reads entry 1. Tiers below 0 take
        // the mining sprite and text, and a slot past the end of a table leaves what is displayed.
        var slot = rewardTier + 1;
        if (rewardTier < 0)
            RewardIconImage?.OverrideSprite = MiningRewardSprite;
        else if (slot < UI.RewardCrateSprites.Length)
            RewardIconImage?.OverrideSprite = UI.RewardCrateSprites[slot];

        if (rewardTier < 0)
            RewardTypeText?.Text = RODad.GetTranslation("UI/Nodes/MiningReward");
        else if (slot < UI.RewardNames.Length)
            RewardTypeText?.Text = RODad.GetTranslation(UI.RewardNames[slot]);
    }

    public void SetRewards(List<RewardData> rewards)
    {
        RewardList = rewards;
        // An empty list closes the popup here, since index 0 already equals the count; RewardGiven
        // is still raised, once for the whole list.
        SetReward(0);
        RUZezozadid.Events.Rewards.RewardGiven(RewardTier, rewards);
    }

    /// <summary>Past the last reward, closes.</summary>
    public void SetReward(int index)
    {
        if (index >= RewardList.Count)
        {
            Close(false);
            return;
        }

        var reward = RewardList[index];
        CurrentRewardIndex = index;
        var display = DisplayIndex(reward);
        // Cleared first, so a reward without a clip does not roll over the length of the one
        // before.
        VideoClipLength = 0;
        if (CrateOpeningVideo is { } video)
        {
            video.Object.SetActive(true);
            // A node reward takes its node clip, falls back to the crate clip when the node table
            // is too short, and has none when both are.
            var clip = NodeRewards && display < UI.RewardNodeOpenVideoClips.Length ? UI.RewardNodeOpenVideoClips[display]
                : display < UI.RewardCrateOpenVideoClips.Length ? UI.RewardCrateOpenVideoClips[display]
                : null;
            if (clip is not null)
            {
                (video.Clip, video.Speed) = (clip, RewardRollSpeed);
                video.Play();
                VideoClipLength = clip.Length;
            }
        }

        if (RewardAmountText is not null)
        {
            (RewardAmountValue, VideoTimer, _hasReward) = (reward.amount, 0, true);
            RewardAmountText.Text = "";
        }

        RewardMessageText?.Text = display < UI.RewardMessageStrings.Length ? RODad.GetTranslation(UI.RewardMessageStrings[display]) : "";
        if (ResourceImage is { } icon)
        {
            icon.Object.SetActive(true);
            icon.Sprite = display < UI.RewardResourceSprites.Length ? UI.RewardResourceSprites[display] : null;
        }

        // Enabled at once, so the player can move on while the amount is still rolling.
        ContinueButton?.SetInteractable(true);
        UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.ReceiveReward);
        Log.Info($"Received Reward - rewardType: {reward.rewardType}, resourceType: {reward.resourceType}, amount: {reward.amount}");
    }

    public void OnContinueButtonPressed() => SetReward(CurrentRewardIndex + 1);

    protected override void Update()
    {
        base.Update();
        if (RewardAmountText is null || !_hasReward)
            return;

        VideoTimer += Time.DeltaTime * RewardRollSpeed;
        var shown = RewardAmountValue;
        // At speed 1, an amount of 50 over a 4 second clip gives 12.5 after 1 second, shown as
        // +12, and +50 from second 4. The minimum of 1 keeps the first frames from showing +0.
        if (VideoTimer < VideoClipLength && VideoClipLength > float.Epsilon)
            shown = MathF.Max(1, RewardAmountValue * VideoTimer / VideoClipLength);
        RewardAmountText.Text = $"+{MathF.Floor(shown)}";
    }
}
