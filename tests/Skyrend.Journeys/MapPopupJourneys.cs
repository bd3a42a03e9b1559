/*
 * Starts a player without a LocalServer and opens each view by a probe instead of walking and
 * tapping on the map. The cache is loaded once, and the views then follow in turn. For each, a
 * probe opens it, its texts are awaited and a screenshot is taken; where a view is closed, its
 * text must go before the next opens.
 */
namespace Skyrend.Journeys;

/// <summary>The map's popups and the node list, over a cache filled as the services would fill it.</summary>
public sealed class MapPopupJourneys
{
    [Fact]
    public async Task The_map_popups_show_a_node_a_safe_zone_the_mines_a_reward_and_a_tutorial()
    {
        using var player = new Player();
        // The map has no scene of its own here.
        player.ExpectError("Failed to retrieve PrimaryMap");
        await player.Probe("PopupProbes.Load");
        await player.Until("PopupProbes.Loaded");

        await player.Probe("PopupProbes.Node", "cooling");
        await player.Sees("Ready again in");
        await player.Sees("Collect now");
        await player.ScreenshotSettled("NodePopupCooling");
        await player.Tap("Frame/Header/Close");
        // The node, safe zone and replacement popups share the path Frame/Header/Close, so this
        // wait keeps the next tap from meeting the popup before it.
        await player.NoLongerSees("Ready again in");

        await player.Probe("PopupProbes.SafeZone", "checkedin");
        await player.Sees("Your stay ends in");
        await player.Sees("Heal fully");
        await player.ScreenshotSettled("SafeZonePopupCheckedIn");
        await player.Tap("Frame/Header/Close");
        await player.NoLongerSees("Your stay ends in");

        await player.Probe("PopupProbes.Mines", "popup");
        await player.Sees("Replace a mine");
        await player.ScreenshotSettled("MineReplacementPopup");
        await player.Tap("Frame/Header/Close");
        await player.NoLongerSees("Replace a mine");

        // The argument picks the view: "popup" brought the replacement question, "screen" brings
        // the node list, which stays unclosed when the reward is asked for.
        await player.Probe("PopupProbes.Mines", "screen");
        await player.Sees("My mines");
        await player.Sees("Another team has taken this node.");
        await player.ScreenshotSettled("NodeListScreen");

        await player.Probe("PopupProbes.Reward");
        await player.Sees("Mining reward");
        await player.ScreenshotSettled("RewardClaimPopup");
        await player.Tap("Continue");
        await player.NoLongerSees("Mining reward");

        // Last in the run, so it is left open until the player is disposed.
        await player.Probe("PopupProbes.Tutorial", "MapNode", "Middle");
        await player.Sees("A node belongs to the team");
        await player.ScreenshotSettled("TutorialPopup");
    }
}
