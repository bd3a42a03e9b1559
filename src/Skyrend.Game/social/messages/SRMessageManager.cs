namespace Skyrend.Game.Social;

/// <summary>The inbox: messages in posting order, held in memory only.</summary>
public sealed class SRMessageManager : DataObject
{
    private readonly List<SRMessage> messages = [];

    public SRChallengeMessageType ChallengeMessageType { get; set; } = null!;

    public SRNodeMessageType NodeMessageType { get; set; } = null!;

    public SRMessageType RewardMessageType { get; set; } = null!;

    public SRSafeZoneMessageType SafeZoneMessageType { get; set; } = null!;

    public SRActionPromptMessageType ActionPromptMessageType { get; set; } = null!;

    public Sprite NodeSprite { get; set; } = null!;

    public IReadOnlyList<SRMessage> Messages => messages;

    /// <summary>The moment from which the delay before the next action prompt is counted.</summary>
    public DateTime LastMessagePostTime { get; private set; }

    public bool ShouldProcessNewsMessages { get; private set; }

    public void Initialize()
    {
        LastMessagePostTime = SRTime.UtcNow;
        ShouldProcessNewsMessages = false;
    }

    public void StartShowingNewsMessages()
    {
        if (!ShouldProcessNewsMessages)
        {
            LastMessagePostTime = SRTime.UtcNow;
            ShouldProcessNewsMessages = true;
        }
    }

    public void Update()
    {
        // PENDING(social): offer unannounced messages to the banner (looked up in AddMessage), then the action-prompt step
        // UpdateNewsMessagesAsyncEntry, which must clear CheckingNews whatever its outcome.
    }

    public bool AddMessage(SRMessage message)
    {
        messages.Add(message);
        GameInstance.Instance.GameEvents.OnPostMessageEvent.Invoke(message);
        return true;
    }

    public bool RemoveMessage(SRMessage message) => messages.Remove(message);

    public bool RemoveMessage(string key) => Find(key) is { } message && RemoveMessage(message);

    public bool ReadMessage(string key)
    {
        var message = Find(key);
        message?.Read = true;
        return message is not null;
    }

    public bool DoesMessageExist(string messageType, string heading, string body) => messages.Exists(message =>
        message.MessageType == messageType && message.MessageHeadingText == heading && message.MessageBodyText == body);

    public SRMessageType? GetMessageType(string? messageType) => messageType switch
    {
        SRMessage.ChallengeType => ChallengeMessageType,
        SRMessage.NodeType => NodeMessageType,
        SRMessage.RewardType => RewardMessageType,
        SRMessage.SafeZoneType => SafeZoneMessageType,
        SRMessage.ActionPromptType => ActionPromptMessageType,
        _ => null,
    };

    public int GetMessageCount() => messages.Count;

    public SRMessage? GetMessage(int index) => messages.ElementAtOrDefault(index);

    public void AddNearbyNodeCapturedMessage(NodeData node)
    {
        var heading = RODad.GetTranslation("UI/Message/NearbyNodeCaptured.Heading");
        var body = string.Format(RODad.GetTranslation("UI/Message/NearbyNodeCaptured.Body"), node.name);

        var (id, latitude, longitude) = (node.id, node.latitude, node.longitude);
        AddMessage(new SRMessage($"NearbyNodeCaptured{node.id}", SRMessage.ActionPromptType, heading, body, NodeSprite)
        {
            OnActivatedAction = () => GameInstance.Instance.UIManager.OpenPopup<NodePopupUIComponent>("NodePopupUIComponent", true)
                ?.SetNodeId(id, latitude, longitude),
        });
    }

    private SRMessage? Find(string key) => messages.Find(message => message.Key == key);
}
