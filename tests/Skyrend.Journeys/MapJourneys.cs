using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>The map against services of the journey's own, as a new player first meets it.</summary>
public sealed class MapJourneys
{
    [Fact]
    public async Task A_new_player_walks_the_city_to_music_turns_it_and_zooms_out()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        await player.Until("SoundProbes.MusicIsHeard", "FrontEnd");
        await player.Screenshot("Map");

        var start = await player.Probe("MapProbes.Position");
        await player.Hold(Key.LeftShift);
        await player.Hold(Key.W);
        await player.Until("MapProbes.HasMovedFrom", start!, 60);
        await player.Release(Key.W);
        await player.Release(Key.LeftShift);

        await player.Drag("MapView", 0, -300);
        await player.Wheel("MapView", -10);
        await player.Screenshot("MapWalkedAndZoomedOut");
    }

    [Fact]
    public async Task A_mine_built_at_a_node_stays_in_the_node_list_when_the_player_is_far_away()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        await player.Until("MapProbes.HasOwnNode");
        var node = (await player.Probe("MapProbes.OwnNode"))!;
        var name = (await player.Probe("MapProbes.NodeName", node))!;

        // From outside the node the popup says how far it is; walking in, with the popup open, brings the build button.
        await player.Probe("MapProbes.IntoNode", node);
        await player.Probe("MapProbes.MoveBy", "-150", "0");
        await player.Until("MapProbes.HasNodeIcon", node);
        await player.Tap((await player.Probe("MapProbes.NodeIcon", node))!);
        await player.CloseFieldGuide();
        await player.Sees(name);
        await player.Sees("Walk into the node to build a mine");
        await player.Sees("m away");
        await player.ScreenshotSettled("NodePopupOutside");
        await player.Probe("MapProbes.IntoNode", node);
        await player.Tap("Build mine");
        await player.NoLongerSees("m away");
        await player.Until("MapProbes.HasMineAt", node);
        await player.Sees("Uses left");
        await player.ScreenshotSettled("NodePopupWithMine");
        await player.Tap("Frame/Header/Close");
        await player.Until("MapProbes.NodeIconShowsReadyMine", node);
        await player.Sees("Side/Nodes/Badge");
        await player.Screenshot("MapWithMine");

        // Far beyond the nearby radius, and beyond the distance at which the map shows a place at all.
        await player.Probe("MapProbes.MoveBy", "8000", "0");
        await player.Until("MapProbes.Reported");
        await player.Until("MapProbes.HasNoNodeIcon", node);
        await player.Tap("Side/Nodes");
        await player.CloseFieldGuide();
        await player.Sees("My mines");
        await player.Sees(name);
        await player.Sees("Uses left");
        await player.ScreenshotSettled("NodeListFarAway");

        // Collecting needs no walk back: it costs its silver and brings the mine's rewards, then the cooldown runs.
        var silver = int.Parse((await player.Probe("StoreProbes.Silver"))!, System.Globalization.CultureInfo.InvariantCulture);
        await player.Tap("NodeFarm-/MiningButton");
        await player.Until("RewardProbes.ClaimShown");
        await player.Until("StoreProbes.HoldsSilver", silver - 150);
        await player.Screenshot("NodeListCollected");
        await player.Tap("Continue");
        await player.Sees("Watch advert");

        // Paying ends the cooldown and collects at once, for the speed-up and the collection together.
        await player.Tap("SpeedUpButtons/Pay");
        await player.Until("RewardProbes.ClaimShown");
        await player.Until("StoreProbes.HoldsSilver", silver - 150 - 200);
        await player.Tap("Continue");
        await player.Sees("Watch advert");
    }

    [Fact]
    public async Task A_player_walks_into_a_safe_zone_and_checks_in_there()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        await player.Until("MapProbes.HasSafeZone");
        var zone = (await player.Probe("MapProbes.NearestSafeZone"))!;
        var name = (await player.Probe("MapProbes.SafeZoneName", zone))!;
        await player.Probe("MapProbes.IntoSafeZone", zone);
        await player.Until("MapProbes.HasSafeZoneIcon", zone);
        await player.Tap((await player.Probe("MapProbes.SafeZoneIcon", zone))!);
        await player.CloseFieldGuide();
        await player.Sees(name);
        await player.Tap("Check in");
        await player.Until("MapProbes.IsCheckedInAt", zone);
        await player.Sees("Your stay ends in");
        await player.Sees("Buy pack");
        await player.NoLongerSees("Check in");
        await player.ScreenshotSettled("SafeZoneCheckedInByPlay");
        await player.Tap("Frame/Header/Close");
        await player.Until("MapProbes.SafeZoneIconShowsCheckIn", zone);
        await player.Screenshot("MapCheckedIn");

        // The stay belongs to its own zone: another zone offers its own check-in.
        var other = (await player.Probe("MapProbes.NearestSafeZoneBut", zone))!;
        await player.Probe("MapProbes.IntoSafeZone", other);
        await player.Until("MapProbes.HasSafeZoneIcon", other);
        await player.Tap((await player.Probe("MapProbes.SafeZoneIcon", other))!);
        await player.Sees((await player.Probe("MapProbes.SafeZoneName", other))!);
        await player.Sees("Check in");
        await player.NoLongerSees("Your stay ends in");
        await player.NoLongerSees("Buy pack");
        await player.ScreenshotSettled("SafeZoneOtherWhileCheckedIn");

        // A place can be reported from its popup, which is there again once the report has gone.
        await player.Tap("SafeZonePopupUIComponent/Frame/Header/Report");
        await player.Sees("Report a location");
        await player.Tap("Reasons/Reason0");
        await player.Tap("ReportContentPopupUIComponent/Frame/Body/Submit");
        await player.NoLongerSees("Report a location");
        await services.UntilReportedAsync(long.Parse(other, System.Globalization.CultureInfo.InvariantCulture));
        await player.Sees("Check in");
    }

    [Fact]
    public async Task A_hurt_player_checked_in_at_a_safe_zone_heals_faster_with_the_boost_heals_fully_for_silver_and_buys_packs_to_five()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder, healthPacks: 3);
        // Hurt just now, as after a lost fight: away from a safe zone the health stays where it is. And nearly out of silver.
        await services.ChangePlayerAsync(FormattableString.Invariant($"Health = 40, HealthAt = '{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}'"));
        await services.SetSilverAsync(100);
        await player.ComeBackToTheMap();

        await player.Until("MapProbes.HasSafeZone");
        var zone = (await player.Probe("MapProbes.NearestSafeZone"))!;
        await player.Probe("MapProbes.IntoSafeZone", zone);
        await OpenSafeZoneAsync(player, zone);
        await player.Sees("40%");
        await player.Tap("Check in");
        await player.Until("MapProbes.IsCheckedInAt", zone);

        // The check-in's answer tells the popup how fast the player now heals, so the boost and the heal are on offer at once.
        await AtOnceAsync(player, "UIProbes.Reads", "Health/Rate/Value", "+5.0% a minute");
        await AtOnceAsync(player, "UIProbes.CanPress", "Health/Actions/Boost");
        await AtOnceAsync(player, "UIProbes.CanPress", "Health/Actions/Heal");
        await player.Sees("00:09:");
        await player.Sees("3 / 5");
        await player.Sees("+5.0% a minute");

        // The boost is an advert; once watched it cannot be had again while it runs, and the health climbs on screen.
        await player.Tap("Health/Actions/Boost");
        await player.Sees("Skip");
        await player.NoLongerSees("Skip");
        await player.Sees("+20.0% a minute");
        await player.Until("UIProbes.ShowsMoreThan", "Health/Row/Value", 40);
        Assert.Equal("False", await player.Probe("UIProbes.CanPress", "Health/Actions/Boost"));
        await player.ScreenshotSettled("SafeZoneBoosted");

        // Healing fully costs 300 silver: with 100 the popup makes way for the store's silver, where a pouch is bought.
        await player.Tap("Health/Actions/Heal");
        await MineJourneys.SeesTheStoreAtSilverAsync(player, "StoreAtSilverFromSafeZone");
        await player.Tap("SingleItem-PURCHASE_SILVER_SMALL/Buy");
        await player.Tap("BillingSheet/Sheet/Body/Buy");
        await player.Sees("Purchase Successful");
        await player.Tap("MessageBoxUIComponent/Frame/Body/Buttons/OK");
        await player.Until("StoreProbes.HoldsSilver", 1100);
        await player.Until("StoreProbes.IsIdle");
        await player.Tap("StoreScreen/Header/Back");
        await player.Sees("Quick battle");

        // Back at the zone, still checked in, the heal fills the bar; a full player has nothing left to heal.
        await OpenSafeZoneAsync(player, zone);
        await player.Sees("Your stay ends in");
        var silver = int.Parse((await player.Probe("StoreProbes.Silver"))!, System.Globalization.CultureInfo.InvariantCulture);
        await player.Tap("Health/Actions/Heal");
        await player.Sees("100%");
        await AtOnceAsync(player, "UIProbes.Reads", "Health/Rate/Value", "+0% a minute");
        await player.Until("StoreProbes.HoldsSilver", silver - 300);
        await player.Until("PopupProbes.Settled");
        Assert.Equal("False", await player.Probe("UIProbes.CanPress", "Health/Actions/Heal"));

        // Packs sell at 150 each up to five, and then no more.
        await player.Tap("Packs/Buy");
        await player.Sees("4 / 5");
        await player.Tap("Packs/Buy");
        await player.Sees("5 / 5");
        await player.Until("StoreProbes.HoldsSilver", silver - 300 - 2 * 150);
        Assert.Equal("False", await player.Probe("UIProbes.CanPress", "Packs/Buy"));
        Assert.Equal("False", await player.Probe("UIProbes.CanPress", "Health/Actions/Heal"));
        await player.Screenshot("SafeZoneHealedAndStocked");
    }

    [Fact]
    public async Task A_returning_player_reads_the_maps_three_pages_once_and_the_balances_open_the_store()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.Start();
        await player.Tap("ConnectionPopup/Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Tap("AcceptTerms");
        await player.Tap("TermsPopupUIComponent/Body/Continue");
        await ReadTheNewsAsync(player);

        // Each page waits for the one before it to be closed.
        foreach (var (heading, screenshot) in new[] { ("The map", "MapGuide1"), ("Look around", "MapGuide2"), ("Places to visit", "MapGuide3") })
        {
            await player.Sees(heading);
            await player.ScreenshotSettled(screenshot);
            await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
            await player.NoLongerSees(heading);
        }

        await player.Until("PopupProbes.Settled");
        Assert.Equal("False", await player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent"));
        await player.Tap("CurrencyHeader");
        await player.Sees("StoreScreen");

        // The pages are kept with the phone: a restart goes from the news straight to the map.
        await player.Restart();
        await player.Start();
        await ReadTheNewsAsync(player);
        await player.Until("PopupProbes.Settled");
        Assert.Equal("False", await player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent"));
    }

    // Well within the interval of the location reports, which would otherwise bring the same news a little later.
    private static Task AtOnceAsync(Player player, string probe, params object[] arguments) =>
        player.Until(TimeSpan.FromSeconds(1), probe, arguments);

    private static async Task OpenSafeZoneAsync(Player player, string zone)
    {
        await player.Until("MapProbes.HasSafeZoneIcon", zone);
        await player.Tap((await player.Probe("MapProbes.SafeZoneIcon", zone))!);
        await player.CloseFieldGuide();
        await player.Sees((await player.Probe("MapProbes.SafeZoneName", zone))!);
    }

    private static async Task ReadTheNewsAsync(Player player)
    {
        await player.Sees("Welcome back");
        while (await player.Probe("UIProbes.Caption", "NewsScreen/Continue/Text") == "Next")
            await player.Tap("NewsScreen/Continue");
        await player.Tap("NewsScreen/Continue");
        await player.Sees("Quick battle");
    }
}
