/*
 * Checks how players log in, by device or e-mail, and what the backend keeps of them: sessions,
 * starting kit, password hash and player data. Each test starts its own services and acts through
 * clients, then looks behind the answers where these can't show enough, in the database, in the
 * services' own objects or in the files on disk. SignUpAsync gives a player who already has the
 * starting kit, while LogInAsync with create makes only the player.
 */
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task ADeviceFindsItsPlayerOnlyOnceCreated()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = services.NewClient();

        // Without CreatePlayer an unknown device is refused, and the count below shows that the
        // attempt made no player.
        var unknown = await phone.RefusedAsync(BackendRoutes.LogInUsingMobileDeviceId, new() { DeviceId = phone.DeviceId, Platform = "ANDROID" });
        Assert.Equal(BackendErrorCode.LoginNotFound, unknown.Code);
        Assert.Equal(0, await services.WithDbAsync((db, _) => Task.FromResult(db.BackendPlayers.Count())));

        var created = await phone.LogInAsync(create: true);
        var again = await phone.LogInAsync();
        Assert.Equal(created.DuvudeConnectId, again.DuvudeConnectId);
        // The player stays the same, but each login opens a session with a new token.
        Assert.NotEqual(created.SessionToken, again.SessionToken);
        Assert.Equal(created.CatalogVersion, again.CatalogVersion);
    }

    [Fact]
    public async Task APlayerKeepsOnlyTheirNewestSessionsHoweverOftenTheyLogIn()
    {
        await using var services = await ServicesFixture.StartAsync();
        // Set before the first login, so that six logins overrun the limit of three and end the
        // sessions of tokens 0, 1 and 2.
        services.Services.GetRequiredService<Skyrend.Services.Backend.BackendTuning>().SessionsPerPlayer = 3;
        var phone = services.NewClient();
        var tokens = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Clears the token of the round before, so that each login is made as a phone without
            // a session.
            phone.SessionToken = null;
            tokens.Add((await phone.LogInAsync(create: i == 0)).SessionToken);
        }

        // The limits forget an ended session's owner with it, so its token draws on its address's bucket again.
        var owners = services.Services.GetRequiredService<Skyrend.Services.Backend.SessionOwners>();
        // Owners are looked up by the token's hash, not by the token. This comes before any of the
        // tokens is used in a call, so it shows what the logins alone left behind.
        Assert.Equal([false, false, false, true, true, true],
            tokens.Select(token => owners.Find(Skyrend.Services.Backend.Tokens.Hash(token)) is not null));

        var alive = new List<bool>();
        foreach (var token in tokens)
        {
            phone.SessionToken = token;
            alive.Add((await phone.SendAsync(BackendRoutes.GetInventory.Path, "{}")).Status == System.Net.HttpStatusCode.OK);
        }

        Assert.Equal([false, false, false, true, true, true], alive);
        // Ended sessions are gone from the table, not merely refused: six were opened and three
        // rows remain.
        Assert.Equal(3, await services.WithDbAsync((db, _) => Task.FromResult(db.BackendSessions.Count())));
    }

    [Fact]
    public async Task TheStartingKitIsGrantedOnceAndSurvivesARestart()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        // The sign-up has already run this script once. A second grant would show below as 4000
        // silver and 4 blueprints.
        await phone.ScriptAsync(ScriptKeys.SetupNewUser);

        await services.RestartAsync();
        // The client is made anew with the address that the services have after the restart. The
        // old token still works, so sessions outlive the process.
        phone = new BackendClient(services.Address) { SessionToken = phone.SessionToken };
        var balances = await phone.BalancesAsync();
        Assert.Equal([CurrencyKeys.Silver, CurrencyKeys.Blueprints, CurrencyKeys.Blocks, CurrencyKeys.Contracts, CurrencyKeys.Keys], balances.Keys);
        Assert.Equal(2000, balances[CurrencyKeys.Silver]);
        Assert.Equal(2, balances[CurrencyKeys.Blueprints]);

        var items = await phone.ItemsAsync();
        Assert.Equal(["WPN_TEST_P_1", "WPNSKIN_METAL"], items.Select(item => item.Key));
        var weapon = items[0].InstanceData!.ToObject<WeaponInstanceData>()!;
        // The weapon of the kit comes with a training score, unlike a weapon that the player
        // builds, which starts with none.
        Assert.Equal([1], weapon.trainingScores);
        Assert.Equal("WPNSKIN_METAL", weapon.baseConfig!.skin);
        Assert.Equal(["WPN_TEST_P_1"], await phone.UnlockedAsync());

        // The account state is the game's to set.
        Assert.Empty((await phone.CallAsync(BackendRoutes.GetPlayerData, new() { Keys = [PlayerDataKeys.AccountState] })).Values);
    }

    [Fact]
    public async Task AnEmailLoginBringsTheSamePlayerToAnotherDevice()
    {
        await using var services = await ServicesFixture.StartAsync();
        var first = await services.NewClient().SignUpAsync();
        await first.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = "Ann@Example.org", Password = "secret1" });

        var other = await services.NewClient().SignUpAsync();
        // The same address in other letter case counts as taken, so e-mail addresses are compared
        // in a normalised form.
        var taken = await other.RefusedAsync(BackendRoutes.SetPlayerDetails, new() { Email = "ann@example.org", Password = "another" });
        Assert.Equal(BackendErrorCode.EmailTaken, taken.Code);
        var tooShort = await other.RefusedAsync(BackendRoutes.SetPlayerDetails, new() { Email = "bo@example.org", Password = "12345" });
        Assert.Equal(BackendErrorCode.InvalidRequest, tooShort.Code);

        var second = services.NewClient();
        var wrong = await second.RefusedAsync(BackendRoutes.LogInUsingEmail, new() { Email = "ann@example.org", Password = "secret2" });
        Assert.Equal(BackendErrorCode.InvalidCredentials, wrong.Code);

        // The leading space and the capitals must not matter at login either.
        var login = await second.CallAsync(BackendRoutes.LogInUsingEmail, new() { Email = " ann@example.ORG", Password = "secret1" });
        Assert.Equal(first.PlayerId, login.DuvudeConnectId);
        // The second phone never signed up, so its device belongs to nobody until this call. The
        // login by device after it, which may not create a player, can only succeed through the
        // link.
        await second.CallAsync(BackendRoutes.LinkMobileDeviceId, new() { DeviceId = second.DeviceId, Platform = "ANDROID", Update = true });
        Assert.Equal(first.PlayerId, (await second.LogInAsync()).DuvudeConnectId);

        // Neither the password nor any token is written down as it is.
        var worldToken = (string)(await second.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { }))["LoginToken"]!;
        // Every file directly in the data folder is searched, the database's side files included,
        // since a secret could linger in one of them.
        var written = string.Concat(Directory.EnumerateFiles(services.DataFolder).Select(ReadIfThere));
        // Guards the checks that follow: finding the e-mail address proves that the text holds the
        // stored data, as an empty text would pass them all.
        Assert.Contains("ann@example.org", written);
        foreach (var secret in new[] { "secret1", first.SessionToken!, second.SessionToken!, worldToken })
            Assert.DoesNotContain(secret, written);

        // The database's side files come and go as it works.
        static string ReadIfThere(string file)
        {
            try
            {
                // Latin-1 turns each byte into one character, so ASCII text can be found within
                // binary files and no byte fails to decode.
                return System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
            }
            catch (FileNotFoundException)
            {
                return "";
            }
        }
    }

    [Fact]
    public async Task APasswordKeptByAnOlderHasherStillLogsInAndIsKeptAnew()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        await phone.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = "ann@example.org", Password = "secret1" });
        // Makes hashes in the Identity V2 format, which the default hasher still verifies but
        // reports as needing a rehash.
        var older = new PasswordHasher<BackendPlayer>(Options.Create(
            new PasswordHasherOptions { CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV2 }));
        // SingleAsync throws unless there is exactly one player, so this test must sign up no
        // second one.
        Task<string> StoredAsync() => services.WithDbAsync((db, _) => db.BackendPlayers.Select(row => row.PasswordHash!).SingleAsync());
        // Puts the older hash straight into the row, as no route would write one.
        await services.WithDbAsync((db, _) => db.BackendPlayers.ExecuteUpdateAsync(
            row => row.SetProperty(player => player.PasswordHash, older.HashPassword(new BackendPlayer(), "secret1"))));
        var kept = await StoredAsync();

        var login = new LogInUsingEmailRequest { Email = "ann@example.org", Password = "secret1" };
        await services.NewClient().CallAsync(BackendRoutes.LogInUsingEmail, login);
        var anew = await StoredAsync();
        Assert.NotEqual(kept, anew);
        // Success, rather than SuccessRehashNeeded, shows that the new hash is in the current
        // format.
        Assert.Equal(PasswordVerificationResult.Success, new PasswordHasher<BackendPlayer>().VerifyHashedPassword(new(), anew, "secret1"));
        await services.NewClient().CallAsync(BackendRoutes.LogInUsingEmail, login);
        // Hashes are salted, so hashing the same password again would give another string. An
        // equal one means that the second login wrote nothing.
        Assert.Equal(anew, await StoredAsync());
    }

    [Fact]
    public async Task OnlyTheAccountStateIsWrittenByTheGame()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();

        await phone.CallAsync(BackendRoutes.SetPlayerData, new() { Key = PlayerDataKeys.AccountState, Value = "NotRegistered" });
        // A key without a value is left out of the answer, not given as null. Single() would throw
        // if ABSENT came back too.
        var state = await phone.CallAsync(BackendRoutes.GetPlayerData, new() { Keys = [PlayerDataKeys.AccountState, "ABSENT"] });
        Assert.Equal("NotRegistered", (string?)state.Values.Single().Value);

        // One case for each way to be refused: a known key that only the server writes, a state
        // that is not among the allowed ones, a state of the wrong JSON type, and a key that
        // nobody knows.
        var refusals = new (string Key, Newtonsoft.Json.Linq.JToken Value, BackendErrorCode Code)[]
        {
            (PlayerDataKeys.UnlockedWeapons, new Newtonsoft.Json.Linq.JArray("WPN_TEST_AS_1"), BackendErrorCode.ReadOnlyKey),
            (PlayerDataKeys.AccountState, "Admin", BackendErrorCode.InvalidRequest),
            (PlayerDataKeys.AccountState, 2, BackendErrorCode.InvalidRequest),
            ("ANYTHING", "x", BackendErrorCode.UnknownKey),
        };
        foreach (var (key, value, code) in refusals)
            Assert.Equal(code, (await phone.RefusedAsync(BackendRoutes.SetPlayerData, new() { Key = key, Value = value })).Code);
        // The refused write to the unlocked weapons changed nothing.
        Assert.Equal(["WPN_TEST_P_1"], await phone.UnlockedAsync());
    }
}
