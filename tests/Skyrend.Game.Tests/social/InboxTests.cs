/*
 * Checks the inbox at three depths: the message store itself, the list that draws it, and a single
 * row whose buttons act on its message. Tests post messages through the shared helpers, then
 * either query Inbox directly or call ShowList and read the rows it produced. A message can be
 * stored and counted without being drawn, so the count and the number of rows are asserted
 * separately. Keys need not be unique, which is why several tests post the same key twice and
 * check which message was affected.
 */
namespace Skyrend.Game.Tests;

public sealed class InboxTests : InboxTest
{
    [Fact]
    public void KeysActOnTheOldestMatchAndAnUnknownTypeIsCountedButNeverListed()
    {
        var first = Post("K", SRMessage.RewardType);
        var second = Post("K", SRMessage.RewardType);
        Post("Old", "MSG_REWARDREADY");

        // Lookup by key takes the first match in posting order, so only the first of the two "K"
        // messages becomes read.
        Assert.True(Inbox.ReadMessage("K"));
        Assert.Equal((true, false), (first.Read, second.Read));
        Assert.True(Inbox.RemoveMessage("K"));
        Assert.Equal([second.Key, "Old"], Inbox.Messages.Select(message => message.Key));
        // The first message has already gone, so removing it by reference reports false, just as
        // an unknown key does, instead of throwing.
        Assert.Equal((false, false, false), (Inbox.RemoveMessage(first), Inbox.ReadMessage("None"), Inbox.RemoveMessage("None")));
        // Two messages remain, so the valid indexes are 0 and 1. Both -1 and 2 fall just outside
        // and give null.
        Assert.Equal((2, null, null), (Inbox.GetMessageCount(), Inbox.GetMessage(-1), Inbox.GetMessage(2)));
        Assert.Null(Inbox.GetMessageType("MSG_REWARDREADY"));

        // Only the message of unknown type is left now. The store is not empty, yet the list has
        // nothing to draw and must show its empty text.
        Inbox.RemoveMessage(second);
        var list = ShowList();
        Assert.Empty(list.DisplayedItems);
        Assert.True(Shows(list.MessageItem));
        Assert.Equal("No messages yet. Challenges, rewards and news from around the map will appear here.", list.MessageItem!.MessageText!.Text);
    }

    [Fact]
    public void TheListDrawsEachMessageByItsTypeAndSkipsThoseWhoseRecordsAreMissing()
    {
        GiveChallenge();
        Post("Reward", SRMessage.RewardType, "UI/Messages/RewardReadyHeading", "UI/Messages/RewardReadyBody");
        Post("Zone", SRMessage.SafeZoneType, "UI/Messages/SafeZoneSignOutHeading", "UI/Messages/SafeZoneSignOutBody"); // not checked in
        Post("Node", SRMessage.NodeType).ObjectId = NodeId; // no mine there
        Post("Prompt", SRMessage.ActionPromptType, "UI/Messages/ChallengeHeading", "Your mine is ready.");

        var list = ShowList();

        var rows = list.DisplayedItems.Cast<MessageListItemUIComponent>().ToList();
        // Five messages are in the inbox but three rows appear: Zone has no check-in and Node has
        // no mine, so both are skipped while the rest keep their posting order.
        Assert.Equal(["CHALLENGE91", "Reward", "Prompt"], rows.Select(row => row.Key));
        var (challenge, reward, prompt) = (rows[0], rows[1], rows[2]);
        Assert.Equal(("Challenge received", "Kira Vale has challenged you to a fight."), (challenge.HeadingText!.Text, challenge.BodyText!.Text));
        Assert.Equal(("View", "Ignore"), (challenge.AcceptButton!.PrimaryText!.Text, challenge.DeclineButton!.PrimaryText!.Text));
        Assert.False(challenge.MainButton!.Enabled);
        Assert.Equal(new Colour(0.3f, 0.8f, 0.4f, 1), challenge.MessageIcon!.Colour);
        Assert.Equal(("Reward ready", false, true), (reward.HeadingText!.Text, reward.AcceptButton!.Object.ActiveSelf, reward.MainButton!.Enabled));
        // The prompt's heading is shown exactly as given, even though it looks like a translation
        // key, whereas the reward's heading is translated.
        Assert.Equal(("UI/Messages/ChallengeHeading", true), (prompt.HeadingText!.Text, prompt.CloseButton!.Object.ActiveSelf));

        // A reused row must not keep the challenger's tint.
        Inbox.RemoveMessage("CHALLENGE91");
        list.ShowComponent(true);
        Step(2);
        var reused = (MessageListItemUIComponent)list.DisplayedItems[0];
        // With the challenge gone, the reward moves up to index 0. Its icon must be back at the
        // row's own default colour.
        Assert.Equal(("Reward", reused.MessageIconColour), (reused.Key, reused.MessageIcon!.Colour));
    }

    [Fact]
    public void ARowClosesTheVeryMessageItShowsAndRunsItsActionFirst()
    {
        // Prompts posted within one minute share a key.
        var earlier = Post("ActionPrompt12:00", SRMessage.ActionPromptType);
        var later = Post("ActionPrompt12:00", SRMessage.ActionPromptType);
        var ran = 0;
        later.OnActivatedAction = () => ran++;
        var hidden = 0;
        Game.GameEvents.OnHideMessageNotificationEvent.AddListener(() => hidden++);
        // This row is built outside any list, so the test has to initialise it and run the type's
        // setup by hand.
        var row = Assets.Get<SceneObject>("MessageRow").Instantiate(UI.Transform).RequireComponent<MessageListItemUIComponent>();
        row.Initialize();
        Assert.True(Run(Inbox.ActionPromptMessageType.SetupMessageListItemAsync(row, later)));

        row.OnItemButtonPressed();

        Assert.Equal((1, 1), (ran, hidden));
        // Removal by key would have taken the earlier prompt, as that is the first match. The row
        // must therefore close the message object it was set up with.
        Assert.Same(earlier, Assert.Single(Inbox.Messages));
        Assert.Equal((false, true), (earlier.Read, later.Read));
    }

    [Fact]
    public void AnAcceptedChallengeWithoutItsRecordIsLeftAsItWas()
    {
        var player = GiveChallenge();
        var row = ShowList().DisplayedItems.Cast<MessageListItemUIComponent>().Single();
        // The row was drawn while the record still existed. Clearing the array afterwards makes
        // the lookup fail only when Accept is pressed.
        player.challenges = [];

        row.AcceptButton!.Button!.OnClick.Invoke();

        Assert.False(Assert.Single(Inbox.Messages).Read);
        Assert.Contains("Failed to retrieve challenge 91", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// Builds a fresh list under the UI, initialises it before showing it, and steps two frames so
    /// that callers can read finished rows.
    /// </summary>
    private MessageListUIComponent ShowList()
    {
        var list = Assets.Get<SceneObject>("MessageList").Instantiate(UI.Transform).RequireComponent<MessageListUIComponent>();
        list.Initialize();
        list.ShowComponent(true);
        Step(2);
        return list;
    }
}
