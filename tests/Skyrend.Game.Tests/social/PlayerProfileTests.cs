/*
 * Exercises the profile popup of another player: which state it shows, which buttons that state
 * offers, and where challenging or accepting leads. Tests put the records in the cache, open the
 * popup, set ChallengeId where a challenge matters, and then call SetPlayerAsyncEntry with the
 * trigger that says why it was opened. After that the popup follows the records frame by frame, so
 * a test changes the data and steps instead of calling the popup again. The trigger matters later
 * too: it decides whether the nearby list can make the player available again.
 */
namespace Skyrend.Game.Tests;

public sealed class PlayerProfileTests : InboxTest
{
    [Fact]
    public void AReceivedChallengeIsAnsweredHereUntilItStopsBeingPending()
    {
        var player = GiveChallenge();
        var popup = Open();
        // Set before the player is loaded, so that the popup can match its state to challenge 91
        // in the viewer's record.
        popup.ChallengeId = 91;

        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.ChallengeReceived));

        Assert.Equal((PlayerUIComponentState.Challenged, "Kira Vale", UI.GetTeamName(1)),
            (popup.UIState, popup.HeaderUIComponent!.HeadingText!.Text, popup.HeaderUIComponent.SubheadingText!.Text));
        Assert.True(Shows(popup.AcceptButton) && Shows(popup.DeclineButton) && Shows(popup.ChallengeMessageComponent));
        Assert.False(Shows(popup.ChallengeButton) || Shows(popup.StatusDisplayComponent));

        // The record is changed in place and no event is raised, so the popup has to notice this
        // in its next frame.
        player.challenges![0].state = ChallengeState.WaitingForQueue;
        Step();

        Assert.Equal(PlayerUIComponentState.Busy, popup.UIState);
        Assert.True(Shows(popup.ChallengeButton));
        Assert.False(popup.ChallengeButton!.GetInteractable());
        Assert.Equal("Can't be challenged right now", popup.StatusDisplayComponent!.DisplayText!.Text);
    }

    [Fact]
    public void OpenedFromTheMapTheProfileFollowsWhetherTheNearbyListSaysAChallengeWouldBeRefused()
    {
        // Clearing the challenges keeps the remote player's record but leaves nothing pending,
        // which is the plain case of tapping someone on the map.
        GiveChallenge(player => player.challenges = []);
        var popup = Open();
        // The map's icon was a report behind: the next frame shows the player as the list has them now.
        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.Busy));
        Step();
        Assert.Equal((PlayerUIComponentState.Available, true), (popup.UIState, popup.ChallengeButton!.GetInteractable()));

        // The busy flag and the combat state each block a challenge on their own. Returning to
        // available between them shows that each is noticed separately and that neither sticks.
        foreach (var (busy, state, shown) in new[]
        {
            (true, PlayerState.Idle, PlayerUIComponentState.Busy),
            (false, PlayerState.Idle, PlayerUIComponentState.Available),
            (false, PlayerState.InCombat, PlayerUIComponentState.Busy),
            (false, PlayerState.Idle, PlayerUIComponentState.Available),
        })
        {
            Cache.SyncNearbyPlayers([new() { id = ChallengerId, busy = busy, playerState = state, latitude = Here, longitude = LocationService.Home.Longitude }]);
            Step();
            Assert.Equal((shown, shown == PlayerUIComponentState.Available), (popup.UIState, popup.ChallengeButton.GetInteractable()));
        }

        Assert.Equal("Ready for a fight", popup.StatusDisplayComponent!.DisplayText!.Text);

        // Opened for a challenge received, the popup stays busy once that challenge has ended, whatever the list says.
        GiveChallenge();
        popup.ChallengeId = 91;
        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.ChallengeReceived));
        // The new record holds no challenges, so number 91 has ended. The nearby list last
        // reported this player as free, yet the popup must remain busy.
        Cache.SyncLocalPlayerData(new LocalPlayerData { id = 1, name = "Ash", challenges = [] }, SRTime.UtcNow);
        Step();
        Step();
        Assert.Equal(PlayerUIComponentState.Busy, popup.UIState);
    }

    /// <summary>
    /// The remote level is an offset from the viewer's own level, not an absolute one, so both a
    /// negative and a very large offset need a bound.
    /// </summary>
    [Theory]
    [InlineData(-3, "1")] // the sum is clamped at the first level
    [InlineData(40, "21")] // past the table: the last threshold, not level 1
    public void TheLevelShownAddsTheRemoteLevelToTheViewers(int remoteLevel, string shown)
    {
        GiveChallenge();
        // Replaces the record that GiveChallenge stored under the same id, this time with the
        // level under test.
        Cache.SyncRemotePlayerData([new() { id = ChallengerId, name = "Kira Vale", team = 1, level = remoteLevel }], SRTime.UtcNow);
        var popup = Open();

        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.Available));

        Assert.Equal(PlayerUIComponentState.Available, popup.UIState);
        Assert.Equal(shown, popup.HeaderUIComponent!.LevelComponent!.LevelNumberText!.Text);
    }

    [Fact]
    public void TheOtherPlayersEquippedWeaponsAreShown()
    {
        GiveChallenge();
        var primary = new LoadoutDataEntry { id = "w1", weaponKey = "WPN_A" };
        Cache.SyncRemotePlayerData(
            [new() { id = ChallengerId, name = "Kira Vale", team = 1, loadout = new() { primary = primary } }], SRTime.UtcNow);
        var popup = Open();

        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.Available));

        // The very loadout entry from the record reaches the weapon component. The sidearm was
        // never set, so its slot shows the translated empty text.
        Assert.Same(primary, popup.PrimaryWeaponComponent!.LoadoutData);
        Assert.Equal(RODad.GetTranslation("UI/Armoury/Empty"), popup.SidearmWeaponComponent!.WeaponName!.Text);
    }

    [Theory]
    [InlineData(false, "UI/Combat/WaitingForOpponent")]
    [InlineData(true, "UI/Combat/ConnectingToCombatServer")]
    public void ChallengingOrAcceptingHandsOverToTheWaitingPopup(bool accept, string waitingKey)
    {
        // No login yet: the world server's calls wait in its queue, and the waiting popup with them.
        Game.WorldServer = new WorldServerConnection();
        // The waiting popup has to be under the UI before UI.Initialize runs, and before a button
        // tries to open it.
        Assets.Get<SceneObject>("ChallengeWaitingPopupUIComponent").Instantiate(UI.Transform);
        UI.Initialize();
        GiveChallenge();
        var popup = Open();
        popup.ChallengeId = 91;
        // The trigger fits the button pressed below: accepting needs a received challenge,
        // challenging needs an available player.
        Run(popup.SetPlayerAsyncEntry(ChallengerId, accept ? PlayerUIComponentTrigger.ChallengeReceived : PlayerUIComponentTrigger.Available));

        Run(accept ? popup.OnAcceptPressedAsyncEntry() : popup.OnChallengePressedAsyncEntry());

        // Inactive objects are included so that a popup that failed to open is still found and
        // fails on IsOpen, not on a null reference.
        var waiting = Scenes.Find<Training.Bots.ChallengeWaitingPopupUIComponent>(includeInactive: true)!;
        Assert.False(popup.IsOpen);
        Assert.True(waiting.IsOpen);
        Assert.Equal(RODad.GetTranslation(waitingKey), waiting.WaitingText!.Text);
        Step();
    }

    /// <summary>
    /// The type name ends in "UIcomponent" but the lookup name in "UIComponent", so nameof would
    /// not give this string.
    /// </summary>
    private PlayerProfilePopupUIcomponent Open() => UI.OpenPopup<PlayerProfilePopupUIcomponent>("PlayerProfilePopupUIComponent", true)!;
}
