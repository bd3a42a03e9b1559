/*
 * Draws one reward row and keeps it in step with the clock. SetRewardCrateData or
 * SetDailyRewardCrate binds the row, then CheckStateAsyncEntry works out the state from the crate
 * record or the player's daily times, and SetState stores it and calls the matching SetUp method.
 * While the state is Opening, Update rewrites the countdown but does not move the row on;
 * ActivationComplete does that by running the check again. Initialize has to find the activation
 * button first, since without it the SetUp methods draw only the row's own labels and icon.
 */
using System.Globalization;

namespace Skyrend.Game.Social;

/// <summary>
/// Empty is the zero value, so a row shown before it is bound draws as an empty slot. Opening also
/// covers the daily crate's wait.
/// </summary>
public enum RewardListItemState { Empty, Available, Opening, ReadyToClaim }

/// <summary>
/// One row of the reward list: the daily crate, or the crate in one slot. A crate is opened (its timer runs on the server), can be
/// sped up with silver or an advert, and is then claimed; the daily crate only counts down and is claimed.
/// </summary>
public partial class RewardListItemUIComponent : BrowserItemUIComponent
{
    private const string AdvertPlacement = "rewardclaimvideo";
    /// <summary>
    /// Shown in the states that have no running timer; Update overwrites it only while the row is
    /// Opening.
    /// </summary>
    private const string NoTime = "--:--:--";

    public Image? RewardIconImage { get; set; }
    public Label? RewardTypeText { get; set; }
    public Label? RewardStatusText { get; set; }
    public Label? RewardTimeText { get; set; }
    public Sprite? OpenButtonSprite { get; set; }
    public Sprite? OpenButtonSpritePressed { get; set; }
    public Sprite? ClaimButtonSprite { get; set; }
    public Sprite? ClaimButtonSpritePressed { get; set; }

    [Transient] public RewardListItemState State { get; private set; }

    /// <summary>The cache's own record; none for an empty slot and for the daily crate.</summary>
    [Transient] public RewardCrateData? RewardCrateData { get; private set; }

    [Transient] public Image? ButtonImage { get; private set; }
    [Transient] public SpriteState OpenSpriteState { get; private set; }
    [Transient] public SpriteState ClaimSpriteState { get; private set; }

    /// <summary>The daily crate's bonus advert is still cooling down.</summary>
    [Transient] public bool HasDailyRewardAdCountdown { get; private set; }

    [Transient] public ActivationButtonUIComponent? ActivationButtonComponent { get; private set; }
    /// <summary>
    /// Set together with RewardCrateData by the two binding methods, so a daily row holds no crate.
    /// When this is false and there is no crate either, the row is an empty slot.
    /// </summary>
    [Transient] public bool IsDailyReward { get; private set; }

    private static TutorialManager Tutorial => UI.TutorialManager;

    private static bool IsComplete(TutorialStage stage) => Tutorial.GetTutorialStageCompletion(stage);

    /// <summary>
    /// Read without awaiting, so Update can use it each frame. It may be null, and callers have to
    /// handle that.
    /// </summary>
    private static LocalPlayerData? CachedPlayer => new LocalPlayerDataHandle().TryGet();

    /// <summary>
    /// Serves as an index into SpeedUpPrices even though the daily row shows no silver speed-up:
    /// outside that list, SetUpOpening skips the button texts, the advert's included.
    /// </summary>
    private static int DailyRewardTier => TweakableSettings.WorldServer.Rewards.DailyRewardTier;

    /// <summary>
    /// Indexed by the reward tier itself, without the offset of one that the sprites and names use.
    /// </summary>
    private static List<int> SpeedUpPrices => TweakableSettings.DuvudeConnect.Purchases.SpeedupRewardCrateCost;

    public override bool Initialize()
    {
        // Leaving here keeps the click listeners from being added on a call that the base class
        // turned down.
        if (!base.Initialize())
            return false;

        ActivationButtonComponent = GetComponentInChildren<ActivationButtonUIComponent>(true);
        if (ActivationButtonComponent is not { } activation)
            return true;

        activation.Initialize();
        activation.ActivatingLOCString = RODad.GetTranslation("UI/Reward/Open");
        activation.ActivationCompleteLOCString = RODad.GetTranslation("UI/Reward/Claim");
        activation.CollectionLOCString = RODad.GetTranslation("UI/Reward/Claim");
        activation.WaitingString = RODad.GetTranslation("UI/Common/PleaseWait");
        activation.ActivationButton?.Button?.OnClick.AddListener(() => OnActivationButtonPressedAsyncEntry().Forget());
        activation.AdvertButton?.Button?.OnClick.AddListener(() => OnAdvertButtonPressedAsyncEntry().Forget());
        activation.SpeedUpButton?.Button?.OnClick.AddListener(OnSpeedUpButtonPressed);

        // Built once, so the four sprites must be assigned before Initialize. Disabled is left out
        // because UseLook takes it from the button.
        OpenSpriteState = new() { Highlighted = OpenButtonSprite, Pressed = OpenButtonSpritePressed };
        ClaimSpriteState = new() { Highlighted = ClaimButtonSprite, Pressed = ClaimButtonSpritePressed };
        ButtonImage = activation.ActivationButton?.Object.GetComponent<Image>();
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Has to follow the base call, which shows the children regardless of state. It redraws
        // the stored state and does not check it against the clock.
        SetState(State);
    }

    public override void HideComponent(bool recursive) => base.HideComponent(recursive);

    public RewardListItemState GetCurrentState() => State;

    /// <summary>Binds a slot; none empties it, so a reused row never offers a crate that has gone.</summary>
    public void SetRewardCrateData(RewardCrateData? crate)
    {
        RewardCrateData = crate;
        IsDailyReward = false;
        // Set before any state is drawn, because SetUpEmpty and SetUpIdle read it when hiding
        // extras. It also undoes the false left on a row that last showed the daily crate.
        ActivationButtonComponent?.DisplaySpeedUpButton = true;
        if (crate is null)
        {
            SetState(RewardListItemState.Empty);
            return;
        }

        // The arrays start one tier below zero: tier -1 reads entry 0 and tier 2 reads entry 3.
        // Each array is checked by its own length, and an index outside it leaves that picture or
        // name as it was.
        var index = crate.rewardTier + 1;
        if (index >= 0 && index < UI.RewardCrateSprites.Length)
            SetIcon(UI.RewardCrateSprites[index]);
        if (index >= 0 && index < UI.RewardNames.Length)
            RewardTypeText?.Text = RODad.GetTranslation(UI.RewardNames[index]);
        // With a crate bound, the check returns before its only await, so the state is drawn by
        // the time this call returns.
        CheckStateAsyncEntry().Forget();
    }

    public void SetDailyRewardCrate()
    {
        // Cleared because CheckStateAsyncEntry looks at the crate first; a leftover one would
        // decide the daily row's state.
        RewardCrateData = null;
        IsDailyReward = true;
        ActivationButtonComponent?.DisplaySpeedUpButton = false;
        SetIcon(UI.DailyRewardCrateSprite);
        RewardTypeText?.Text = RODad.GetTranslation("UI/Reward/DailyReward");
        // This check may wait for the player's data, and until it arrives the row keeps its
        // earlier state.
        CheckStateAsyncEntry().Forget();
    }

    public async Task CheckStateAsyncEntry()
    {
        try
        {
            if (RewardCrateData is { } crate)
            {
                // Readiness comes from the clock, as the record can still say Opening after its
                // timer ends. With a finish of 12:00:00, the row is Opening at 11:59:59 and
                // ReadyToClaim at 12:00:00 exactly. Any other crate state leaves the row's state
                // alone.
                if (crate.state == RewardCrateState.Closed)
                    SetState(RewardListItemState.Available);
                else if (crate.state == RewardCrateState.Opening)
                    SetState(SRTime.UtcNow >= crate.finishOpeningTime ? RewardListItemState.ReadyToClaim : RewardListItemState.Opening);
                return;
            }

            if (!IsDailyReward)
            {
                SetState(RewardListItemState.Empty);
                return;
            }

            // Until the CP_FTUXFinished stage is complete the daily row stays Empty, whatever the
            // time. After that, a next reward time equal to now already counts as ready.
            var player = await new LocalPlayerDataHandle().GetAsync();
            if (!IsComplete(TutorialStage.CP_FTUXFinished))
                SetState(RewardListItemState.Empty);
            else
                SetState(player.nextDailyRewardTime <= SRTime.UtcNow ? RewardListItemState.ReadyToClaim : RewardListItemState.Opening);
        }
        catch (Exception exception)
        {
            // The callers here do not await the task, so a failure is logged at this point and the
            // row falls back to Empty, which locks its button.
            Log.Error($"Unhandled exception setting reward crate UI state: {exception.Message}\n{exception.StackTrace}");
            SetState(RewardListItemState.Empty);
        }
    }

    /// <summary>Stores the state and draws it; a value outside the four states is only stored.</summary>
    public void SetState(RewardListItemState state)
    {
        State = state;
        switch (state)
        {
            case RewardListItemState.Empty:
                SetUpEmpty();
                break;
            case RewardListItemState.Available:
                SetUpIdle("UI/Reward/Available", "UI/Reward/Open", ActivationButtonState.Available, OpenButtonSprite, OpenSpriteState,
                    TutorialStage.RewardOpened);
                break;
            case RewardListItemState.Opening:
                SetUpOpening();
                break;
            case RewardListItemState.ReadyToClaim:
                SetUpIdle("UI/Reward/Ready", "UI/Reward/Claim", ActivationButtonState.ReadyToCollect, ClaimButtonSprite, ClaimSpriteState,
                    TutorialStage.RewardClaimed);
                break;
        }
    }

    /// <summary>Told by the activation button, from below, that the crate's timer has run out.</summary>
    public void ActivationComplete(ActivationButtonUIComponent sender)
    {
        // Completed even if the player never sped the crate up, since there is no wait left to
        // shorten.
        Tutorial.SetTutorialStageCompletion(TutorialStage.RewardSpeedup, true);
        Tutorial.CloseTutorialPopup(TutorialStage.RewardSpeedup);
        // The state is worked out again rather than set to ReadyToClaim, so a finish time that has
        // not been reached puts the row back to Opening with that time.
        CheckStateAsyncEntry().Forget();
    }

    protected override void Update()
    {
        base.Update();
        if (State != RewardListItemState.Opening)
            return;

        // One reading of the clock serves both countdowns, so they agree within a frame.
        var now = SRTime.UtcNow;
        var player = CachedPlayer;
        // If the player or crate is missing, the finish falls back to now and the label reads
        // 00:00:00.
        if (RewardTimeText is { } time)
        {
            var finish = IsDailyReward ? player?.nextDailyRewardTime ?? now : RewardCrateData?.finishOpeningTime ?? now;
            time.Text = Countdown(finish - now);
        }

        if (!IsDailyReward || !HasDailyRewardAdCountdown || player is null)
            return;

        // Runs once per cooldown: SetUpOpening goes through OpeningTerms, which clears
        // HasDailyRewardAdCountdown, and later frames return above.
        if (player.nextDailyRewardSpeedupTime <= now)
            SetUpOpening();
        else
            ActivationButtonComponent?.AdvertButton?.SetText(
                string.Format(RODad.GetTranslation("UI/Reward/BonusRewardPending"), Countdown(player.nextDailyRewardSpeedupTime - now)));
    }

    /// <summary>Hours, minutes and seconds; a day or more shows its total hours, and a time passed shows zero.</summary>
    public static string Countdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
            remaining = TimeSpan.Zero;
        // Fractions are cut, not rounded: 1 day, 2 hours, 3 minutes and 4.9 seconds gives
        // 26:03:04, and the last part-second reads 00:00:00.
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}",
            ((int)remaining.TotalHours).ToString("D2", CultureInfo.InvariantCulture),
            remaining.Minutes.ToString("D2", CultureInfo.InvariantCulture), remaining.Seconds.ToString("D2", CultureInfo.InvariantCulture));
    }

    private void SetUpEmpty()
    {
        DisableComponent(true);
        RewardStatusText?.Text = RODad.GetTranslation("UI/Reward/NA");
        RewardTypeText?.Text = RODad.GetTranslation("UI/Reward/Empty");
        SetIcon(null);
        RewardTimeText?.Text = NoTime;
        if (ActivationButtonComponent is not { } activation)
            return;

        activation.SetButtonText("", "", "");
        activation.SetState(ActivationButtonState.Locked, true, true);
        UseLook(OpenButtonSprite, OpenSpriteState);
        HideUndisplayedExtras(activation);
    }

    /// <summary>
    /// Shared by the two states that wait for a press. The main button flashes until the flashUntil
    /// stage is complete, which is read only when the row is drawn.
    /// </summary>
    private void SetUpIdle(string status, string main, ActivationButtonState buttonState, Sprite? sprite, SpriteState sprites,
        TutorialStage flashUntil)
    {
        EnableComponent(true);
        RewardStatusText?.Text = RODad.GetTranslation(status);
        RewardTimeText?.Text = NoTime;
        if (ActivationButtonComponent is not { } activation)
            return;

        activation.SetButtonText(RODad.GetTranslation(main), RODad.GetTranslation("UI/Common/Advert"), RODad.GetTranslation("UI/Common/SpeedUp"));
        activation.SetState(buttonState, true, true);
        UseLook(sprite, sprites);
        activation.ActivationButton?.EnableFlashing(!IsComplete(flashUntil));
        HideUndisplayedExtras(activation);
    }

    /// <summary>
    /// Showing the row shows every button under it, and the activation button hides only the extras it displays; one that this
    /// row never offers, such as the daily crate's silver speed-up, is hidden here.
    /// </summary>
    private static void HideUndisplayedExtras(ActivationButtonUIComponent activation)
    {
        if (!activation.DisplayAdvertButton)
            activation.AdvertButton?.HideComponent(true);
        if (!activation.DisplaySpeedUpButton)
            activation.SpeedUpButton?.HideComponent(true);
    }

    /// <summary>No sprite hides the picture rather than drawing a blank square.</summary>
    private void SetIcon(Sprite? sprite)
    {
        if (RewardIconImage is not { } icon)
            return;

        icon.Sprite = sprite;
        icon.Enabled = sprite is not null;
    }

    /// <summary>
    /// Called by SetState, and by Update when the daily advert's cooldown ends, so it must bear
    /// being repeated within one wait.
    /// </summary>
    private void SetUpOpening()
    {
        EnableComponent(true);
        RewardStatusText?.Text = RODad.GetTranslation(IsDailyReward ? "UI/Reward/NextAvailable" : "UI/Reward/Opening");
        if (ActivationButtonComponent is not { } activation)
            return;

        var start = SRTime.UtcNow;
        // For a daily row this call also updates HasDailyRewardAdCountdown, which Update relies
        // on.
        var (tier, finish, advert) = OpeningTerms(start);
        // With no price for the tier or no economy data, the texts and look stay as they were, but
        // the button still gets its state and times below. With three prices, tier 2 passes and
        // tier 3 does not.
        if (tier >= 0 && tier < SpeedUpPrices.Count && GameInstance.Instance.Economy.GetEconomy() is not null)
        {
            activation.SetButtonText(RODad.GetTranslation("UI/Reward/Open"),
                RODad.GetTranslation(IsDailyReward ? "UI/Reward/BonusRewardAvailable" : "UI/Common/Advert"),
                string.Format(RODad.GetTranslation("UI/Common/SpeedUp"), SpeedUpPrices[tier]));
            UseLook(ClaimButtonSprite, ClaimSpriteState);
            // Tests RewardClaimed, not RewardSpeedup, so the speed-up button flashes on each
            // redraw until the first claim, although RewardSpeedup is marked complete here.
            if (!IsComplete(TutorialStage.RewardClaimed))
            {
                Tutorial.DisplayTutorial(TutorialStage.RewardSpeedup, TutorialLocation.Top, TutorialPopupComponents.Text, true);
                Tutorial.SetTutorialStageCompletion(TutorialStage.RewardSpeedup, true);
                activation.SpeedUpButton?.EnableFlashing(true);
            }
            else
            {
                // Rows are reused, so flashing left from an earlier draw has to be turned off.
                activation.SpeedUpButton?.EnableFlashing(false);
            }
        }

        activation.SetState(ActivationButtonState.Activating, true, advert);
        // The start is the time of this draw, so a redraw moves it while the finish stays fixed.
        activation.ActivationStart = start;
        activation.ActivationFinish = finish;
    }

    /// <summary>The price tier, the end of the wait and whether an advert may cut it short.</summary>
    private (int Tier, DateTime Finish, bool Advert) OpeningTerms(DateTime now)
    {
        if (IsDailyReward)
        {
            if (CachedPlayer is not { } player)
            {
                // Counted as cooling down so that Update keeps looking, and redraws once the
                // player is there and the advert's time has come.
                HasDailyRewardAdCountdown = true;
                return (0, now, false);
            }

            var advert = player.nextDailyRewardSpeedupTime <= now;
            HasDailyRewardAdCountdown = !advert;
            return (DailyRewardTier, player.nextDailyRewardTime, advert);
        }

        // A crate takes an advert only if it has not been sped up, and not before the first claim
        // is done. With no crate the wait ends now, at tier 0.
        return RewardCrateData is { } crate
            ? (crate.rewardTier, crate.finishOpeningTime, !crate.hasBeenSpedUp && IsComplete(TutorialStage.RewardClaimed))
            : (0, now, false);
    }

    /// <summary>
    /// A null sprite leaves both the picture and the button's sprite state as they were.
    /// </summary>
    private void UseLook(Sprite? sprite, SpriteState sprites)
    {
        if (ButtonImage is { } image && sprite is not null)
            image.Sprite = sprite;
        // The look's disabled sprite is the button's own, as authored.
        if (ActivationButtonComponent?.ActivationButton?.Button is { } button && sprite is not null)
            button.SpriteState = new() { Highlighted = sprites.Highlighted, Pressed = sprites.Pressed, Disabled = button.SpriteState.Disabled };
    }
}
