namespace Skyrend.Game.Social;

/// <summary>A message of the inbox. Heading and body are text keys, except in action prompts, which carry finished texts.</summary>
public sealed class SRMessage(string key, string messageType, string messageHeadingText, string messageBodyText, Sprite? overrideSprite)
{
    public const string ChallengeType = "MSG_CHALLENGE";
    public const string NodeType = "MSG_NODE";
    public const string RewardType = "MSG_REWARD";
    public const string SafeZoneType = "MSG_SAFEZONE";
    public const string ActionPromptType = "MSG_ACTIONPROMPT";

    /// <summary>Need not be unique: an operation by key takes the oldest match.</summary>
    public string Key => key;

    public string MessageType => messageType;

    public string MessageHeadingText => messageHeadingText;

    public string MessageBodyText => messageBodyText;

    public SRMessageProperty[] Properties { get; set; } = [];

    /// <summary>The challenge or node that the message is about.</summary>
    public long ObjectId { get; set; }

    public DateTime Time { get; } = SRTime.UtcNow;

    public bool Read { get; set; }

    public Sprite? OverrideSprite => overrideSprite;

    /// <summary>It has been shown in the banner, or found unfit for it.</summary>
    public bool HasHadNotification { get; set; }

    public Action? OnActivatedAction { get; set; }
}

public sealed record SRMessageProperty(string Key, string Value);
