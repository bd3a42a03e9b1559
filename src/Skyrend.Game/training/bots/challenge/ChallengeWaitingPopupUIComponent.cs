using Newtonsoft.Json;
using Skyrend.Game.Combat;
using Skyrend.Game.Online;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// Shown between a challenge and its fight. It follows a challenge that the player made or accepted until it is answered, then
/// connects to the fight, starts a local fight against a bot, or says why there is no fight. Quick match uses its looks too.
/// </summary>
public sealed class ChallengeWaitingPopupUIComponent : UIPopup
{
    private const string Zero = "00:00:00";
    private const string ClockFormat = @"mm\:ss\:ff";

    public Label? WaitingText { get; set; }
    public Label? ChallengeExpiresText { get; set; }
    public Label? TimerText { get; set; }
    public ButtonUIComponent? CancelButton { get; set; }

    [Transient]
    public DateTime StartTime { get; set; }

    [Transient]
    public DateTime EndTime { get; set; }

    [Transient]
    public ChallengeData? ChallengeData { get; set; }

    [Transient]
    public bool CountUp { get; set; }

    private static GameInstance Game => GameInstance.Instance;
    private static LocalPlayerDataHandle Player => new();
    private static float TimeoutSeconds => TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeoutSeconds;

    /// <summary>The states in which the server is still working on the challenge.</summary>
    public static bool ShouldTickChallenge(ChallengeState state) =>
        state is ChallengeState.PendingResponse or ChallengeState.WaitingForGameSession or ChallengeState.WaitingForQueue;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;
        SetText(ChallengeExpiresText, "UI/Combat/ChallengeExpires");
        if (CancelButton?.Button is { } button)
            button.OnClick.AddListener(() => OnCancelButtonPressedAsyncEntry());
        return true;
    }

    public override bool Open()
    {
        ChallengeData = null;
        ShowClockRow(true);
        SetText(WaitingText, "UI/Combat/WaitingForOpponent");
        ShowLine(ChallengeExpiresText, "UI/Combat/ChallengeExpires");
        SetButton("UI/Combat/CancelChallenge", interactable: false);
        if (TimerText is not null)
        {
            TimerText.Text = TimeSpan.FromSeconds(TimeoutSeconds).ToString(ClockFormat);
            TimerText.Enabled = true;
            (EndTime, CountUp) = (SRTime.UtcNow.AddSeconds(TimeoutSeconds), false);
        }
        return base.Open();
    }

    protected override void Update()
    {
        if (TimerText is not null)
        {
            var now = SRTime.UtcNow;
            TimerText.Text = CountUp ? (now - StartTime).ToString(ClockFormat)
                : now < EndTime ? (EndTime - now).ToString(ClockFormat)
                : Zero;
        }
        base.Update();
    }

    /// <param name="quickMatch">The button keeps the quick match's own label.</param>
    /// <param name="canStopLooking">For a quick match whose fight has not begun, which the player may yet call off.</param>
    public void DisplayConnectingToCombatServerMessage(bool quickMatch = false, bool canStopLooking = false)
    {
        SetText(WaitingText, "UI/Combat/ConnectingToCombatServer");
        ShowLine(ChallengeExpiresText, "UI/Common/PleaseWait");
        SetButton(quickMatch ? "UI/Combat/CancelQuickMatch" : "UI/Combat/CancelChallenge", interactable: quickMatch && canStopLooking);
        TimerText?.Enabled = false;
    }

    /// <param name="restartClock">False for a search that goes on, whose clock keeps counting from its start.</param>
    public void ShowWaitingForQuickMatch(bool restartClock = true)
    {
        SetText(WaitingText, "UI/Combat/WaitingForQuickMatch");
        ShowLine(ChallengeExpiresText, "UI/Combat/PleaseWaitQuickMatch");
        SetButton("UI/Combat/CancelQuickMatch", interactable: true);
        ShowClockRow(true);
        if (TimerText is not null)
        {
            TimerText.Enabled = true;
            if (restartClock)
                (TimerText.Text, CountUp, StartTime) = (Zero, true, SRTime.UtcNow);
        }
    }

    public void ShowQuickMatchTimeoutMessage()
    {
        SetText(WaitingText, "UI/Combat/QuickMatchTimedOut");
        SetText(ChallengeExpiresText, "UI/Combat/QuickMatchTimedOut2");
        SetButton("UI/Common/Continue", interactable: true);
        TimerText?.Enabled = false;
        ShowClockRow(false);
    }

    public void CreateChallengeAsyncEntry(long remotePlayerID) => CreateChallengeAsync(remotePlayerID).Forget();

    public void AcceptChallengeAsyncEntry(long challengeID) => AcceptChallengeAsync(challengeID).Forget();

    public void OnCancelButtonPressedAsyncEntry()
    {
        CancelButton?.SetInteractable(false);
        Close(false);
    }

    private async Task CreateChallengeAsync(long remotePlayerID)
    {
        try
        {
            if (CancelButton is not null)
                CancelButton.Object.SetActive(new RemotePlayerDataHandle(remotePlayerID).TryGet() is not { isBot: true });

            ChallengeData = await Player.CreateChallengeAsync(remotePlayerID);
            if (ChallengeData is null)
            {
                Log.Error("Failed to create challenge");
                Close(false);
                return;
            }
            Log.Info("Created Challenge: State = " + ChallengeData.state);
            (EndTime, CountUp) = (ChallengeData.createdTimestamp.AddSeconds(TimeoutSeconds), false);

            do
            {
                ChallengeData = await Player.TickChallengeAsync(ChallengeData.id)
                    ?? throw new InvalidOperationException("the challenge is no longer known");
                Log.Info("Ticked Challenge: State = " + ChallengeData.state);
                CancelButton?.SetInteractable(ChallengeData.state == ChallengeState.PendingResponse);
                if (IsOpen && ShouldTickChallenge(ChallengeData.state))
                    await FrameTasks.WaitForSecondsAsync(1);
            }
            while (ShouldTickChallenge(ChallengeData.state) && IsOpen);

            var challenge = Game.CombatSession.ChallengeData = ChallengeData;
            if (!IsOpen && challenge.state is ChallengeState.PendingResponse or ChallengeState.WaitingForGameSession or ChallengeState.Active)
            {
                // Closed by the player, whatever the poll in flight brought back: the services call the challenge off unless its
                // fight has begun, and then the player is taken into it rather than left on the map.
                if (await Player.CancelChallengeAsync(challenge.id) is { state: ChallengeState.Active } begun)
                {
                    challenge = Game.CombatSession.ChallengeData = begun;
                    Game.UIManager.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, true);
                }
            }

            if (IsOpen)
                await FollowOutcomeAsync(challenge);
            ChallengeData = null;
        }
        catch (PassingRefusalException refusal)
        {
            ShowRefusal(refusal.TextKey);
            ChallengeData = null;
        }
        catch (Exception exception)
        {
            Log.Error("Error making challenge: " + exception.Message);
            Close(false);
            ChallengeData = null;
        }
    }

    internal async Task FollowOutcomeAsync(ChallengeData challenge)
    {
        switch (challenge.state)
        {
            case ChallengeState.Active:
                DisplayConnectingToCombatServerMessage();
                await ConnectToCombatServerThenCloseAsync();
                break;
            case ChallengeState.ActiveLocal:
                DisplayConnectingToCombatServerMessage();
                if (!await StartLocalCombatAsync(challenge.id))
                    return;
                Close(false);
                break;
            default:
                ShowOutcome(challenge.state switch
                {
                    ChallengeState.Rejected => "UI/Combat/ChallengeRejected",
                    ChallengeState.TimedOut => "UI/Combat/ChallengeTimedOut",
                    ChallengeState.OutOfRange => "UI/Combat/ChallengeOutOfRange",
                    ChallengeState.TargetPlayerBusy => "UI/Combat/ChallengeTargetPlayerBusy",
                    _ => "UI/Combat/ChallengeError",
                });
                break;
        }
    }

    /// <summary>
    /// Fetches the bot and its arena and starts the fight. An arena that this build lacks shows the error outcome instead, since the
    /// preparation could not place the bot; false then, and the popup stays for the player to close.
    /// </summary>
    private async Task<bool> StartLocalCombatAsync(long challengeId)
    {
        var fetch = new FetchLocalCombatSessionData(challengeId);
        if (await WorldServerTask.InvokeAsync(fetch) != ServerTaskResult.Success || fetch.Result is not { } session)
            return true;
        return StartLocalCombat(session);
    }

    /// <summary>Starts the fight that the world server set up; false, with the error outcome, for an arena this build lacks.</summary>
    internal bool StartLocalCombat(FetchLocalCombatSessionDataResponse session)
    {
        if (Game.GameFlow is not GameFlowSkyrend flow)
            return true;
        if (flow.CombatLevelList?.GetLevelBySceneName(session.level) is not { } level)
        {
            Log.Error($"No arena '{session.level}' for the fight against a bot");
            ShowOutcome("UI/Combat/ChallengeError");
            return false;
        }
        Game.CombatSession.LocalCombatSession = new LocalCombatSession
        {
            botLoadout = JsonConvert.DeserializeObject<LoadoutData>(session.botLoadout),
            botCharacterIndex = session.botCharacterIndex,
            botTeam = session.botTeam,
        };
        flow.StartCombatFlow(level, 0);
        return true;
    }

    private async Task AcceptChallengeAsync(long challengeID)
    {
        try
        {
            DisplayConnectingToCombatServerMessage();
            await Player.AcceptChallengeAsync(challengeID);
            ChallengeData? challenge;
            do
                challenge = await Player.TickChallengeAsync(challengeID)
                    ?? throw new InvalidOperationException("the challenge is no longer known");
            while (IsOpen && ShouldTickChallenge(challenge.state));

            if (!IsOpen)
                return;
            if (challenge.state == ChallengeState.Active)
            {
                Game.CombatSession.ChallengeData = challenge;
                await ConnectToCombatServerThenCloseAsync();
            }
            else
            {
                // An answer that came as the challenge lapsed or was called off: the popup says so rather than vanish.
                ShowOutcome(challenge.state is ChallengeState.TimedOut or ChallengeState.Cancelled
                    ? "UI/ChallengeResults/Title" : "UI/Combat/ChallengeError");
            }
        }
        catch (PassingRefusalException refusal)
        {
            ShowRefusal(refusal.TextKey);
        }
        catch (Exception exception)
        {
            Log.Error("Failed to accept challenge: " + exception.Message);
            Close(false);
        }
    }

    /// <summary>Joins the fight on the combat server; once the player is verified the game flow takes the arena from it.</summary>
    public async Task ConnectToCombatServerThenCloseAsync()
    {
        var challenge = ChallengeData ?? Game.CombatSession.ChallengeData;
        if (challenge is null || !Game.CombatServer.ConnectToSession(challenge))
        {
            Game.OnlineFlow.HandleOnlineError(
                SRErrorCodes.CombatClientError_ConnectionAlreadyEstablished,
                "Failed to connect to combat server, prior connection already established", null);
            Close(false);
            return;
        }

        try
        {
            await Game.CombatServer.WaitForConnectionAsync();
        }
        catch (OperationCanceledException)
        {
            // Already reported by the connection itself.
        }
        catch (Exception exception) when (IsOpen)
        {
            Game.OnlineFlow.HandleOnlineError(
                SRErrorCodes.CombatClientError_FailedToConnect, "Failed to connect to combat server: " + exception.Message, null);
        }
        catch (Exception)
        {
            // The player stopped looking and the connection was called off, or something else closed the popup and said why.
        }

        if (IsOpen)
            Close(false);
    }

    /// <summary>Says why the fight cannot be had just now, with the way back to the map; a popup the player closed stays closed.</summary>
    public void ShowRefusal(string key)
    {
        if (IsOpen)
            ShowOutcome(key);
    }

    private void ShowOutcome(string key)
    {
        SetText(WaitingText, key);
        ChallengeExpiresText?.Enabled = false;
        // The button comes back for a bot's challenge too, or the popup could not be left.
        CancelButton?.Object.SetActive(true);
        SetButton("UI/Common/Continue", interactable: true);
        TimerText?.Enabled = false;
        ShowClockRow(false);
    }

    /// <summary>
    /// The clock sits in a row with a spinner; the looks that wait keep the row, and those that only say how things ended hide it.
    /// </summary>
    private void ShowClockRow(bool shown)
    {
        if (TimerText?.Transform.Parent is { } row && row != Transform)
            row.Object.SetActive(shown);
    }

    private void SetButton(string key, bool interactable)
    {
        CancelButton?.SetText(RODad.GetTranslation(key));
        CancelButton?.SetInteractable(interactable);
    }

    private static void ShowLine(Label? label, string key)
    {
        label?.Enabled = true;
        SetText(label, key);
    }

    private static void SetText(Label? label, string key) => label?.Text = RODad.GetTranslation(key);
}
