namespace Skyrend.Game.Social;

/// <summary>The inbox screen's list: every message that its type can draw, oldest first.</summary>
public class MessageListUIComponent : ListUIComponent
{
    public override int GetRequiredItemCount(Type itemClass) => GameInstance.Instance.MessageManager?.GetMessageCount() ?? 0;

    public override async Task PopulateAsync()
    {
        PrePopulateContents<MessageListItemUIComponent>(false);
        var shown = 0;
        if (GameInstance.Instance.MessageManager is { } inbox)
        {
            // The count is read anew: a message may arrive while a set-up awaits.
            for (var i = 0; i < inbox.GetMessageCount(); i++)
            {
                if (GetFreeItem<MessageListItemUIComponent>("") is not { } row)
                    continue;

                var message = inbox.GetMessage(i);
                if (inbox.GetMessageType(message?.MessageType) is not { } type || !await type.SetupMessageListItemAsync(row, message!))
                    continue;

                row.Object.Name = $"Message-{row.Key}";
                row.ParentBrowser = this;
                row.ShowComponent(true);
                row.InUse = true;
                shown++;
            }
        }

        if (shown == 0)
            EnableMessage(true, RODad.GetTranslation("UI/Messages/NoMessages"));
        else
            EnableMessage(false, "");
        PostPopulateContents();
    }
}
