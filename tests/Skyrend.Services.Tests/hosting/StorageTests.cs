/*
 * Checks what happens to the database file across restarts of the services and what the world
 * server can do through its backend channel. The file tests share one path: start a fixture,
 * perhaps write rows, dispose the host, change the SQLite file with raw SQL, restart, and look at
 * the outcome. OlderSchema supplies the SQL that turns a current file into one of schema 1, 2 or
 * 3, and SetVersion changes the version number alone. The host has to be stopped before Execute
 * touches the file and started again before anything is read through WithDbAsync or a client.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Data.Sqlite;
using Skyrend.Protocol;
using Skyrend.Services.Hosting;
using Skyrend.Services.Storage;
using Skyrend.Services.World;
using Skyrend.Services.World.Rules;
using Microsoft.Extensions.DependencyInjection;

namespace Skyrend.Services.Tests;

public sealed class StorageTests
{
    [Theory]
    [InlineData(Schema.Version + 1, "newer version")]
    [InlineData(0, "cannot upgrade")]
    public async Task ADatabaseOfAnotherSchemaIsRefusedAndKept(int version, string reason)
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var path = Path.Combine(services.DataFolder, ServicesOptions.DatabaseFileName);
        // The host is stopped first, so that the version is changed in a file that nothing is
        // serving and is read afresh at the next start.
        await services.DisposeHostAsync();
        SetVersion(path, version);

        var refusal = await Assert.ThrowsAsync<ServicesStartException>(services.RestartAsync);
        Assert.Contains(reason, refusal.Message);

        // With the right number back, the same file has to open. The old session token still works
        // and both items are there, so the refused start neither emptied nor replaced the file.
        SetVersion(path, Schema.Version);
        await services.RestartAsync();
        phone = new BackendClient(services.Address) { SessionToken = phone.SessionToken };
        Assert.Equal(2, (await phone.ItemsAsync()).Count);
    }

    [Fact]
    public async Task TheWorldServerSpendsAndReadsThroughItsChannel()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var other = await services.NewClient().SignUpAsync();
        var token = (string)(await phone.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { }))["LoginToken"]!;

        // Each use gets the channel from the scope that WithDbAsync hands out, so consecutive
        // calls share only what was stored, not a tracked entity.
        Task<T> Channel<T>(Func<IBackendChannel, Task<T>> use) =>
            services.WithDbAsync((_, scope) => use(scope.GetRequiredService<IBackendChannel>()));

        // The two refused attempts, one by another player and one with another version, must not
        // use the token up, as the third succeeds with it.
        Assert.False(await Channel(channel => channel.RedeemLoginTokenAsync(other.PlayerId, token, 1)));
        Assert.False(await Channel(channel => channel.RedeemLoginTokenAsync(phone.PlayerId, token, 2)));
        Assert.True(await Channel(channel => channel.RedeemLoginTokenAsync(phone.PlayerId, token, 1)));
        services.Clock.Advance(TimeSpan.FromSeconds(5));
        // Redeeming is repeatable for a while: it works again after 5 seconds but not after 65 in
        // all.
        Assert.True(await Channel(channel => channel.RedeemLoginTokenAsync(phone.PlayerId, token, 1)));
        services.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.False(await Channel(channel => channel.RedeemLoginTokenAsync(phone.PlayerId, token, 1)));

        // The keys fall one short of 201, and the silver that could have been paid must stay too.
        // The balances below show it: 2000 - 150 = 1850 silver, where a half-taken cost would
        // leave 1840.
        Assert.False(await Channel(channel => channel.TrySpendAsync(phone.PlayerId, new CurrencyCost { Silver = 10, Keys = 201 })));
        Assert.True(await Channel(channel => channel.TrySpendAsync(phone.PlayerId, new CurrencyCost { Silver = 150 })));
        await Channel(async channel => { await channel.GrantAsync(phone.PlayerId, new CurrencyCost { Blocks = 50 }); return 0; });
        var balances = await phone.BalancesAsync();
        Assert.Equal((1850, 250, 200), (balances[CurrencyKeys.Silver], balances[CurrencyKeys.Blocks], balances[CurrencyKeys.Keys]));

        var weapon = (await Channel(channel => channel.GetItemsAsync(phone.PlayerId)))[0];
        Assert.False(await Channel(channel => channel.RecordTrainingScoreAsync(other.PlayerId, weapon.ItemId, 0, 90)));
        Assert.True(await Channel(channel => channel.RecordTrainingScoreAsync(phone.PlayerId, weapon.ItemId, 2, 90)));
        // A lower score is accepted but does not replace the better one, so slot 2 stays at 90.
        Assert.True(await Channel(channel => channel.RecordTrainingScoreAsync(phone.PlayerId, weapon.ItemId, 2, 40)));
        var data = (await phone.ItemsAsync())[0].InstanceData!.ToObject<WeaponInstanceData>()!;
        // Slot 0 still holds 1 and not 90, which shows that the other player's refused report
        // wrote nothing.
        Assert.Equal([1, 0, 90], data.trainingScores);
    }

    [Fact]
    public async Task AFileOfTheFirstSchemaKeepsItsQuickMatchEntriesThroughTheUpgrade()
    {
        await using var services = await ServicesFixture.StartAsync();
        var path = Path.Combine(services.DataFolder, ServicesOptions.DatabaseFileName);
        await services.DisposeHostAsync();
        // The row goes in after the newer columns are dropped, so it has just what schema 1 could
        // store. The upgrade then has to fill the added columns itself: null for the challenge and
        // the default time for SeenAt.
        Execute(path, OlderSchema(1) + """
            INSERT INTO "WorldQuickMatchEntries" ("PlayerId", "JoinedAt", "Cancelled") VALUES (7, '2026-01-02 03:04:05', 0);
            """);

        await services.RestartAsync();
        var entry = await services.WithDbAsync((db, _) => db.WorldQuickMatchEntries.SingleAsync());
        Assert.Equal((7L, null, default(DateTime)), (entry.PlayerId, entry.ChallengeId, entry.SeenAt));
    }

    // The older builds sold the daily crate ahead of its time by starting a new wait, as a claim does. Which of the two
    // began the wait that a player is in cannot be told, so it counts as bought: nobody buys twice in one wait. The build
    // that brought in the purchase's time took files to schema 3 with it empty for everyone, and kept it from then on.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task AnOlderFileCountsEachPlayersCurrentDailyWaitAsBought(int version)
    {
        await using var services = await ServicesFixture.StartAsync();
        var now = services.Clock.GetUtcNow().UtcDateTime;
        // The extra ticks give the time a fraction of a second, so an upgrade that cut fractions
        // off could land before waitStart and fail the range check.
        var next = now.AddHours(3).AddTicks(1234567);
        var interval = WorldTuning.Load().Rules.Daily.IntervalHours;
        var waitStart = next.AddHours(-interval);
        var boughtSince = now.AddHours(-2);
        await services.WithDbAsync((db, _) =>
        {
            db.WorldPlayers.Add(new() { DuvudeConnectId = "had-one", NextDailyRewardTime = next, LastDailyRewardJson = "{}" });
            // Without a last reward there is no wait to count as bought, even though a next time
            // is set. The row after it is the reverse: a reward but no next time.
            db.WorldPlayers.Add(new() { DuvudeConnectId = "never", NextDailyRewardTime = now });
            db.WorldPlayers.Add(new() { DuvudeConnectId = "no wait", LastDailyRewardJson = "{}" });
            // This wait began at boughtSince, as its next time is exactly one interval later.
            // Schema 3 must keep that time to the tick; from schemas 1 and 2, which lack the
            // column, any moment from then until now will do.
            db.WorldPlayers.Add(new()
            {
                DuvudeConnectId = "bought since",
                NextDailyRewardTime = boughtSince.AddHours(interval),
                LastDailyRewardJson = "{}",
                DailyCrateBoughtAt = boughtSince,
            });
            return db.SaveChangesAsync();
        });
        var path = Path.Combine(services.DataFolder, ServicesOptions.DatabaseFileName);
        await services.DisposeHostAsync();
        Execute(path, OlderSchema(version));

        await services.RestartAsync();
        var bought = await services.WithDbAsync((db, _) =>
            db.WorldPlayers.ToDictionaryAsync(row => row.DuvudeConnectId, row => row.DailyCrateBoughtAt));
        Assert.InRange(bought["had-one"], waitStart, now);
        Assert.Equal((default, default), (bought["never"], bought["no wait"]));
        if (version == 3)
            Assert.Equal(boughtSince, bought["bought since"]);
        else
            Assert.InRange(bought["bought since"], boughtSince, now);
    }

    /// <summary>
    /// Takes a file of this schema back to what an older build wrote. The one of schema 3 had taken it up from 2 with no
    /// purchase's time for anyone, and stored each purchase since.
    /// </summary>
    private static string OlderSchema(int version) => (version < 2 ? """
            ALTER TABLE "WorldQuickMatchEntries" DROP COLUMN "ChallengeId";
            ALTER TABLE "WorldQuickMatchEntries" DROP COLUMN "SeenAt";
            """ : "") + (version < 3 ? """
            ALTER TABLE "WorldPlayers" DROP COLUMN "DailyCrateBoughtAt";
            """ : """
            UPDATE "WorldPlayers" SET "DailyCrateBoughtAt" = '0001-01-01 00:00:00' WHERE "DuvudeConnectId" != 'bought since';
            """) + $"""
            PRAGMA user_version = {version};
            """;

    private static void SetVersion(string path, int version) => Execute(path, $"PRAGMA user_version = {version}");

    private static void Execute(string path, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file before the host
        // opens it again. The SQL may hold several statements, and one ExecuteNonQuery runs them
        // in order.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
