using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>
/// A returning player's game under random taps, drags and keys, with fixed seeds: no error is logged that a player's own
/// actions could not explain, and every so often the way back to the map is taken and found. `./soak.sh` plays longer.
/// </summary>
public sealed class RandomPlayJourneys
{
    /// <summary>Keys a player might press anywhere; text fields get them as typing.</summary>
    private static readonly Key[] Keys =
        [Key.Escape, Key.Tab, Key.W, Key.A, Key.S, Key.D, Key.R, Key.Q, Key.F, Key.H, Key.C, Key.Space, Key.Enter, Key.Backspace, Key.F12];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Random_taps_drags_and_keys_across_the_menus_break_nothing_and_the_map_stays_in_reach(int seed)
    {
        var steps = Soak.IsOn ? 5000 : 300;
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        // A skin or accessory bought in the store also asks the money store for its key, which names no product there.
        player.ExpectError("but can't find a product in the list with that key");
        // A quick match notices its closed popup at its next poll; a tab pressed before then is refused by the state it
        // lands in, and the refusal is logged.
        player.ExpectError("No valid leaving transitions are permitted from state 'CombatView_StartQuickMatch'");

        var random = new Random(seed);
        for (var step = 1; step <= steps; step++)
        {
            var roll = random.Next(10);
            if (roll < 6)
                await player.Poke(random.NextSingle(), random.NextSingle());
            else if (roll < 8)
                await player.Poke(random.NextSingle(), random.NextSingle(), random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            else
                await player.Press(Keys[random.Next(Keys.Length)]);

            if (step % 100 == 0)
                await BackToTheMapAsync(player, $"after step {step} of seed {seed}");
        }
    }

    /// <summary>
    /// The footer's map tab, the HUD's quit, an answer to a box, a challenge's or a fight's way on, and Esc, the back and close
    /// buttons' key, until the map shows with nothing over it.
    /// </summary>
    private static async Task BackToTheMapAsync(Player player, string when)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (DateTime.UtcNow < deadline)
        {
            if (await player.Probe("ArenaProbes.State") == "MapView_MapScreen" && await player.Probe("PopupProbes.Settled") == "True"
                && await player.Probe("PopupProbes.AnyOpen") != "True")
                return;

            foreach (var way in (string[])["Footer/Tabs/Map", "Buttons/Ok", "Quit", "GameHud/Menu/Toggle", "GameHud/Menu/Items/Quit",
                         "ChallengeWaitingPopupUIComponent/Frame/Body/Cancel", "CombatResultsPopupUIComponent/Frame/Body/Action",
                         "RewardClaimPopupUIComponent/Frame/Body/Continue"])
            {
                if (await player.Probe("UIProbes.CanPress", way) == "True")
                    await player.Tap(way);
            }

            await player.Press(Key.Escape);
            await player.Wait(0.3f);
        }

        await player.Screenshot("HoldsUpNoWayBack");
        throw new TimeoutException($"No way back to the map {when}: {await player.Probe("ArenaProbes.State")}\n{await player.List()}");
    }

}
