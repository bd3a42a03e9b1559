/*
 * Shows one message at a time over the current screen and takes it down when its time is up or the
 * screen no longer allows it. ShowMessageNotification decides whether to accept a message, and the
 * asynchronous step then lets the message's type fill the row and makes it visible. From there
 * Update watches the timer and the conditions each frame. Pressing or closing the banner uses the
 * inherited row code, whose hide event comes back to OnHideMessageNotificationEvent.
 */
namespace Skyrend.Game.Social;

/// <summary>The banner over the current screen for a new message: a message row drawn by the message's type, along the bottom edge.</summary>
public class MessageNotificationUIComponent : MessageListItemUIComponent
{
    /// <summary>
    /// Seconds on screen, overwritten by the message type's duration at each show. Zero or less
    /// turns the time limit off.
    /// </summary>
    public float DisplayTime { get; set; } = 5;
    public Sprite? DefaultBackgroundSprite { get; set; }
    public Sprite? ChallengeBackgroundSprite { get; set; }

    [Transient] public RectTransform? LayoutRectTransform { get; private set; }
    [Transient] public Image? BackgroundImage { get; private set; }
    [Transient] public PopupHeaderUIComponent? HeaderUIComponent { get; private set; }
    [Transient] public float Timer { get; private set; }
    [Transient] public SRMessage? CurrentMessage { get; private set; }
    [Transient] public UIAudioEventType CurrentMessageOnHideAudioEvent { get; private set; }
    /// <summary>
    /// Covers the gap between accepting a message and showing it, when IsVisible is still false, so
    /// a second message can't start filling the same row.
    /// </summary>
    [Transient] public bool IsProcessingNotification { get; private set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        if (GetComponentInChildren<LayoutGroup>(true) is { } layout)
        {
            LayoutRectTransform = layout.RectTransform;
            BackgroundImage = layout.GetComponent<Image>();
            // An assigned sprite wins; otherwise the image's own is remembered, so it can be put
            // back after a challenge.
            DefaultBackgroundSprite ??= BackgroundImage?.Sprite;
        }

        base.Initialize();
        if (GetComponentInChildren<PopupHeaderUIComponent>(true) is { } header)
        {
            HeaderUIComponent = header;
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.EnableComponent(true);
        }

        GameInstance.Instance.GameEvents.OnHideMessageNotificationEvent.AddListener(OnHideMessageNotificationEvent);
        return true;
    }

    /// <summary>Starts a show; false when the banner cannot take the message now or never will.</summary>
    public bool ShowMessageNotification(SRMessage message)
    {
        // These refusals are temporary: the message is left unmarked and can be offered again
        // later.
        if (IsVisible || IsProcessingNotification || GameInstance.Instance.MessageManager is not { } inbox
            || UI is not { CurrentScreen: { } screen, ActivePopupCount: 0 })
            return false;

        IsProcessingNotification = true;
        var type = inbox.GetMessageType(message.MessageType);
        if (type is { DisplayNotification: true } && screen.AllowedMessageNotificationPriority >= type.Priority)
        {
            FinishShowMessageNotificationAsyncEntry(message, type).Forget();
            return true;
        }

        // Here the type is unknown, shows no banners or ranks below what the screen allows. The
        // message is marked as if it had been shown, which tells this refusal apart from the
        // temporary one above.
        message.HasHadNotification = true;
        IsProcessingNotification = false;
        return false;
    }

    /// <summary>
    /// With no current message, or one whose type can't be found, the answer is true, so only a
    /// known type can declare the banner stale.
    /// </summary>
    public bool IsNotificationValid() =>
        CurrentMessage is not { } message || GameInstance.Instance.MessageManager?.GetMessageType(message.MessageType) is not { } type
        || type.IsMessageValid(message);

    public async Task FinishShowMessageNotificationAsyncEntry(SRMessage message, SRMessageType type)
    {
        try
        {
            if (await type.SetupMessageListItemAsync(this, message))
            {
                // Has to be set before ShowComponent, which copies it into Timer.
                DisplayTime = type.DisplayDuration;
                CurrentMessage = message;
                message.HasHadNotification = true;
                BackgroundImage?.OverrideSprite =
                    type.ResponseType == SRMessageResponseType.AcceptChallenge ? ChallengeBackgroundSprite : DefaultBackgroundSprite;
                UIAudioController.Instance?.TriggerUIAudioEvent(type.OnShowMessageAudioEvent);
                CurrentMessageOnHideAudioEvent = type.OnHideMessageAudioEvent;
                ShowComponent(true);
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception showing message notification: {exception.Message}\n{exception.StackTrace}");
            // The failure may come after the row was partly filled or shown, so the banner is
            // hidden and CurrentMessage cleared.
            HideComponent(true);
        }
        finally
        {
            // Runs on every way out, including a set-up that returns false; a flag left on would
            // make the banner refuse all later messages.
            IsProcessingNotification = false;
        }
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        SetLocation();
        Timer = DisplayTime;
    }

    /// <summary>The banner's layout stretches along the bottom edge of its parent.</summary>
    public void SetLocation()
    {
        if (LayoutRectTransform is not { } rect)
            return;

        rect.SetPivot(new(0.5f, 0));
        rect.SetAnchors(new(0, 0), new(1, 0));
    }

    public override void HideComponent(bool recursive)
    {
        base.HideComponent(recursive);
        CurrentMessage = null;
    }

    /// <summary>
    /// Plays the sound stored when the message was shown, then hides. A banner taken down by Update
    /// skips this and so makes no hide sound from here.
    /// </summary>
    public void OnHideMessageNotificationEvent()
    {
        UIAudioController.Instance?.TriggerUIAudioEvent(CurrentMessageOnHideAudioEvent);
        HideComponent(true);
    }

    protected override void Update()
    {
        if (!IsVisible)
            return;

        var timeUp = false;
        // A duration of 5 counts down by each frame's time and ends on the first frame that takes
        // Timer below 0.
        if (DisplayTime > 0)
        {
            Timer -= Time.DeltaTime;
            timeUp = Timer < 0;
        }

        // Conditions checked at the start can change while the banner is up, such as a popup
        // opening, so they are tested again each frame. Hiding here bypasses OnCloseButtonPress,
        // which would mark the message read or remove it.
        if (timeUp || UI is not { CurrentScreen: { } screen, ActivePopupCount: 0 }
            || screen.AllowedMessageNotificationPriority < MessagePriority || !IsNotificationValid())
            HideComponent(true);
    }
}
