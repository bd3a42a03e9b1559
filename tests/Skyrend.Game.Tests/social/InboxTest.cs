/*
 * Sets up the inbox, the banner and a screen for tests of messages. The constructor installs the
 * clock first, then initialises the inbox and the banner, and finally enters a screen that admits
 * standard priority. A test adds a message with Post or GiveChallenge, then calls Inbox.Update and
 * steps a frame to see what the banner does.
 */
using Skyrend.Game.Tests.Online;

namespace Skyrend.Game.Tests;

/// <summary>The authored inbox and banner under a UI manager that shows a screen of a chosen banner priority, on a clock a test moves.</summary>
public abstract class InboxTest : MapPopupTest
{
    protected const long ChallengerId = 7;

    protected InboxTest()
    {
        SRTime.DeviceClock = Clock;
        Inbox = Game.MessageManager!;
        Inbox.Initialize();
        Banner = Assets.Get<SceneObject>("MessageNotification").Instantiate(UI.Transform).RequireComponent<MessageNotificationUIComponent>();
        Banner.Initialize();
        // Two sprites and two colours, enough for teams 0 and 1 that GiveChallenge uses.
        UI.FooterTeamSprites = [Assets.Get<Sprite>("IconShield"), Assets.Get<Sprite>("IconCompass")];
        TweakableSettings.DuvudeConnect.MapSettings.TeamColours = [new(0.2f, 0.5f, 1, 1), new(0.3f, 0.8f, 0.4f, 1)];
        Screen = SceneObject.CreateRect("Screen", UI.Transform).AddComponent<UIScreen>();
        ShowScreen(SRMessagePriority.Standard);
    }

    /// <summary>
    /// Not plain protected, because SteppedClock is internal and this class is public. The
    /// initialiser runs before the constructor body, which already needs the clock.
    /// </summary>
    private protected SteppedClock Clock { get; } = new();

    protected SRMessageManager Inbox { get; }

    protected MessageNotificationUIComponent Banner { get; }

    protected UIScreen Screen { get; }

    protected void ShowScreen(SRMessagePriority priority)
    {
        // Set before the screen is entered, so the priority already holds when the frame is
        // stepped.
        Screen.AllowedMessageNotificationPriority = priority;
        UI.EnterScreen(Screen);
        Step();
    }

    protected SRMessage Post(string key, string type, string heading = "Heading", string body = "Body")
    {
        var message = new SRMessage(key, type, heading, body, null);
        Inbox.AddMessage(message);
        return message;
    }

    /// <summary>A player with challenge 91 from a nearby player of team 1, which the cache posts to the inbox itself.</summary>
    protected LocalPlayerData GiveChallenge(Action<LocalPlayerData>? change = null)
    {
        var player = new LocalPlayerData
        {
            id = 1,
            name = "Ash",
            team = 0,
            health = 62,
            healthPacks = 2,
            challenges = [new() { id = 91, playerId = ChallengerId, state = ChallengeState.PendingResponse, updatedTimestamp = SRTime.UtcNow }],
        };
        // Runs before any sync, so the cache first sees the player with the change made.
        change?.Invoke(player);
        // The challenger's position and profile go in before the local player, whose challenge
        // refers to that id.
        Cache.SyncNearbyPlayers([new() { id = ChallengerId, latitude = Here, longitude = LocationService.Home.Longitude }]);
        Cache.SyncRemotePlayerData([new() { id = ChallengerId, name = "Kira Vale", team = 1 }], SRTime.UtcNow);
        Cache.SyncLocalPlayerData(player, SRTime.UtcNow);
        // Returned so that a test can alter the challenge after the cache has it.
        return player;
    }
}
