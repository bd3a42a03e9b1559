using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>
/// Two games on two phones a few steps apart, against one set of services: one challenges the other from the map, and the
/// accepted challenge is fought on a combat server of its own.
/// </summary>
public sealed class DuelJourneys
{
    private static readonly TimeSpan BannerPatience = TimeSpan.FromSeconds(5);

    /// <summary>Two players who have finished the first steps, each standing on the map and seeing the other.</summary>
    private static async Task<(Player Ann, Player Bob)> TwoPlayersAsync(LocalServer services)
    {
        var ann = new Player([.. services.Option, "--at", "51.50070,-0.12460"]);
        var bob = new Player([.. services.Option, "--at", "51.50075,-0.12460"]);
        await Task.WhenAll(services.FinishedPlayerAsync(ann.DataFolder, "Ann"), services.FinishedPlayerAsync(bob.DataFolder, "Bob"));
        await Task.WhenAll(ann.ComeBackToTheMap(), bob.ComeBackToTheMap());
        return (ann, bob);
    }

    /// <summary>Taps the other player's icon, opens their profile and challenges them.</summary>
    private static async Task ChallengeAsync(Player challenger, string target)
    {
        await challenger.Until("DuelProbes.HasPlayerIcon");
        await challenger.Tap((await challenger.Probe("DuelProbes.PlayerIcon"))!);
        await challenger.CloseFieldGuide();
        await challenger.Sees(target);
        await challenger.Until("ArenaProbes.PopupsSettled");
        await challenger.Screenshot("DuelProfile");
        await challenger.Tap("Frame/Body/Challenge");
        await challenger.Sees("Waiting for your opponent");
        await challenger.Until("ArenaProbes.PopupsSettled");
    }

    /// <summary>The challenged player's banner comes within a few seconds.</summary>
    private static async Task<TimeSpan> BannerAsync(Player target, string challenger)
    {
        var asked = DateTime.UtcNow;
        await target.Sees($"{challenger} has challenged you to a fight.");
        return DateTime.UtcNow - asked;
    }

    private static async Task WalkThroughThePortalAsync(Player player)
    {
        await player.Until("ArenaProbes.HasPortal");
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsInArena");
        await player.Release(Key.W);
    }

    [Fact]
    public async Task Two_players_challenge_each_other_from_the_map_and_both_keep_the_result()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        await ChallengeAsync(ann, "Bob");
        await ann.Screenshot("DuelChallengeSent");
        var waited = await BannerAsync(bob, "Ann");
        await bob.Screenshot("DuelBanner");
        Assert.True(waited < BannerPatience, $"The banner took {waited}");
        await bob.Tap("View");
        await bob.Sees("This player has challenged you to a fight.");
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Screenshot("DuelChallengeReceived");
        await bob.Tap("Frame/Body/Responses/Accept");

        await Task.WhenAll(ann.Until("ArenaProbes.HasPortal"), bob.Until("ArenaProbes.HasPortal"));
        Assert.Equal(await ann.Probe("DuelProbes.Arena"), await bob.Probe("DuelProbes.Arena"));
        await ann.Screenshot("DuelPortal");
        Assert.Equal("hidden", await ann.Probe("DuelProbes.Opponent"));

        await WalkThroughThePortalAsync(bob);
        await ann.Until("DuelProbes.IsOpponent", "shown burst");
        await ann.Screenshot("DuelOpponentArrives");
        await WalkThroughThePortalAsync(ann);
        await bob.Until("DuelProbes.IsOpponent", "shown");
        await ann.Screenshot("DuelFight");

        await ann.Probe("DuelProbes.DefeatOpponent");
        await ann.Sees("Victory");
        await bob.Sees("Defeat");
        await Task.WhenAll(ann.Until("ArenaProbes.PopupsSettled"), bob.Until("ArenaProbes.PopupsSettled"));
        await ann.Screenshot("DuelWon");
        await bob.Screenshot("DuelLost");
        Assert.Equal(("1 1", "1 0"), (await ann.Probe("DuelProbes.Record"), await bob.Probe("DuelProbes.Record")));

        foreach (var player in new[] { ann, bob })
        {
            await player.Tap("Frame/Body/Action");
            await player.Sees("Quick battle");
            await player.Restart();
            await player.Start();
            await player.Sees("Welcome back");
            while (await player.Probe("UIProbes.Caption", "NewsScreen/Continue/Text") == "Next")
                await player.Tap("NewsScreen/Continue");
            await player.Tap("NewsScreen/Continue");
            await player.Sees("Quick battle");
        }

        Assert.Equal(("1 1", "1 0"), (await ann.Probe("DuelProbes.Record"), await bob.Probe("DuelProbes.Record")));
    }
}
