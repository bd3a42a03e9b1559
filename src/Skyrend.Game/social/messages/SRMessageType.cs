namespace Skyrend.Game.Social;

/// <summary>What activating a message does.</summary>
public enum SRMessageResponseType { AcceptChallenge, ViewNode, ViewReward, ViewSafeHouse, ActionPrompt }

/// <summary>The banner shows a type only on screens that allow its number or a higher one.</summary>
public enum SRMessagePriority { Disabled = -1, Critical = 0, Standard = 5 }

/// <summary>How one kind of message looks and behaves, in the list and in the banner alike.</summary>
public class SRMessageType : DataObject
{
    public SRMessageResponseType ResponseType { get; set; }

    /// <summary>Whether it may appear in the banner.</summary>
    public bool DisplayNotification { get; set; }

    public bool DestroyOnActivation { get; set; }

    /// <summary>Without one no icon is drawn, not even a message's own.</summary>
    public Sprite? IconSprite { get; set; }

    public float DisplayDuration { get; set; } = 5;

    public SRMessagePriority Priority { get; set; } = SRMessagePriority.Standard;

    public UIAudioEventType OnShowMessageAudioEvent { get; set; }

    public UIAudioEventType OnHideMessageAudioEvent { get; set; }

    // PENDING(social): SetupMessageListItemAsync(row, message) here and in the four subclasses, once the row exists; the base
    // set-up restores the icon's authored colour.

    /// <summary>Whether a banner that shows the message may stay up. Never fetches.</summary>
    public virtual bool IsMessageValid(SRMessage message) => true;
}

public sealed class SRChallengeMessageType : SRMessageType
{
    public override bool IsMessageValid(SRMessage message) => new LocalPlayerDataHandle().TryGet() is not { } player
        || (player.challenges ?? []).Any(challenge => challenge.id == message.ObjectId && challenge.state == ChallengeState.PendingResponse);
}

public sealed class SRNodeMessageType : SRMessageType;

public sealed class SRSafeZoneMessageType : SRMessageType;

public sealed class SRActionPromptMessageType : SRMessageType;
