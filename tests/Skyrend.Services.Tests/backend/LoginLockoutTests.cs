using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Tests;

/// <summary>Guessing passwords is held back per account and per address, and the owner gets in once a lockout is over.</summary>
public sealed class LoginLockoutTests
{
    private const string Email = "ann@example.org", Password = "secret1";

    [Fact]
    public async Task A_thousand_guesses_lock_the_account_no_longer_than_the_rule_and_the_lockout_survives_a_restart()
    {
        await using var services = await ServicesFixture.StartAsync();
        // Every guess reaches the lockout here, rather than the limit on calls from one address.
        services.Tuning.Strangers.Burst = 2000;
        await RegisterAsync(services);
        var guesser = services.NewClient();

        var answers = new List<BackendErrorCode>();
        for (int guess = 0; guess < 1000; guess++)
            answers.Add((await RefusedLoginAsync(guesser, "guess" + guess)).Code);
        Assert.Equal(Enumerable.Repeat(BackendErrorCode.InvalidCredentials, 4), answers.Take(4));
        Assert.All(answers.Skip(4), code => Assert.Equal(BackendErrorCode.LockedOut, code));

        // The 1,001st guess is the password, and is refused like the others: a lockout tells nothing of a guess.
        var right = await RefusedLoginAsync(guesser, Password);
        Assert.Equal((429, BackendErrorCode.LockedOut), (right.Status, right.Code));
        Assert.Equal("Too many failed logins; wait 5 minutes and try again", right.Message);

        // The owner, elsewhere, waits for the lockout of the account alone, however long the guessing went on.
        await services.RestartAsync();
        var owner = services.NewClient("127.0.0.2");
        services.Clock.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1));
        var waiting = await RefusedLoginAsync(owner, Password);
        Assert.Equal((BackendErrorCode.LockedOut, "Too many failed logins; wait 1 minute and try again"), (waiting.Code, waiting.Message));
        services.Clock.Advance(TimeSpan.FromSeconds(1));
        await LogInAsync(owner, Password);
    }

    [Fact]
    public async Task Guesses_sent_all_at_once_from_many_addresses_and_spellings_get_no_more_answers()
    {
        await using var services = await ServicesFixture.StartAsync();
        services.Tuning.Strangers.Burst = 2000;
        await RegisterAsync(services);

        // A script sends its guesses side by side, from fifty addresses, spelling the account's address three ways.
        var spellings = new[] { Email, "ANN@Example.org", "  ann@example.org " };
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(guess =>
            new BackendClient(services.Address, IPAddress.Parse("127.0.1." + (guess % 50 + 1))).SendAsync(
                BackendRoutes.LogInUsingEmail.Path,
                Newtonsoft.Json.JsonConvert.SerializeObject(new LogInUsingEmailRequest { Email = spellings[guess % 3], Password = "guess" + guess }))));

        Assert.All(replies, reply => Assert.Contains(reply.Status, new[] { HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests }));
        var codes = replies.Select(reply => Newtonsoft.Json.JsonConvert.DeserializeObject<BackendErrorDetails>(reply.Body)!.ErrorCode).ToList();
        Assert.Equal(4, codes.Count(code => code == BackendErrorCode.InvalidCredentials));
        Assert.Equal(196, codes.Count(code => code == BackendErrorCode.LockedOut));
    }

    [Fact]
    public async Task Failures_are_counted_for_the_account_and_the_address_until_a_success_or_a_quiet_spell()
    {
        await using var services = await ServicesFixture.StartAsync();
        await RegisterAsync(services);
        var phone = services.NewClient();

        // A success clears the account's count, and failures spread out more than the lockout's minutes never add up.
        foreach (var pause in new[] { TimeSpan.Zero, TimeSpan.FromMinutes(5) })
        {
            for (int round = 0; round < 3; round++)
            {
                for (int wrong = 0; wrong < 4; wrong++)
                    Assert.Equal(BackendErrorCode.InvalidCredentials, (await RefusedLoginAsync(phone, "wrong")).Code);
                if (pause == TimeSpan.Zero)
                    await LogInAsync(phone, Password);
                services.Clock.Advance(pause);
            }
        }

        // One address that tries many accounts is locked out of all of them, and only it.
        var sprayer = services.NewClient("127.0.0.3");
        Assert.Equal([.. Enumerable.Repeat(BackendErrorCode.InvalidCredentials, 19), BackendErrorCode.LockedOut], await SprayAsync(sprayer));
        Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(sprayer, Password)).Code);
        await LogInAsync(phone, Password);
        services.Clock.Advance(TimeSpan.FromMinutes(5));
        await LogInAsync(sprayer, Password);
    }

    [Fact]
    public async Task Guessing_from_anywhere_never_keeps_the_owner_out_where_they_have_signed_in_before()
    {
        await using var services = await ServicesFixture.StartAsync();
        await RegisterAsync(services, "127.0.0.2");
        var owner = services.NewClient("127.0.0.2");
        var guesser = services.NewClient("127.0.0.3");

        // Five guesses as each lockout ends, for 40 minutes: they still get five answers in five minutes, and the owner
        // gets in a minute into each of the lockouts that they bring.
        for (int cycle = 0; cycle < 8; cycle++)
        {
            var answers = new List<BackendErrorCode>();
            for (int guess = 0; guess < 5; guess++)
            {
                answers.Add((await RefusedLoginAsync(guesser, "guess" + guess)).Code);
                services.Clock.Advance(TimeSpan.FromSeconds(1));
            }

            Assert.Equal([.. Enumerable.Repeat(BackendErrorCode.InvalidCredentials, 4), BackendErrorCode.LockedOut], answers);
            services.Clock.Advance(TimeSpan.FromMinutes(1));
            await LogInAsync(owner, Password);
            // The owner's success at home leaves the lockout that the guesser brought.
            Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(guesser, Password)).Code);
            services.Clock.Advance(TimeSpan.FromMinutes(4));
        }

        // The owner's own mistakes hold them for the rule's minutes, and retries meanwhile lengthen nothing.
        await LockOutAsync(owner);
        for (int minute = 0; minute < 5; minute++)
        {
            Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(owner, Password)).Code);
            await RefusedLoginAsync(guesser, "guess");
            services.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        await LogInAsync(owner, Password);
    }

    [Fact]
    public async Task A_guesser_at_a_shared_address_keeps_nobody_out_of_an_account_signed_in_from_there()
    {
        await using var services = await ServicesFixture.StartAsync();
        await RegisterAsync(services, "127.0.0.4");
        var sprayer = services.NewClient("127.0.0.4");
        Assert.Equal(BackendErrorCode.LockedOut, (await SprayAsync(sprayer))[^1]);

        await LogInAsync(services.NewClient("127.0.0.4"), Password);
        Assert.Equal(BackendErrorCode.LockedOut, (await sprayer.RefusedAsync(
            BackendRoutes.LogInUsingEmail, new() { Email = "p0@example.org", Password = "123456" })).Code);
    }

    [Fact]
    public async Task The_owners_retries_during_a_lockout_count_against_nothing()
    {
        await using var services = await ServicesFixture.StartAsync();
        await RegisterAsync(services);
        var guesser = services.NewClient("127.0.0.3");
        for (int guess = 0; guess < 5; guess++)
            await RefusedLoginAsync(guesser, "guess" + guess);

        // On an address that has never signed in, the owner waits out the lockout however often they try meanwhile.
        var owner = services.NewClient("127.0.0.5");
        services.Clock.Advance(TimeSpan.FromMinutes(4));
        for (int retry = 0; retry < 25; retry++)
            Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(owner, Password)).Code);
        services.Clock.Advance(TimeSpan.FromMinutes(1));
        await LogInAsync(owner, Password);
    }

    [Fact]
    public async Task An_address_knows_the_account_for_30_days_after_its_last_success_and_10_addresses_at_most_do()
    {
        await using var services = await ServicesFixture.StartAsync();
        // Set up from a second address than the sign-up's, as a player who registers away from where the game started.
        var phone = await services.NewClient("127.0.0.9").SignUpAsync();
        await new BackendClient(services.Address, IPAddress.Parse("127.0.0.2")) { SessionToken = phone.SessionToken }
            .CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = Password });
        var guesser = services.NewClient("127.0.0.3");
        var home = services.NewClient("127.0.0.2");

        // Each login there keeps it known for 30 days more.
        foreach (var days in new[] { 29, 29 })
        {
            services.Clock.Advance(TimeSpan.FromDays(days));
            await LockOutAsync(guesser);
            await LogInAsync(home, Password);
        }

        services.Clock.Advance(TimeSpan.FromMinutes(5));
        var travels = Enumerable.Range(10, 10).Select(last => services.NewClient("127.0.0." + last)).ToList();
        foreach (var away in travels)
            await LogInAsync(away, Password);
        Assert.Equal(10, await services.WithDbAsync((db, _) => Task.FromResult(db.KnownAddresses.Count())));
        await LockOutAsync(guesser);
        Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(home, Password)).Code);
        await LogInAsync(travels[^1], Password);

        services.Clock.Advance(TimeSpan.FromDays(30));
        await LockOutAsync(guesser);
        Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(travels[^1], Password)).Code);
    }

    // A login's password is checked before its transaction; whatever changes before the transaction begins is what holds.
    [Theory]
    [InlineData("the password changes", 401, BackendErrorCode.InvalidCredentials)]
    [InlineData("a lockout begins", 429, BackendErrorCode.LockedOut)]
    public async Task A_login_goes_by_what_holds_once_its_transaction_begins(string meanwhile, int status, BackendErrorCode code)
    {
        await using var services = await ServicesFixture.StartAsync();
        var owner = await services.NewClient("127.0.0.9").SignUpAsync();
        await owner.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = Password });
        var guesser = services.NewClient("127.0.0.3");

        var answer = await LogInCheckedBeforeAsync(services, Password, meanwhile == "the password changes"
            ? () => owner.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = "secret2" })
            : () => LockOutAsync(guesser));

        Assert.Equal((status, code), answer);
        // The old password counted as no guess: the guesser still has all of theirs.
        if (meanwhile == "the password changes")
            await LockOutAsync(guesser);
    }

    [Fact]
    public async Task A_login_that_a_lockout_holds_is_refused_before_its_password_is_checked()
    {
        await using var services = await ServicesFixture.StartAsync();
        await RegisterAsync(services);
        await LockOutAsync(services.NewClient("127.0.0.3"));

        var checkedPassword = false;
        var answer = await LogInCheckedBeforeAsync(services, Password, () =>
        {
            checkedPassword = true;
            return Task.CompletedTask;
        });

        Assert.Equal((429, BackendErrorCode.LockedOut), answer);
        Assert.False(checkedPassword);
    }

    /// <summary>
    /// An e-mail login from an address that has never signed in, with <paramref name="meanwhile"/> done between the check
    /// of its password and its transaction.
    /// </summary>
    private static async Task<(int Status, BackendErrorCode Code)> LogInCheckedBeforeAsync(
        ServicesFixture services, string password, Func<Task> meanwhile)
    {
        await using var scope = services.Services.CreateAsyncScope();
        var http = new DefaultHttpContext { RequestServices = scope.ServiceProvider };
        http.Connection.RemoteIpAddress = IPAddress.Parse("127.0.0.5");
        http.Request.Method = HttpMethods.Post;
        http.Request.Headers[BackendRoutes.AppTokenHeader] = services.NewClient().AppToken;
        http.Request.Body = new MemoryStream(Encoding.UTF8.GetBytes(
            JsonConvert.SerializeObject(new LogInUsingEmailRequest { Email = Email, Password = password })));
        var answer = new MemoryStream();
        http.Response.Body = answer;

        await BackendCall.RunAsync(http, needsLogin: false, async (BackendRequest request, LogInUsingEmailRequest login) =>
        {
            var check = await Accounts.CheckPasswordAsync(request, login);
            await meanwhile();
            return check;
        }, Accounts.LogInUsingEmailAsync);

        var details = JsonConvert.DeserializeObject<BackendErrorDetails>(Encoding.UTF8.GetString(answer.ToArray()))!;
        return (http.Response.StatusCode, details.ErrorCode);
    }

    /// <summary>Tries the same password on 20 e-mail addresses that no player has.</summary>
    private static async Task<List<BackendErrorCode>> SprayAsync(BackendClient sprayer)
    {
        var spray = new List<BackendErrorCode>();
        for (int account = 0; account < 20; account++)
            spray.Add((await sprayer.RefusedAsync(BackendRoutes.LogInUsingEmail, new() { Email = $"p{account}@example.org", Password = "123456" })).Code);
        return spray;
    }

    private static async Task LockOutAsync(BackendClient guesser)
    {
        for (int guess = 0; guess < 4; guess++)
            Assert.Equal(BackendErrorCode.InvalidCredentials, (await RefusedLoginAsync(guesser, "guess" + guess)).Code);
        Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(guesser, "guess")).Code);
    }

    private static async Task RegisterAsync(ServicesFixture services, string from = "127.0.0.9") =>
        await (await services.NewClient(from).SignUpAsync())
            .CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = Password });

    private static Task<RefusedException> RefusedLoginAsync(BackendClient phone, string password) =>
        phone.RefusedAsync(BackendRoutes.LogInUsingEmail, new() { Email = Email, Password = password });

    private static async Task LogInAsync(BackendClient phone, string password)
    {
        phone.SessionToken = null;
        await phone.CallAsync(BackendRoutes.LogInUsingEmail, new() { Email = Email, Password = password });
    }
}
