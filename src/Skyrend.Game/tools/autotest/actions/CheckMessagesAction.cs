namespace Skyrend.Game.Tools;

/// <summary>Opens the message list when a challenge waits in the inbox.</summary>
public sealed class CheckMessagesAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    // The second type is posted by nothing today; it is kept so that reward-ready messages lead to the list once they exist.
    private static readonly string[] Wanted = ["MSG_CHALLENGE", "MSG_REWARDREADY"];

    protected override Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        var messages = Game.MessageManager!;
        var count = messages.GetMessageCount();
        if (count == 0)
            ATFramework.Log("CheckMessagesAction: No messages to read.");

        for (var i = 0; i < count; i++)
        {
            if (Wanted.Contains(messages.GetMessage(i)?.MessageType))
            {
                FireTrigger(SRGameFlowTrigger.OnMessageListPressed);
                return Succeeded;
            }
        }

        return Failed;
    }
}
