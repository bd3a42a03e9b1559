/*
 * Connects the map's buttons to game flow triggers and keeps three notification badges up to date.
 * Initialize adds the click and event listeners, and ShowComponent decides which buttons can be
 * pressed. Badges are lit by events and by Update, which compares the player's record with the
 * clock each frame. Pressing a button clears its badge, and the LastNotified properties keep
 * Update from lighting it again for the same reward or mine.
 */
namespace Skyrend.Game.Map;

/// <summary>
/// The buttons over the map: options, rewards, messages, node list and quick battle, with badges on rewards, messages and
/// nodes. All but options stay locked until the map's first tutorial page has been seen.
/// </summary>
public sealed class MapScreenButtonsUIComponent : UIComponent
{
    public ButtonUIComponent? OptionsButtonComponent { get; set; }
    public ButtonUIComponent? RewardsButtonComponent { get; set; }
    public ButtonUIComponent? MessageButtonComponent { get; set; }
    public ButtonUIComponent? NodeButtonComponent { get; set; }
    public SceneObject? MessageNotificationIcon { get; set; }
    public SceneObject? RewardNotificationIcon { get; set; }
    public SceneObject? NodeNotificationIcon { get; set; }
    public ButtonUIComponent? QuickBattleButtonComponent { get; set; }

    /// <summary>The daily reward last announced; each is announced once, even after its badge was cleared.</summary>
    [Transient]
    public DateTime LastNotifiedDailyRewardTime { get; set; } = DateTime.MinValue;

    /// <summary>
    /// The mine record last announced by Update, compared by reference. It keeps the badge off
    /// after the player has cleared it, for as long as that record stays the latest ready one.
    /// </summary>
    [Transient]
    public MineData? LastNotifiedMine { get; set; }

    /// <summary>
    /// True until the first ShowComponent, which alone looks for crates that had already finished
    /// opening; later ones are reported through OnRewardCrateOpenedEvent.
    /// </summary>
    [Transient]
    public bool FirstEntry { get; set; } = true;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        // Stopping here when the base class declines keeps the listeners below from being added.
        if (!base.Initialize())
            return false;

        OptionsButtonComponent?.Button?.OnClick.AddListener(OnOptionsButtonPressed);
        RewardsButtonComponent?.Button?.OnClick.AddListener(OnRewardButtonPressed);
        MessageButtonComponent?.Button?.OnClick.AddListener(OnMessageButtonPress);
        NodeButtonComponent?.Button?.OnClick.AddListener(OnNodeButtonPressed);
        if (QuickBattleButtonComponent is { } quickBattle)
        {
            quickBattle.Button?.OnClick.AddListener(OnQuickBattlePressedAsyncEntry);
            quickBattle.SetText(RODad.GetTranslation("UI/Common/QuickBattle"));
        }

        SetBadge(MessageNotificationIcon, false);
        SetBadge(RewardNotificationIcon, false);
        SetBadge(NodeNotificationIcon, false);

        Events.OnPostMessageEvent.AddListener(OnPostMessageEvent);
        Events.OnRewardCrateReceivedEvent.AddListener(OnRewardCrateReceivedEvent);
        Events.OnClearRewardCrateNotificationIcon.AddListener(OnClearRewardCrateNotificationIcon);
        Events.OnRewardCrateOpenedEvent.AddListener(OnRewardCrateOpenedEvent);
        Events.OnMineReady.AddListener(OnMineReady);
        Events.OnSafeZoneCheckOut.AddListener(OnSafeZoneCheckOut);
        Events.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
        // One second past MinValue, so that it differs from a record whose next reward time is
        // still DateTime.MinValue. Update then sees an unannounced time in the past and lights the
        // badge; with plain MinValue the two would be equal and it would stay dark.
        LastNotifiedDailyRewardTime = DateTime.MinValue.AddSeconds(1);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (FirstEntry)
        {
            FirstEntry = false;
            var now = SRTime.UtcNow;
            if (new LocalPlayerDataHandle().TryGet() is { } record && RewardNotificationIcon is { ActiveSelf: false }
                && Array.Exists(record.rewardCrates ?? [], crate => crate.finishOpeningTime < now))
            {
                SetBadge(RewardNotificationIcon, true);
            }
        }

        // Read again on every show, so a refresh event while the map is visible is enough to
        // unlock the buttons once the stage is complete.
        var visited = UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.MapTabVisited01);
        OptionsButtonComponent?.SetInteractable(true);
        RewardsButtonComponent?.SetInteractable(visited);
        MessageButtonComponent?.SetInteractable(visited);
        NodeButtonComponent?.SetInteractable(visited);
        QuickBattleButtonComponent?.SetInteractable(visited);
    }

    public void OnOptionsButtonPressed() => Fire(SRGameFlowTrigger.OnSettingsPressed);

    public void OnMessageButtonPress()
    {
        Fire(SRGameFlowTrigger.OnMessageListPressed);
        SetBadge(MessageNotificationIcon, false);
    }

    public void OnNodeButtonPressed()
    {
        Fire(SRGameFlowTrigger.OnNodeListPressed);
        SetBadge(NodeNotificationIcon, false);
    }

    public void OnRewardButtonPressed()
    {
        Fire(SRGameFlowTrigger.OnRewardListPressed);
        // Goes through the event instead of clearing the badge directly;
        // OnClearRewardCrateNotificationIcon listens to it and does the clearing, as it does when
        // other code raises the event.
        Events.OnClearRewardCrateNotificationIcon.Invoke();
    }

    public void OnQuickBattlePressedAsyncEntry() => QuickBattleAsync().Forget();

    public void OnPostMessageEvent(SRMessage message) => SetBadge(MessageNotificationIcon, true);

    public void OnRewardCrateReceivedEvent(int slot) => SetBadge(RewardNotificationIcon, true);

    public void OnClearRewardCrateNotificationIcon() => SetBadge(RewardNotificationIcon, false);

    public void OnRewardCrateOpenedEvent(int slot)
    {
        SetBadge(RewardNotificationIcon, true);
        PostMessage("DebugRewardReadyMsg", SRMessage.RewardType, "UI/Messages/RewardReadyHeading", "UI/Messages/RewardReadyBody");
    }

    public void OnMineReady(MineData mine) => SetBadge(NodeNotificationIcon, true);

    public void OnSafeZoneCheckOut() =>
        PostMessage("DebugSafeZoneReadyMsg", SRMessage.SafeZoneType, "UI/Messages/SafeZoneSignOutHeading", "UI/Messages/SafeZoneSignOutBody");

    public void OnRefreshUIEvent()
    {
        // ShowComponent on a hidden component would bring it up, so a refresh is ignored until the
        // next regular show.
        if (IsVisible)
            ShowComponent(true);
    }

    protected override void Update()
    {
        var now = SRTime.UtcNow;
        if (new LocalPlayerDataHandle().TryGet() is { } record)
        {
            /// <summary>
            /// Checked only while the badge is off. A reward that falls due while the badge is lit
            /// for a crate is not marked as announced, so it lights the badge again once that has
            /// been cleared.
            /// </summary>
            if (RewardNotificationIcon is { ActiveSelf: false } && record.nextDailyRewardTime != LastNotifiedDailyRewardTime
                && record.nextDailyRewardTime < now)
            {
                LastNotifiedDailyRewardTime = record.nextDailyRewardTime;
                SetBadge(RewardNotificationIcon, true);
            }

            // The latest of the ready mines; a new record of the same mine is announced again.
            MineData? ready = null;
            foreach (var mine in record.mines ?? [])
            {
                // At 11:00, with mines due at 10:00, 10:30 and 12:00, this picks the one due at
                // 10:30: the last is not ready yet, and the first is older.
                if (mine.timeNextAvailable < now && (ready is null || mine.timeNextAvailable > ready.timeNextAvailable))
                    ready = mine;
            }

            if (NodeNotificationIcon is { ActiveSelf: false } && ready is not null && !ReferenceEquals(ready, LastNotifiedMine))
            {
                LastNotifiedMine = ready;
                SetBadge(NodeNotificationIcon, true);
            }
        }

        // Covers an inbox that was emptied without the message button being pressed.
        if (MessageNotificationIcon is { ActiveSelf: true } && GameInstance.Instance.MessageManager is { } inbox && inbox.GetMessageCount() == 0)
            SetBadge(MessageNotificationIcon, false);
    }

    private static void Fire(SRGameFlowTrigger trigger) => Events.OnGameFlowTriggerEvent.Invoke(trigger);

    private static void SetBadge(SceneObject? badge, bool on) => badge?.SetActive(on);

    /// <summary>
    /// The key ends in the local time, normally to the minute, so two posts of the same kind within
    /// one minute share a key.
    /// </summary>
    private static void PostMessage(string key, string type, string heading, string body) =>
        GameInstance.Instance.MessageManager?.AddMessage(
            new SRMessage(key + DateTime.Now.ToShortTimeString(), type, heading, body, null));

    private static async Task QuickBattleAsync()
    {
        // The match starts only when the tutorial call has completed; if that call throws, the
        // trigger is not fired.
        await UI.TutorialManager.DisplayTutorialAsync(TutorialStage.MapQuickBattle, TutorialLocation.Middle,
            TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text, false);
        Fire(SRGameFlowTrigger.StartQuickMatch);
    }
}
