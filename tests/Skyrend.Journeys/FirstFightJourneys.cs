using Xunit.Abstractions;

namespace Skyrend.Journeys;

/// <summary>
/// A newcomer's first fight, played by the mouse and keys as <see cref="Newcomer"/> plays it, with the weapons that the first
/// steps leave: the quick match's bot on a combat server, and a bot of the map on this device.
/// </summary>
public sealed class FirstFightJourneys(ITestOutputHelper output)
{
    /// <summary>The tier-1 weapon that reaches least far, the one that the quick match's bot once outranged.</summary>
    public const string Shotgun = "WPN_WD_SH_P12";

    // A fight's own time limit, and the time its results take.
    private static readonly TimeSpan FightLimit = TimeSpan.FromMinutes(5);

    [Fact]
    public async Task A_newcomer_with_the_shotgun_walks_towards_the_quick_match_bot_s_fire_shoots_back_and_wins()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder, tierOneWeapon: Shotgun);
        await player.ComeBackToTheMap();

        await StartQuickMatchAsync(player);
        var fight = await Newcomer.FightAsync(player, FightLimit, markedScreenshot: "FirstQuickMatchBotMarked");
        Assert.Equal("Win", fight.Outcome);

        // The bot's fire was marked where the player could see it: over the bot in the view, or a chevron to turn towards.
        Assert.NotNull(fight.Marked);
        await player.Sees("Victory");
        await player.ScreenshotSettled("FirstQuickMatchWon");
    }

    /// <summary>
    /// A handful of newcomers, each on a phone and an account of its own, fight their first quick match or their first map
    /// bot, walking towards the opponent or standing where they came in; a newcomer who fires back wins the first about as
    /// often as the second.
    /// </summary>
    [LongRunFact]
    public Task Newcomers_who_walk_in_win_their_first_quick_match_about_as_often_as_their_first_map_bot_fight() =>
        CompareFirstFightsAsync(walks: true);

    [LongRunFact]
    public Task Newcomers_who_stand_win_their_first_quick_match_about_as_often_as_their_first_map_bot_fight() =>
        CompareFirstFightsAsync(walks: false);

    private async Task CompareFirstFightsAsync(bool walks)
    {
        const int Lanes = 3, FightsALane = 2;
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(_ => PlayLaneAsync(FightsALane, walks)));
        var quick = lanes.SelectMany(lane => lane.Quick).ToList();
        var map = lanes.SelectMany(lane => lane.Map).ToList();
        var shares = $"quick match: {Share(quick)}; map bot: {Share(map)}";
        output.WriteLine(shares);
        Assert.True(Wins(quick) >= Wins(map) - 1, shares);

        static int Wins(List<Newcomer.Fight> fights) => fights.Count(fight => fight.Outcome == "Win");
        static string Share(List<Newcomer.Fight> fights) => $"{Wins(fights)} won of {fights.Count} ({string.Join(", ", fights)})";
    }

    /// <summary>Services of their own, on which newcomers fight one after another, a quick match and then a map bot each.</summary>
    private static async Task<(List<Newcomer.Fight> Quick, List<Newcomer.Fight> Map)> PlayLaneAsync(int fights, bool walks)
    {
        await using var services = await LocalServer.StartAsync();
        List<Newcomer.Fight> quick = [], map = [];
        for (var fight = 0; fight < fights; fight++)
        {
            quick.Add(await FirstFightAsync(services, StartQuickMatchAsync, walks));
            map.Add(await FirstFightAsync(services, ChallengeTheNearestBotAsync, walks));
        }

        return (quick, map);
    }

    private static async Task<Newcomer.Fight> FirstFightAsync(LocalServer services, Func<Player, Task> start, bool walks)
    {
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder, tierOneWeapon: Shotgun);
        await player.ComeBackToTheMap();
        await start(player);
        return await Newcomer.FightAsync(player, FightLimit, walks);
    }

    private static async Task StartQuickMatchAsync(Player player)
    {
        await player.Tap("Quick battle");
        await player.CloseFieldGuide();
        await player.Until(TimeSpan.FromSeconds(120), "ArenaProbes.HasPortal");
        Assert.Matches(LocalServer.AuthoredArena, await player.Probe("DuelProbes.Arena"));
    }

    private static async Task ChallengeTheNearestBotAsync(Player player)
    {
        await BotFightJourneys.OpenTheNearestBotAsync(player);
        await player.CloseFieldGuide();
        await player.Tap("Body/Challenge");
        await player.Until("ArenaProbes.HasPortal");
    }
}
