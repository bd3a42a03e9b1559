/*
 * Cuts a purchase, a build or a crate claim short and checks that what was gained still matches
 * what was paid. Each journey takes a snapshot of the holdings from the services' database, makes
 * the confirming tap and hands over to CutAsync, which kills one side and returns once the player
 * is back. A second snapshot then tells whether the spending went through, and that answer decides
 * what change the balances must show. Either outcome passes, but a mixture of the two fails. Last,
 * the game's own view is held against the services' figures.
 */
using Newtonsoft.Json;
using Skyrend.Protocol;

namespace Skyrend.Journeys;

/// <summary>
/// Spending cut short: the game or the services killed at a moment chosen by a fixed seed, just after the player bought
/// health packs, built a weapon or claimed a crate. Once both run again the player has either paid and been given what
/// was bought, or neither; never paid or rewarded twice. `./soak.sh` tries more moments.
/// </summary>
public sealed class KilledMidwayJourneys
{
    /// <summary>
    /// Silver for one pack, so the offer of three tapped below must take 450.
    /// </summary>
    private const int PackPrice = 150;

    /// <summary>
    /// Rows of a victim and a delay from 0 to 799 milliseconds. The same seed draws the same
    /// delays, so a failing moment can be run again, and each journey passes its own seed to get
    /// moments of its own.
    /// </summary>
    public static TheoryData<string, int> Cuts(int seed)
    {
        var random = new Random(seed);
        var data = new TheoryData<string, int>();
        foreach (var victim in (string[])["game", "services"])
        {
            // Two rows in an ordinary run and twelve in a soak. Both victims draw from one
            // sequence, so the delay that the services get in an ordinary run is the game's second
            // one in a soak.
            for (var cut = 0; cut < (Soak.IsOn ? 6 : 1); cut++)
                data.Add(victim, random.Next(0, 800));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cuts), 20261229)]
    public async Task Health_packs_bought_as_the_game_or_the_services_are_killed_are_paid_for_once_or_not_at_all(string victim, int afterMilliseconds)
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        var before = await HoldingsAsync(services);

        await OpenTheArmouryAsync(player);
        await player.Tap("Tabs/Consumables");
        await player.CloseFieldGuide();
        await player.Tap("HealthPack-3/Purchase/Button");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await CutAsync(player, services, victim, afterMilliseconds);

        var after = await HoldingsAsync(services);
        var bought = after.Packs - before.Packs;
        // Three packs or none: the offer must not be granted in part, nor twice as 6 would show.
        Assert.Contains(bought, (int[])[0, 3]);
        // The packs gained set the silver that must be gone: 0 for none, 450 for three. Packs
        // without payment fail here, and so does payment without packs.
        Assert.Equal(PackPrice * bought, before.Wallet.GetValueOrDefault(CurrencyKeys.Silver) - after.Wallet.GetValueOrDefault(CurrencyKeys.Silver));
        await player.Until("ArmouryProbes.HoldsHealthPacks", after.Packs);
    }

    [Theory]
    [MemberData(nameof(Cuts), 20261230)]
    public async Task A_weapon_built_as_the_game_or_the_services_are_killed_is_paid_for_once_or_not_at_all(string victim, int afterMilliseconds)
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        // The blueprints go in before the game comes to the map, which is why this journey does
        // not use PlayerOnTheMapAsync: that does the setup and the start in one step.
        await GiveBlueprintsAsync(services, 5);
        await player.ComeBackToTheMap();

        await OpenTheArmouryAsync(player);
        await player.ScrollTo("WeaponBrowser/List", "Unlock weapons");
        await player.Tap("Unlock weapons");
        await player.Tap("Unlock tier 1");
        await player.Sees("is ready to build.");
        await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Continue");
        // Read after the unlock, so that the new weapon is listed and nothing the unlock changed
        // in the wallet counts as the build's cost.
        var before = await HoldingsAsync(services);
        // The unlock may draw any weapon, so its key is found as the one that is unlocked but not
        // yet owned; the setup has already built the earlier one.
        var weapon = Assert.Single(before.Unlocked.Except(before.Owned));
        var cost = Currencies((await player.Probe("ArmouryProbes.BuildCost", weapon))!);
        var build = $"WeaponBrowserItemUIComponent-{weapon}/Action/Button";
        await player.ScrollTo("WeaponBrowser/List", build);

        await player.Tap(build);
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await CutAsync(player, services, victim, afterMilliseconds);

        var after = await HoldingsAsync(services);
        var built = after.Owned.Contains(weapon);
        // Owning the weapon means that each currency fell by exactly its cost; not owning it means
        // that none of the four moved.
        foreach (var (currency, amount) in cost)
            Assert.Equal(built ? amount : 0, before.Wallet.GetValueOrDefault(currency) - after.Wallet.GetValueOrDefault(currency));
        await player.Until("RewardProbes.ShowsSilver", after.Wallet.GetValueOrDefault(CurrencyKeys.Silver));
    }

    [Theory]
    [MemberData(nameof(Cuts), 20261231)]
    public async Task A_crate_claimed_as_the_game_or_the_services_are_killed_is_rewarded_once_or_not_at_all(string victim, int afterMilliseconds)
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        // The training result that finished the first steps left a crate in the first slot.
        await player.Tap("Side/Rewards");
        await player.Until("PopupProbes.Settled");
        await player.CloseFieldGuide();
        // The main button is tapped in state 1 and again in state 3, so each state is awaited
        // before the next tap.
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 1);
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 2);
        await player.Tap("RewardSlot-1/Activation/Buttons/SpeedUp");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 3);
        // Read after the speed-up, so that its price stays out of the comparison with the crate's
        // rewards.
        var before = await HoldingsAsync(services);

        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await CutAsync(player, services, victim, afterMilliseconds);

        var after = await HoldingsAsync(services);
        // With no claimed crate nothing was given, and every difference below must then be zero.
        var given = after.Claimed is { } rewards ? Granted(rewards) : [];
        // Keys of both snapshots, because a currency first earned from this crate may have no row
        // beforehand; a missing one counts as zero.
        foreach (var currency in before.Wallet.Keys.Union(after.Wallet.Keys))
            Assert.Equal(given.GetValueOrDefault(currency), after.Wallet.GetValueOrDefault(currency) - before.Wallet.GetValueOrDefault(currency));
        Assert.Equal(given.GetValueOrDefault("packs"), after.Packs - before.Packs);
        await player.Until("RewardProbes.ShowsSilver", after.Wallet.GetValueOrDefault(CurrencyKeys.Silver));
    }

    private static async Task OpenTheArmouryAsync(Player player)
    {
        await player.Tap("Footer/Tabs/Armoury");
        await player.CloseFieldGuide();
    }

    /// <summary>Blueprints as earned in play that the journey does not go through, for an unlock.</summary>
    private static async Task GiveBlueprintsAsync(LocalServer services, int amount)
    {
        await using var connection = await services.OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        // Sets the balance rather than adding to it. No player is named, so the check below fails
        // unless exactly one row holds this currency.
        command.CommandText = $"UPDATE WalletBalances SET Amount = {amount} WHERE Currency = '{CurrencyKeys.Blueprints}'";
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }

    /// <summary>Kills the game or the services some milliseconds from now; both then run again and the player comes back.</summary>
    private static async Task CutAsync(Player player, LocalServer services, string victim, int afterMilliseconds)
    {
        // Counted from the return of the confirming tap, so the cut can fall before, during or
        // after the services' handling of it.
        await Task.Delay(afterMilliseconds);
        if (victim == "game")
        {
            player.Kill();
        }
        else
        {
            // Stopped here so that the cut falls at the chosen moment; RestartAsync would stop
            // them only after the player's restart. They come back on the same data and address.
            services.Stop();
            await player.Restart();
            await services.RestartAsync();
        }

        await player.StartAgain();
    }

    /// <summary>"silver blocks contracts keys", as the cost probe tells them.</summary>
    private static Dictionary<string, int> Currencies(string cost) =>
        new[] { CurrencyKeys.Silver, CurrencyKeys.Blocks, CurrencyKeys.Contracts, CurrencyKeys.Keys }
            .Zip(cost.Split(' ').Select(int.Parse)).ToDictionary();

    /// <summary>What a crate's rewards added to the wallet, by currency, and to the health packs as "packs".</summary>
    private static Dictionary<string, int> Granted(List<RewardData> rewards)
    {
        var given = new Dictionary<string, int>();
        foreach (var reward in rewards)
        {
            // Resources other than blocks and contracts count as keys. Reward types that add to
            // neither the wallet nor the packs give null and are left out.
            var key = reward.rewardType switch
            {
                RewardType.Silver => CurrencyKeys.Silver,
                RewardType.Blueprint => CurrencyKeys.Blueprints,
                RewardType.Resource => reward.resourceType switch
                {
                    ResourceType.Block => CurrencyKeys.Blocks,
                    ResourceType.Contract => CurrencyKeys.Contracts,
                    _ => CurrencyKeys.Keys,
                },
                RewardType.HealthPack => "packs",
                _ => null,
            };
            // Rewards of one kind add up: silver of 50 and of 30 is expected as 80.
            if (key is not null)
                given[key] = given.GetValueOrDefault(key) + reward.amount;
        }

        return given;
    }

    /// <summary>What the one player holds, as the services hold it.</summary>
    private sealed record Holdings(Dictionary<string, int> Wallet, int Packs, List<string> Owned, List<string> Unlocked, List<RewardData>? Claimed);

    private static async Task<Holdings> HoldingsAsync(LocalServer services)
    {
        await using var connection = await services.OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        // One statement reads everything, so the parts belong to the same moment. Each row is a
        // kind, a text and a number, with '' or 0 where a kind has no use for one.
        command.CommandText = $"""
            SELECT 'wallet', Currency, Amount FROM WalletBalances
            UNION ALL SELECT 'packs', '', HealthPacks FROM WorldPlayers
            UNION ALL SELECT 'owned', Key, 0 FROM OwnedItems
            UNION ALL SELECT 'unlocked', Json, 0 FROM PlayerValues WHERE Key = '{PlayerDataKeys.UnlockedWeapons}'
            UNION ALL SELECT 'claimed', RewardsJson, 0 FROM WorldCrates WHERE State = 2
            """;
        var holdings = new Holdings([], 0, [], [], null);
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            var (kind, text, amount) = (reader.GetString(0), reader.GetString(1), reader.GetInt32(2));
            // Wallet and owned rows accumulate, while packs, unlocked and claimed keep the last
            // row read, which suits a database with one player and at most one claimed crate.
            holdings = kind switch
            {
                "wallet" => holdings with { Wallet = new(holdings.Wallet) { [text] = amount } },
                "packs" => holdings with { Packs = amount },
                "owned" => holdings with { Owned = [.. holdings.Owned, text] },
                "unlocked" => holdings with { Unlocked = JsonConvert.DeserializeObject<List<string>>(text)! },
                _ => holdings with { Claimed = JsonConvert.DeserializeObject<List<RewardData>>(text) },
            };
        }

        return holdings;
    }
}
