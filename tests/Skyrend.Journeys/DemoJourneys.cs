/*
 * Plays the showcase twice with one player and one set of services, to show that a weapon's skin
 * outlasts a restart. The first run goes through the opening popups, opens the rifle and changes
 * its skin from metal to gold. The second opens the same rifle and expects gold without choosing
 * it.
 */
namespace Skyrend.Journeys;

/// <summary>The weapon showcase against the local services, as a visitor plays it.</summary>
public sealed class DemoJourneys
{
    private const string Rifle = "WPN_KS_AS_K4";

    [Fact]
    public async Task The_showcase_holds_a_chosen_weapon_up_in_the_room_in_the_skin_last_chosen_for_it()
    {
        await using var services = await LocalServer.StartAsync();
        // Declared after the services, so it is disposed before them.
        using var player = new Player(services.Option);
        await player.StartShowcase();
        await player.Tap("ConnectionPopup/Continue");
        await player.Tap("MAHelpGuideUI/Frame/Body/Continue");
        await player.Tap("AcceptTerms");
        await player.Tap("MATermsPopupUI/Body/Continue");
        await player.Until("DemoProbes.IsInGame");
        await player.Screenshot("DemoCamera");

        await OpenTheRifleAsync(player);
        // Seeing metal first proves that the gold below comes from the tap and was not there from
        // the start.
        await player.Until("DemoProbes.Holds", Rifle, "WPNSKIN_METAL");
        await player.Tap("Gold");
        await player.Until("DemoProbes.Holds", Rifle, "WPNSKIN_GOLD");
        await player.Screenshot("DemoViewer");

        await player.Tap("MAWeaponViewer/Header/Close");
        await player.Tap("MAHelpGuideUI/Frame/Body/Continue");
        await player.Screenshot("DemoHeld");

        await player.Restart();
        await player.StartShowcase();
        // The connection and terms popups were answered in the first run, so this start taps only
        // the help away.
        await player.Tap("MAHelpGuideUI/Frame/Body/Continue");
        await OpenTheRifleAsync(player);
        // Nothing taps Gold in this run, so only a remembered choice can satisfy this wait.
        await player.Until("DemoProbes.Holds", Rifle, "WPNSKIN_GOLD");
    }

    // Opening the panel hides the viewer, which enters the game screen again and so opens the help once more.
    private static async Task OpenTheRifleAsync(Player player)
    {
        await player.Tap("MAWeaponPanel/Panel/Bar");
        await player.Tap("MAHelpGuideUI/Frame/Body/Continue");
        await player.Until("DemoProbes.IsPanelOpen");
        await player.Screenshot("DemoPanel");
        await player.Tap("KestrelK4");
        await player.Sees("Kestrel Works / Kestrel K4");
    }
}
