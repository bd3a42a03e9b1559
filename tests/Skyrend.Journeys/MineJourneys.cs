namespace Skyrend.Journeys;

/// <summary>A returning player's mines: the limit of three, the prompts they bring, and what they cost.</summary>
public sealed class MineJourneys
{
    [Fact]
    public async Task A_fourth_mine_asks_which_to_replace_and_the_mine_ready_prompt_leads_from_the_inbox_and_the_banner_to_the_mines()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        await player.Until("MapProbes.HasOwnNodes", 4);
        var nodes = (await player.Probe("MapProbes.OwnNodes"))!.Split(' ')[..4];
        async Task BuildMineAsync(string node)
        {
            await OpenNodeAsync(player, node);
            await player.Tap("Build mine");
            await player.Until("MapProbes.HasMineAt", node);
            await player.Sees("Uses left");
            await player.Tap("Frame/Header/Close");
        }

        // A new mine is ready at once, and the map announces it.
        await BuildMineAsync(nodes[0]);
        var first = (await player.Probe("MapProbes.NodeName", nodes[0]))!;
        await SeesOnTheBannerAsync(player, $"Your mine at {first} is ready");
        await player.Screenshot("MineReadyBanner");
        await BuildMineAsync(nodes[1]);
        await BuildMineAsync(nodes[2]);
        Assert.Equal(string.Join(" ", nodes[..3]), await player.Probe("MapProbes.MineNodes"));

        // The prompt waits in the inbox as well, and pressing it there leads to the mines.
        await player.Tap("Side/Messages");
        await player.CloseFieldGuide();
        await player.Sees($"Your mine at {first} is ready");
        await player.ScreenshotSettled("MineReadyInInbox");
        await player.Tap((await player.Probe("MapProbes.MessageRowAbout", first))! + "/Press");
        await player.Sees("My mines");
        await player.CloseFieldGuide();
        foreach (var node in nodes[..3])
            await player.Sees((await player.Probe("MapProbes.NodeName", node))!);
        await player.Tap("NodeListScreen/Header/Back");
        await player.Sees("Quick battle");

        // The fourth asks which mine to give up; closing the question builds nothing.
        await OpenNodeAsync(player, nodes[3]);
        await player.Tap("Build mine");
        await player.Sees("Replace a mine");
        await player.Until("PopupProbes.Settled");
        foreach (var node in nodes[..3])
            Assert.NotEqual("", await player.Probe("MapProbes.ReplaceButtonOf", node));
        await player.Screenshot("MineReplacementByPlay");
        await player.Tap("MineReplacementPopupUIComponent/Frame/Header/Close");
        await player.NoLongerSees("Replace a mine");
        await player.Sees("Build mine");
        Assert.Equal(string.Join(" ", nodes[..3]), await player.Probe("MapProbes.MineNodes"));

        // Choosing the first row moves that mine here.
        await player.Tap("Build mine");
        await player.Sees("Replace a mine");
        await player.Tap((await player.Probe("MapProbes.ReplaceButtonOf", nodes[0]))!);
        await player.Until("MapProbes.HasMineAt", nodes[3]);
        var mines = (await player.Probe("MapProbes.MineNodes"))!.Split(' ');
        Assert.Equal(3, mines.Length);
        Assert.DoesNotContain(nodes[0], mines);
        Assert.Contains(nodes[3], mines);
        await player.Sees("Uses left");
        await player.ScreenshotSettled("MineReplaced");
        await player.Tap("Frame/Header/Close");

        // With the first mine gone, the next one leads the prompt, and its banner leads to the mines too.
        var second = (await player.Probe("MapProbes.NodeName", mines[0]))!;
        await SeesOnTheBannerAsync(player, $"Your mine at {second} is ready");
        await player.Tap("MessageNotification/Card/Press");
        await player.Sees("My mines");
        await player.Sees(second);
        await player.NoLongerSees(first);
        await player.ScreenshotSettled("MinesFromTheBanner");
    }

    [Fact]
    public async Task An_advert_ends_a_cooldown_or_a_crates_opening_and_a_player_short_of_silver_is_sent_to_the_stores_silver()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        // Enough silver for one collection and no more, as after a spree in the store.
        await services.SetSilverAsync(160);
        await player.ComeBackToTheMap();

        await player.Until("MapProbes.HasOwnNode");
        var node = (await player.Probe("MapProbes.OwnNode"))!;
        await OpenNodeAsync(player, node);
        await player.Tap("Build mine");
        await player.Until("MapProbes.HasMineAt", node);
        await player.Tap("Frame/Body/Collect");
        await player.Until("RewardProbes.ClaimShown");
        await player.Until("StoreProbes.HoldsSilver", 10);
        await player.Tap("Continue");
        await player.NoLongerSees("Mining reward");

        // Cooling down: a skipped advert changes nothing.
        await OpenNodeAsync(player, node);
        await player.Sees("Ready again in");
        await player.ScreenshotSettled("NodeCoolingByPlay");
        await player.Tap("Speedup/Advert");
        await player.Screenshot("NodeAdvert");
        await player.Tap("Skip");
        await player.Sees("Ready again in");
        Assert.Equal("True", await player.Probe("UIProbes.CanPress", "Speedup/Advert"));

        // Paying needs 200: with 10 the popup makes way for the store, opened at its silver.
        await player.Tap("Speedup/Pay");
        await SeesTheStoreAtSilverAsync(player, "StoreAtSilverFromNode");
        await player.Tap("StoreScreen/Header/Back");
        await player.Sees("Quick battle");

        // An advert watched to its end ends the cooldown, once.
        await OpenNodeAsync(player, node);
        await player.Tap("Speedup/Advert");
        await player.NoLongerSees("Skip");
        await player.Sees("Frame/Body/Collect");
        await player.NoLongerSees("Ready again in");
        await player.ScreenshotSettled("NodeReadyAfterAdvert");
        await player.Tap("Frame/Header/Close");

        // The mine list sends a player short of silver for a collection to the store the same way.
        await player.Tap("Side/Nodes");
        await player.CloseFieldGuide();
        await player.Tap("NodeFarm-/MiningButton");
        await SeesTheStoreAtSilverAsync(player, "StoreAtSilverFromMines");
        Assert.Equal("10", await player.Probe("StoreProbes.Silver"));

        // A crate's opening ends with an advert as well.
        await player.Tap("Footer/Tabs/Map");
        await player.Tap("Side/Rewards");
        await player.CloseFieldGuide();
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 1);
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await player.CloseFieldGuide();
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 2);
        await player.Tap("RewardSlot-1/Activation/Buttons/Advert");
        await player.Sees("Skip");
        await player.NoLongerSees("Skip");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 3);
        await player.Screenshot("CrateReadyAfterAdvert");
        Assert.Equal("10", await player.Probe("StoreProbes.Silver"));
    }

    /// <summary>The store is on show, scrolled so that its silver offers head the screen.</summary>
    internal static async Task SeesTheStoreAtSilverAsync(Player player, string screenshot)
    {
        await player.Sees("StoreScreen");
        await player.Sees(SilverSection);
        await player.Until("PopupProbes.Settled");
        var top = float.Parse((await player.Probe("UIProbes.Where", SilverSection))!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(top < 0.35f, $"The silver section stands at {top} of the screen's height");
        await player.Screenshot(screenshot);
    }

    private const string SilverSection = "Silver buys accessories, skins and health packs, and pays for speeding things up.";

    /// <summary>
    /// Stays on the map until the banner shows the text. The map's prompts come some seconds apart and the banner shows
    /// one at a time, none while a popup is open, so those that came while the player was busy go before it, and one shown
    /// just as a popup opened is not shown again: look for it before opening the next.
    /// </summary>
    private static Task SeesOnTheBannerAsync(Player player, string text) => player.Until(TimeSpan.FromSeconds(90), "UIProbes.InSight", text);

    /// <summary>Stands in the node and opens its popup from its icon.</summary>
    private static async Task OpenNodeAsync(Player player, string node)
    {
        await player.Probe("MapProbes.IntoNode", node);
        await player.Until("MapProbes.HasNodeIcon", node);
        await player.Tap((await player.Probe("MapProbes.NodeIcon", node))!);
        await player.CloseFieldGuide();
        await player.Sees((await player.Probe("MapProbes.NodeName", node))!);
    }
}
