namespace Skyrend.Journeys;

/// <summary>
/// A purchase cut short: the game or the services killed at a moment chosen by a fixed seed, after the player confirmed.
/// Once both run again the player has either paid and been given what was bought, or neither; never paid twice.
/// `./soak.sh` tries more moments.
/// </summary>
public sealed class KilledMidPurchaseJourneys
{
    private const int PackPrice = 150;

    public static TheoryData<string, int> Cuts()
    {
        var random = new Random(20261229);
        var data = new TheoryData<string, int>();
        foreach (var victim in (string[])["game", "services"])
        {
            for (var cut = 0; cut < (Soak.IsOn ? 6 : 1); cut++)
                data.Add(victim, random.Next(0, 800));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public async Task Health_packs_bought_as_the_game_or_the_services_are_killed_are_paid_for_once_or_not_at_all(string victim, int afterMilliseconds)
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.ComeBackToTheMap();
        var (silver, packs) = await HoldingsAsync(services);

        await player.Tap("Footer/Tabs/Armoury");
        await player.CloseFieldGuide();
        await player.Tap("Tabs/Consumables");
        await player.CloseFieldGuide();
        await player.Tap("HealthPack-3/Purchase/Button");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await Task.Delay(afterMilliseconds);
        if (victim == "game")
        {
            player.Kill();
        }
        else
        {
            services.Stop();
            await player.Restart();
            await services.RestartAsync();
        }

        await player.StartAgain();

        var (silverAfter, packsAfter) = await HoldingsAsync(services);
        Assert.Contains(packsAfter - packs, (int[])[0, 3]);
        Assert.Equal(PackPrice * (packsAfter - packs), silver - silverAfter);
        await player.Until("ArmouryProbes.HoldsHealthPacks", packsAfter);
    }

    /// <summary>The one player's silver and health packs, as the services hold them.</summary>
    private static async Task<(int Silver, int Packs)> HoldingsAsync(LocalServer services)
    {
        await using var connection = await services.OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT (SELECT Amount FROM WalletBalances WHERE Currency = 'CURRENCY_SILVER'), (SELECT HealthPacks FROM WorldPlayers)
            """;
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        return (reader.GetInt32(0), reader.GetInt32(1));
    }
}
