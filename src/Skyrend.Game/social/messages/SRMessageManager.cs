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

    /// <summary>A news evaluation for action prompts is under way; at most one runs at a time.</summary>
    public bool CheckingNews { get; private set; }

    /// <summary>A prompt other than the stay-safe warning has been added, so later prompts wait the shorter delay.</summary>
    public bool HasAddedNewsMessage { get; private set; }

    /// <summary>The banner, found on the first post.</summary>
    public MessageNotificationUIComponent? NotificationUI { get; set; }

    public bool HasBeenUpdated { get; private set; }

    public bool DisplayNotification { get; private set; }

    public void Initialize()
    {
        LastMessagePostTime = SRTime.UtcNow;
        ShouldProcessNewsMessages = CheckingNews = HasAddedNewsMessage = false;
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
        // The walk goes on after a success: the banner is busy then, so later messages stay unmarked and wait for a later frame.
        if (NotificationUI is { IsVisible: false, IsProcessingNotification: false } banner)
        {
            for (var i = 0; i < messages.Count; i++)
            {
                if (!messages[i].HasHadNotification && banner.ShowMessageNotification(messages[i]))
                    LastMessagePostTime = SRTime.UtcNow;
            }
        }

        if (ShouldProcessNewsMessages)
            UpdateNewsMessagesAsyncEntry().Forget();
    }

    /// <summary>Turns the first valid news item without a message yet into an action prompt, once the delay since the last banner has passed.</summary>
    public async Task UpdateNewsMessagesAsyncEntry()
    {
        var game = GameInstance.Instance;
        if (CheckingNews || game.DuvudeConnection is not { } connection || connection.PlayerAccountState == PlayerAccountState.NewUser
            || game.UIManager is not { } ui)
            return;

        var news = TweakableSettings.WorldServer.News;
        var delay = HasAddedNewsMessage ? news.ActionPromptDelaySeconds : news.FirstActionPromptDelaySeconds;
        if ((SRTime.UtcNow - LastMessagePostTime).TotalSeconds <= delay
            || ui.CurrentScreen is not { AllowedMessageNotificationPriority: >= SRMessagePriority.Standard })
            return;

        // Cleared whatever happens: a failed evaluation must not end prompts for the rest of the run.
        CheckingNews = true;
        try
        {
            var items = await NewsScreenUIComponent.GetNewsItemsAsyncEntry(NewsDisplayLocation.ActionPrompt);
            var item = items?.FirstOrDefault(item => item is not null
                && !DoesMessageExist(SRMessage.ActionPromptType, item.HeadingString, item.MessageString));
            if (item is not null)
            {
                var key = $"ActionPrompt{DateTime.Now.ToShortTimeString()}";
                var prompt = new SRMessage(key, SRMessage.ActionPromptType, item.HeadingString, item.MessageString, item.Sprite);
                prompt.OnActivatedAction = item.OnActivatedAction;
                AddMessage(prompt);
                if (item.NewsType != NewsType.StaySafeWarning)
                    HasAddedNewsMessage = true;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Action prompt evaluation failed: {exception.Message}");
        }
        finally
        {
            CheckingNews = false;
        }
    }

    public bool AddMessage(SRMessage message)
    {
        NotificationUI ??= GameInstance.Instance.UIManager?.GetComponentInChildren<MessageNotificationUIComponent>(true);
        messages.Add(message);
        HasBeenUpdated = DisplayNotification = true;
        GameInstance.Instance.GameEvents.OnPostMessageEvent.Invoke(message);
        return true;
    }

    public bool RemoveMessage(SRMessage message)
    {
        var removed = messages.Remove(message);
        HasBeenUpdated |= removed;
        return removed;
    }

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
            OnActivatedAction = () => GameInstance.Instance.UIManager.OpenPopup<NodePopupUIComponent>(PopupNames.Node, true)
                ?.SetNodeId(id, latitude, longitude),
        });
    }

    private SRMessage? Find(string key) => messages.Find(message => message.Key == key);
}
