/*
 * Drives the row of buttons from the map screen asset and checks what a press triggers and when
 * each badge goes up or down. The constructor takes the row out of the screen, initialises it and
 * records game flow triggers in one shared list. Each test then sets up tutorial, player or inbox
 * state, shows the row or raises a game event where needed, steps the frame loop and reads badges
 * or triggers.
 */
namespace Skyrend.Game.Tests;

/// <summary>The buttons over the map, taken from the authored map screen, with the badges that tell the player something waits.</summary>
public sealed class MapButtonsTests : MapPopupTest
{
    private readonly MapScreenButtonsUIComponent _buttons;
    private readonly List<SRGameFlowTrigger> _triggers = [];

    public MapButtonsTests()
    {
        // Only the row of buttons: the rest of the screen wants a map.
        var screen = Assets.Get<SceneObject>("MapScreen").Instantiate(UI.Transform);
        // This also deactivates the row as a child, so the row is moved under the UI root before
        // it is activated and initialised.
        screen.SetActive(false);
        _buttons = screen.GetComponentInChildren<MapScreenButtonsUIComponent>(true)!;
        _buttons.Transform.SetParent(UI.Transform, false);
        _buttons.Object.SetActive(true);
        _buttons.Initialize();
        // The list keeps the order of presses, which the trigger test compares. xUnit makes a new
        // instance for each test, so no trigger carries over.
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(_triggers.Add);
    }

    private bool Badge(SceneObject? badge) => badge!.ActiveSelf;

    [Fact]
    public void UntilTheMapsFirstPageIsSeenOnlyOptionsCanBePressedAndARefreshUnlocksTheRest()
    {
        // The base constructor has already turned tutorials off, so this test has to set the stage
        // back to unseen itself.
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.MapTabVisited01, false);
        _buttons.ShowComponent(true);
        Assert.Equal([true, false, false, false, false], Interactable());

        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.MapTabVisited01, true);
        Game.GameEvents.OnRefreshUIEvent.Invoke();
        Assert.Equal([true, true, true, true, true], Interactable());

        _buttons.MessageButtonComponent!.Button!.OnClick.Invoke();
        _buttons.NodeButtonComponent!.Button!.OnClick.Invoke();
        _buttons.RewardsButtonComponent!.Button!.OnClick.Invoke();
        _buttons.OptionsButtonComponent!.Button!.OnClick.Invoke();
        Assert.Equal([SRGameFlowTrigger.OnMessageListPressed, SRGameFlowTrigger.OnNodeListPressed, SRGameFlowTrigger.OnRewardListPressed,
            SRGameFlowTrigger.OnSettingsPressed], _triggers);

        bool[] Interactable() => [.. new[] { _buttons.OptionsButtonComponent, _buttons.RewardsButtonComponent, _buttons.MessageButtonComponent,
            _buttons.NodeButtonComponent, _buttons.QuickBattleButtonComponent }.Select(button => button!.GetInteractable())];
    }

    [Fact]
    public void TheLatestReadyMineIsAnnouncedOnceAndAgainOnlyForANewRecord()
    {
        // One base time for the three mines: mine 1 was ready two hours ago, mine 2 one hour ago,
        // and mine 3 has an hour to go. Mine 2 is therefore the latest ready one.
        var now = SRTime.UtcNow;
        MineData Mine(long id, double hours) => new() { id = id, nodeId = id, timeNextAvailable = now.AddHours(hours) };
        GivePlayer(Mine(1, -2), Mine(2, -1), Mine(3, 1));
        _buttons.ShowComponent(true);
        Step();
        Assert.True(Badge(_buttons.NodeNotificationIcon));
        Assert.Equal(2, _buttons.LastNotifiedMine!.id);

        _buttons.NodeButtonComponent!.Button!.OnClick.Invoke();
        // The mine is still ready during these steps, so a badge that stays down shows it is not
        // announced twice.
        Step(2);
        Assert.False(Badge(_buttons.NodeNotificationIcon));

        // The same mines in a new record are new objects, so the ready one is announced again.
        GivePlayer(Mine(1, -2), Mine(2, -1), Mine(3, 1));
        Step();
        Assert.True(Badge(_buttons.NodeNotificationIcon));
    }

    [Fact]
    public void ADailyRewardIsAnnouncedOnceEvenAfterItsBadgeIsCleared()
    {
        var player = GivePlayer();
        player.nextDailyRewardTime = DateTime.MinValue;
        _buttons.ShowComponent(true);
        Step();
        Assert.True(Badge(_buttons.RewardNotificationIcon));

        _buttons.RewardsButtonComponent!.Button!.OnClick.Invoke();
        Step(2);
        Assert.False(Badge(_buttons.RewardNotificationIcon));

        // Still the same player record, but with another due time in the past: a new time is what
        // earns a new announcement.
        player.nextDailyRewardTime = SRTime.UtcNow.AddMinutes(-1);
        Step();
        Assert.True(Badge(_buttons.RewardNotificationIcon));
    }

    [Fact]
    public void ACrateFinishedBeforeTheFirstShowRaisesTheRewardBadgeAndLaterShowsDoNotLook()
    {
        var player = GivePlayer();
        // Keeps the daily reward a day away, so that only the finished crate can raise the shared
        // reward badge.
        player.nextDailyRewardTime = SRTime.UtcNow.AddDays(1);
        player.rewardCrates = [new RewardCrateData { finishOpeningTime = SRTime.UtcNow.AddMinutes(-1) }];
        _buttons.ShowComponent(true);
        Assert.True(Badge(_buttons.RewardNotificationIcon));

        Game.GameEvents.OnClearRewardCrateNotificationIcon.Invoke();
        // The crate is still finished here, so a second look would raise the badge again.
        _buttons.ShowComponent(true);
        Assert.False(Badge(_buttons.RewardNotificationIcon));
    }

    [Fact]
    public void ANewMessageRaisesTheMessageBadgeAndAnEmptiedInboxClearsIt()
    {
        GivePlayer();
        var inbox = Game.MessageManager!;
        // Nothing is shown or stepped before the badge is read, so the event alone must post the
        // message and raise the badge.
        Game.GameEvents.OnSafeZoneCheckOut.Invoke();
        var posted = Assert.Single(inbox.Messages);
        Assert.Equal((SRMessage.SafeZoneType, "UI/Messages/SafeZoneSignOutHeading"), (posted.MessageType, posted.MessageHeadingText));
        Assert.StartsWith("DebugSafeZoneReadyMsg", posted.Key);
        Assert.True(Badge(_buttons.MessageNotificationIcon));

        Step();
        Assert.True(Badge(_buttons.MessageNotificationIcon));
        inbox.RemoveMessage(posted);
        Step();
        Assert.False(Badge(_buttons.MessageNotificationIcon));
    }
}
