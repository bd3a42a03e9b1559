/*
 * Draws one message as a row with optional buttons and carries out its response when pressed.
 * Whoever fills the row sets its properties first, because ShowComponent reads DisplayComponents
 * to decide which parts appear. A press runs the custom action or the response type's action, then
 * goes through OnCloseButtonPress, which settles the message in the inbox and raises the hide
 * event. The notification banner derives from this class and listens to that event.
 */
namespace Skyrend.Game.Social;

/// <summary>Which optional parts of a message row show. There is deliberately no member with the value 1.</summary>
[Flags]
public enum MessageListItemDisplayComponents
{
    None = 0,
    AcceptButton = 2,
    DeclineButton = 4,
    BodyText = 8,
    CloseButton = 16,
}

/// <summary>One message, drawn by its type; pressing it performs the message's action.</summary>
public class MessageListItemUIComponent : BrowserItemUIComponent
{
    public Image? MessageIcon { get; set; }
    public Label? HeadingText { get; set; }
    public Label? BodyText { get; set; }
    public SceneObject? NotificationIcon { get; set; }
    public ButtonUIComponent? MainButton { get; set; }
    public ButtonUIComponent? CloseButton { get; set; }
    public ButtonUIComponent? AcceptButton { get; set; }
    public ButtonUIComponent? DeclineButton { get; set; }

    /// <summary>
    /// Read when the row is shown, so a change made afterwards has no effect until the next
    /// ShowComponent.
    /// </summary>
    [Transient] public MessageListItemDisplayComponents DisplayComponents { get; set; } = MessageListItemDisplayComponents.BodyText;
    [Transient] public bool DisplayIcon { get; set; }
    [Transient] public SRMessageResponseType ResponseType { get; set; }
    /// <summary>
    /// When set, closing the row takes its message out of the inbox as well as marking it read.
    /// Declining and accepting both end in that close.
    /// </summary>
    [Transient] public bool DestroyOnActivation { get; set; }
    [Transient] public SRMessagePriority MessagePriority { get; set; }
    /// <summary>
    /// Takes the place of the ResponseType handling when set; the row still closes afterwards.
    /// </summary>
    [Transient] public Action? OnActivatedAction { get; set; }
    /// <summary>
    /// The moment the row was last shown, not a time carried by the message.
    /// </summary>
    [Transient] public DateTime MessageTime { get; private set; }

    /// <summary>The message drawn in the row: closing acts on it, since keys need not tell messages apart.</summary>
    [Transient] public SRMessage? Message { get; set; }

    /// <summary>The icon's colour as authored; a challenge tints it, and every set-up starts from this again.</summary>
    [Transient] public Colour MessageIconColour { get; private set; } = Colour.White;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        base.Initialize();
        // Captured once, at initialisation, so that a later tint is not mistaken for the authored
        // colour.
        if (MessageIcon is { } icon)
            MessageIconColour = icon.Colour;

        // Accept does the same as pressing the whole row, and decline does the same as closing it.
        Wire(MainButton, OnItemButtonPressed);
        Wire(AcceptButton, OnItemButtonPressed);
        Wire(CloseButton, OnCloseButtonPress);
        Wire(DeclineButton, OnCloseButtonPress);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        MessageTime = SRTime.UtcNow;
        if (ParentBrowser is not null)
            CloseButton?.HideComponent(true);

        // Applied after the base call, so these flags decide what is active in the end. With
        // BodyText and AcceptButton set (8 + 2 = 10), the body and the accept button show and the
        // decline button does not.
        SetButton(AcceptButton, Shows(MessageListItemDisplayComponents.AcceptButton));
        SetButton(DeclineButton, Shows(MessageListItemDisplayComponents.DeclineButton));
        BodyText?.Object.SetActive(Shows(MessageListItemDisplayComponents.BodyText));

        // A row with response buttons cannot be pressed as a whole.
        var pressable = !Shows(MessageListItemDisplayComponents.AcceptButton) && !Shows(MessageListItemDisplayComponents.DeclineButton);
        MainButton?.Enabled = pressable;
        MainButton?.Button?.Enabled = pressable;
        SetButton(CloseButton, Shows(MessageListItemDisplayComponents.CloseButton));
    }

    public override void OnItemButtonPressed()
    {
        // The action runs before the close, so it still finds the message in the state it had when
        // pressed.
        if (OnActivatedAction is { } action)
        {
            action();
            OnCloseButtonPress();
            return;
        }

        switch (ResponseType)
        {
            case SRMessageResponseType.AcceptChallenge:
                // If the player's data or the challenge can't be found, the row stays open and its
                // message is neither read nor removed, so the player can press again.
                if (!OpenChallenge())
                    return;
                break;
            case SRMessageResponseType.ViewNode:
                GameInstance.Instance.UIManager?.OpenPopup<NodePopupUIComponent>(PopupNames.Node, true)?.SetNodeId(ObjectId, 0, 0);
                break;
            case SRMessageResponseType.ViewReward:
                GameInstance.Instance.GameFlow?.Trigger(SRGameFlowTrigger.OnRewardListPressed);
                break;
        }

        OnCloseButtonPress();
    }

    /// <summary>Acts on the very message the row shows; a row filled without one falls back to its key.</summary>
    public void OnCloseButtonPress()
    {
        NotificationIcon?.SetActive(false);
        if (GameInstance.Instance.MessageManager is { } inbox)
        {
            // The inbox is changed through the message object where there is one; the key is used
            // only without it, because a key could match a different message.
            if (Message is { } message)
            {
                if (DestroyOnActivation)
                    inbox.RemoveMessage(message);
                message.Read = true;
            }
            else
            {
                if (DestroyOnActivation)
                    inbox.RemoveMessage(Key);
                inbox.ReadMessage(Key);
            }
        }

        // Raised for every row that closes, including one in the inbox list, and even when there
        // is no message manager. The banner hides itself in answer.
        GameInstance.Instance.GameEvents.OnHideMessageNotificationEvent.Invoke();
    }

    /// <summary>
    /// Only a boxed long counts as an id; any other Item, null included, gives 0.
    /// </summary>
    private long ObjectId => Item is long id ? id : 0;

    /// <summary>
    /// True once the challenge is found in the player's record, whether or not the popup opens; the
    /// caller closes the row on true. A null challenge list is treated as empty.
    /// </summary>
    private bool OpenChallenge()
    {
        if (new LocalPlayerDataHandle().TryGet() is not { } player)
        {
            Log.Error("Failed to retrieve local player data");
            return false;
        }

        var id = ObjectId;
        if ((player.challenges ?? []).FirstOrDefault(challenge => challenge.id == id) is not { } challenge)
        {
            Log.Error($"Failed to retrieve challenge {id}");
            return false;
        }

        if (GameInstance.Instance.UIManager?.OpenPopup<PlayerProfilePopupUIcomponent>(PopupNames.PlayerProfile, true) is { } popup)
        {
            // Set before the player's load is started, so the popup already knows the challenge
            // when that work begins.
            popup.ChallengeId = id;
            popup.SetPlayerAsyncEntry(challenge.playerId, PlayerUIComponentTrigger.ChallengeReceived).Forget();
        }

        return true;
    }

    private bool Shows(MessageListItemDisplayComponents part) => DisplayComponents.HasFlag(part);

    private static void SetButton(ButtonUIComponent? button, bool on)
    {
        if (button is null)
            return;

        button.SetInteractable(on);
        button.Object.SetActive(on);
    }

    /// <summary>
    /// Initialises the button before looking at its inner Button; where either is missing, no
    /// listener is added.
    /// </summary>
    private static void Wire(ButtonUIComponent? button, Action action)
    {
        button?.Initialize();
        button?.Button?.OnClick.AddListener(action);
    }
}
