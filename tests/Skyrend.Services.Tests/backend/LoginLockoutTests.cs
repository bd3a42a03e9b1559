using Skyrend.Protocol;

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
        var spray = new List<BackendErrorCode>();
        for (int account = 0; account < 20; account++)
            spray.Add((await sprayer.RefusedAsync(BackendRoutes.LogInUsingEmail, new() { Email = $"p{account}@example.org", Password = "123456" })).Code);
        Assert.Equal([.. Enumerable.Repeat(BackendErrorCode.InvalidCredentials, 19), BackendErrorCode.LockedOut], spray);
        Assert.Equal(BackendErrorCode.LockedOut, (await RefusedLoginAsync(sprayer, Password)).Code);
        await LogInAsync(phone, Password);
        services.Clock.Advance(TimeSpan.FromMinutes(5));
        await LogInAsync(sprayer, Password);
    }

    private static async Task RegisterAsync(ServicesFixture services) =>
        await (await services.NewClient("127.0.0.9").SignUpAsync())
            .CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = Password });

    private static Task<RefusedException> RefusedLoginAsync(BackendClient phone, string password) =>
        phone.RefusedAsync(BackendRoutes.LogInUsingEmail, new() { Email = Email, Password = password });

    private static async Task LogInAsync(BackendClient phone, string password)
    {
        phone.SessionToken = null;
        await phone.CallAsync(BackendRoutes.LogInUsingEmail, new() { Email = Email, Password = password });
    }
}
