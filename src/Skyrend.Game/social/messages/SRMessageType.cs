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

    /// <summary>Fills a row, in the list or in the banner, for the message. False: the list skips it and the banner tries again later.</summary>
    public virtual Task<bool> SetupMessageListItemAsync(MessageListItemUIComponent row, SRMessage message)
    {
        row.ResponseType = ResponseType;
        row.DisplayIcon = IconSprite is not null;
        row.MessagePriority = Priority;
        row.OnActivatedAction = message.OnActivatedAction;
        row.Message = message;
        if (row.MessageIcon is { } icon)
        {
            // Rows and the banner are reused, so undo a challenger's tint from an earlier message.
            icon.Colour = row.MessageIconColour;
            if (row.DisplayIcon)
                icon.Sprite = message.OverrideSprite ?? IconSprite;
            icon.Enabled = row.DisplayIcon;
        }

        row.HeadingText?.Text = RODad.GetTranslation(message.MessageHeadingText);
        row.BodyText?.Text = RODad.GetTranslation(message.MessageBodyText);
        row.NotificationIcon?.SetActive(!message.Read);
        row.Key = message.Key;
        row.Item = message.ObjectId;
        row.DestroyOnActivation = DestroyOnActivation;
        row.DisplayComponents = MessageListItemDisplayComponents.BodyText;
        return Task.FromResult(true);
    }

    /// <summary>Whether a banner that shows the message may stay up. Never fetches.</summary>
    public virtual bool IsMessageValid(SRMessage message) => true;

    /// <summary>The body, whose text holds a name in place of {0}.</summary>
    protected static void SetNamedBody(MessageListItemUIComponent row, SRMessage message, string? name) =>
        row.BodyText?.Text = string.Format(RODad.GetTranslation(message.MessageBodyText), name);
}

/// <summary>A challenge from another player, drawn in the challenger's team colours with view and ignore buttons.</summary>
public sealed class SRChallengeMessageType : SRMessageType
{
    public override async Task<bool> SetupMessageListItemAsync(MessageListItemUIComponent row, SRMessage message)
    {
        if (!await base.SetupMessageListItemAsync(row, message))
            return false;

        var player = await new LocalPlayerDataHandle().GetAsync();
        if ((player.challenges ?? []).FirstOrDefault(challenge => challenge.id == message.ObjectId) is not { } challenge)
        {
            Log.Error($"Failed to retrieve challenge {message.ObjectId}");
            return false;
        }

        if (await new RemotePlayerDataHandle(challenge.playerId).GetAsync() is not { } challenger)
            return false;

        var sprites = GameInstance.Instance.UIManager?.FooterTeamSprites ?? [];
        if (challenger.team >= 0 && challenger.team < sprites.Length && row.MessageIcon is { } icon)
        {
            var (r, g, b, a) = TweakableSettings.DuvudeConnect.MapSettings.TeamColours[challenger.team];
            icon.Sprite = sprites[challenger.team];
            icon.Colour = new Colour(r, g, b, a);
            icon.Enabled = true;
        }

        SetNamedBody(row, message, challenger.name);
        row.DestroyOnActivation = DestroyOnActivation;
        row.DisplayComponents = MessageListItemDisplayComponents.BodyText;
        if (row.AcceptButton is { } accept)
        {
            row.DisplayComponents |= MessageListItemDisplayComponents.AcceptButton;
            accept.SetText(RODad.GetTranslation("UI/Combat/ViewChallenge"));
        }

        if (row.DeclineButton is { } decline)
        {
            row.DisplayComponents |= MessageListItemDisplayComponents.DeclineButton;
            decline.SetText(RODad.GetTranslation("UI/Combat/IgnoreChallenge"));
        }

        return true;
    }

    public override bool IsMessageValid(SRMessage message) => new LocalPlayerDataHandle().TryGet() is not { } player
        || (player.challenges ?? []).Any(challenge => challenge.id == message.ObjectId && challenge.state == ChallengeState.PendingResponse);
}

/// <summary>A node where the player has a mine, named in the body.</summary>
public sealed class SRNodeMessageType : SRMessageType
{
    public override async Task<bool> SetupMessageListItemAsync(MessageListItemUIComponent row, SRMessage message)
    {
        if (!await base.SetupMessageListItemAsync(row, message))
            return false;

        var player = await new LocalPlayerDataHandle().GetAsync();
        if ((player.mines ?? []).FirstOrDefault(mine => mine.nodeId == message.ObjectId) is not { } mine)
            return false;

        if (await new NodeDataHandle(mine.nodeId).GetAsync() is not { } node)
            return false;

        SetNamedBody(row, message, node.name);
        row.DestroyOnActivation = DestroyOnActivation;
        return true;
    }
}

/// <summary>Names the safe zone the player is checked in to now; not drawn while checked in nowhere.</summary>
public sealed class SRSafeZoneMessageType : SRMessageType
{
    public override async Task<bool> SetupMessageListItemAsync(MessageListItemUIComponent row, SRMessage message)
    {
        if (!await base.SetupMessageListItemAsync(row, message))
            return false;

        var player = await new LocalPlayerDataHandle().GetAsync();
        if (player.activeSafeZoneId is not { } safeZoneId || await new SafeZoneDataHandle(safeZoneId).GetAsync() is not { } safeZone)
            return false;

        SetNamedBody(row, message, safeZone.name);
        row.DestroyOnActivation = DestroyOnActivation;
        row.DisplayComponents = MessageListItemDisplayComponents.BodyText | MessageListItemDisplayComponents.CloseButton;
        return true;
    }
}

/// <summary>A prompt from the news, whose texts are already final.</summary>
public sealed class SRActionPromptMessageType : SRMessageType
{
    public override async Task<bool> SetupMessageListItemAsync(MessageListItemUIComponent row, SRMessage message)
    {
        if (!await base.SetupMessageListItemAsync(row, message))
            return false;

        row.HeadingText?.Text = message.MessageHeadingText;
        row.BodyText?.Text = message.MessageBodyText;
        row.DestroyOnActivation = DestroyOnActivation;
        row.DisplayComponents = MessageListItemDisplayComponents.BodyText | MessageListItemDisplayComponents.CloseButton;
        return true;
    }
}
