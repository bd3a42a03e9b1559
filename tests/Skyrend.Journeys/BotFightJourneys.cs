using System.Globalization;
using SkiaSharp;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>Fights against the bots on the map, with services of the journey's own deciding their outcomes.</summary>
public sealed class BotFightJourneys
{
    /// <summary>Challenges the nearest bot on the map and walks through the portal once the bot is ready to fight.</summary>
    private static async Task<string> ChallengeABot(Player player, string screens)
    {
        await OpenTheNearestBotAsync(player);
        return await ChallengeTheBotShownAsync(player, screens);
    }

    internal static async Task OpenTheNearestBotAsync(Player player)
    {
        await player.Until("ArenaProbes.HasNearestBot");
        await player.Tap((await player.Probe("ArenaProbes.NearestBot"))!);
    }

    private static async Task<string> ChallengeTheBotShownAsync(Player player, string screens)
    {
        await player.Tap("Body/Challenge");
        await player.Until("PopupProbes.IsOpen", "InstructionsPopupUIComponent");
        await player.Screenshot(screens + "Objective");
        await player.Until("ArenaProbes.HasPortal");
        await player.Screenshot(screens + "Portal");
        await player.ScreenshotPointerFree(screens + "PortalPointerFree");
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsInArena");
        await player.Release(Key.W);
        await player.Until("ArenaProbes.HasBotRaised");
        await player.Probe("ArenaProbes.AimAtBot");
        await player.Screenshot(screens);
        return (await player.Probe("ArenaProbes.Opponent"))!;
    }

    /// <summary>With the bot close in front, a shot at a time: each hit's number stays over the bot and clear of the HUD, at the
    /// smallest window and a tall one.</summary>
    private static async Task HitTheBotUpClose(Player player)
    {
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await player.Window(width, height);
            await player.Until("ArenaProbes.IsWeaponIdle");
            await player.Until("HudProbes.NoDamageNumberShown");
            await player.Until("HudProbes.BotStands");

            // A number lives half a second of game time, which a loaded machine can spend between two steps, and the bot
            // walks and ducks when hit: on a slowed clock the bot stays where it was put and the number outlasts the checks.
            await player.Probe("HudProbes.SlowTime", 0.05f);
            await player.Probe("HudProbes.BringBotClose", 1.2f);
            await ShootTheBotUntilHit(player);
            Assert.Equal("", await player.Probe("HudProbes.DamageNumbersCover"));
            await player.Screenshot($"BotFightUpClose{name}");
            Assert.Equal("True", await player.Probe("HudProbes.DamageNumberShown"));
            Assert.InRange(float.Parse((await player.Probe("HudProbes.TallestNumber"))!, CultureInfo.InvariantCulture), 20, 56.5f);
            await player.Probe("HudProbes.SlowTime", 1f);
            await player.ScreenshotPointerFree($"BotFightPointerFree{name}");
        }
        await player.Window(540, 960);

        // Even a small hit flashes the vignette at full strength, and it leaves the middle of the view clear.
        await player.Probe("HudProbes.HitThePlayer", 1);
        await player.Screenshot("BotFightHit");
    }

    // A level shot from the eye passes over a bot that ducks into cover, and on the slowed clock it stays down: a shot that
    // shows no number lets the clock run until the bot stands again, and is fired again, as a player would, twice more at most.
    private static async Task ShootTheBotUntilHit(Player player)
    {
        for (int shot = 1; ; shot++)
        {
            await player.Until("ArenaProbes.IsWeaponIdle");
            await player.Probe("ArenaProbes.AimAtBot");
            await player.Mouse(PointerButton.Left, true);
            await player.Mouse(PointerButton.Left, false);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                if (await player.Probe("HudProbes.DamageNumberShown") == "True")
                    return;
            }
            Assert.True(shot < 3, $"{shot} shots at the bot up close showed no damage number: {await player.Probe("ArenaProbes.Bot")}");
            await player.Probe("HudProbes.SlowTime", 1f);
            await player.Until("HudProbes.BotStands");
            await player.Probe("HudProbes.SlowTime", 0.05f);
            await player.Probe("HudProbes.BringBotClose", 1.2f);
        }
    }

    [Fact]
    public async Task A_new_player_beats_a_map_bot_and_keeps_the_experience_and_the_crate_after_a_restart()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        var before = await player.Probe("ArenaProbes.Record");

        var bot = await ChallengeABot(player, "BotFight");
        Assert.NotEmpty(bot);
        await HitTheBotUpClose(player);
        await player.Probe("ArenaProbes.DefeatBot");
        await player.Sees("Victory");
        await player.Sees(bot);
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Screenshot("BotFightWon");
        var after = await player.Probe("ArenaProbes.Record");
        Assert.NotEqual(before, after);
        await player.Tap("Frame/Body/Action");
        await player.Sees("Quick battle");

        await player.Restart();
        await player.Start();
        await player.Tap("Body/Go");
        await player.Sees("Quick battle");
        Assert.Equal(after, await player.Probe("ArenaProbes.Record"));
    }

    [Fact]
    public async Task A_bot_s_profile_shows_the_weapon_that_it_then_fights_with()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        await OpenTheNearestBotAsync(player);
        var bot = await ProfileWeapons.ShowsWhatTheServicesHoldAsync(player, services);
        var primary = bot.loadout?.primary;
        Assert.NotNull(primary);
        await player.ScreenshotSettled("BotProfile");

        await ChallengeTheBotShownAsync(player, "BotProfileFight");
        Assert.Equal(primary.weaponKey, await player.Probe("ArenaProbes.BotWeapon"));
    }

    [Fact]
    public async Task Falling_to_a_bot_and_running_out_of_time_each_end_in_results()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        await ChallengeABot(player, "BotFightLost");
        await player.Probe("ArenaProbes.LoseToBot");
        await player.Sees("Defeat");
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Screenshot("BotFightLostResults");
        await player.Tap("Frame/Body/Action");
        await player.Sees("Quick battle");

        await ChallengeABot(player, "BotFightTimedOut");

        // The second fight's objective stands over the same empty view as the first's, not over the last picture of the first.
        using (var first = SKBitmap.Decode(ScreenPath("BotFightLostObjective")))
        using (var second = SKBitmap.Decode(ScreenPath("BotFightTimedOutObjective")))
        {
            var difference = TopBandDifference(first, second);
            Assert.True(difference < 4, $"Behind the second objective the view differs from the first's by {difference:0.0} a pixel");
        }

        await player.Probe("ArenaProbes.RunOutTime");
        await player.Sees("Draw"); // both standing when the time ran out
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Screenshot("BotFightTimedOutResults");
        await player.Tap("Frame/Body/Action");
        await player.Sees("Quick battle");
    }

    [Fact]
    public async Task A_win_over_a_bot_inside_a_node_raises_the_team_s_score_there()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        var node = (await player.Probe("MapProbes.IntoTheNodeByTheBot"))!;
        await player.Until("MapProbes.Reported");
        await player.Until("MapProbes.HasNodeScores", node);
        var before = (await player.Probe("MapProbes.NodeScores", node))!;

        await ChallengeABot(player, "BotFightInNode");
        await player.Probe("ArenaProbes.DefeatBot");
        await player.Sees("Victory");
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Tap("Frame/Body/Action");
        await player.Sees("Quick battle");
        await player.Until("MapProbes.NodeScoreRose", node, before);
    }

    [Fact]
    public async Task A_bot_challenged_from_too_far_away_is_out_of_range_and_the_player_goes_on()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        await player.Until("ArenaProbes.HasNearestBot");
        await player.Tap((await player.Probe("ArenaProbes.NearestBot"))!);
        await player.Sees("Body/Challenge");
        await player.Probe("MapProbes.MoveBy", "600", "0");
        await player.Until("MapProbes.Reported");
        await player.Tap("Body/Challenge");
        await player.Sees("Your opponent is out of range");
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Screenshot("BotChallengeOutOfRange");
        await player.Tap("Continue");
        await player.NoLongerSees("Your opponent is out of range");
        await player.Sees("Quick battle");
    }

    private static string ScreenPath(string name) => Path.Combine(Player.Checkout, "artifacts", "screens", name + ".png");

    /// <summary>The mean difference in shade, a pixel, over the top tenth of two pictures: above a card, on the view behind.</summary>
    private static double TopBandDifference(SKBitmap first, SKBitmap second)
    {
        var (total, count) = (0L, 0);
        for (var y = 0; y < first.Height / 10; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                var (a, b) = (first.GetPixel(x, y), second.GetPixel(x, y));
                total += Math.Abs(a.Red + a.Green + a.Blue - b.Red - b.Green - b.Blue) / 3;
                count++;
            }
        }

        return (double)total / count;
    }
}
