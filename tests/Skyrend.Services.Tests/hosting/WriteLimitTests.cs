/*
 * Checks the limits on how fast changes may be made, over real requests to the world and backend
 * routes. Most tests shrink a bucket through the live tuning object, send more requests at once
 * than it holds, and count how many got through and in what form the rest were refused. Known
 * players draw on a bucket of their own, while requests without a known player draw on one kept
 * for their address, so the tests also show who is not affected by a flood. The last test leaves
 * the limits alone and times an uninvolved player's save while others send all the password work
 * they are allowed.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Backend;
using Skyrend.Services.Tests.World;

namespace Skyrend.Services.Tests;

/// <summary>A script that asks for changes faster than anyone plays is held back, one player at a time.</summary>
public sealed class WriteLimitTests
{
    /// <summary>
    /// The flood is three times the burst, so a refill of one a second cannot carry all of it
    /// through unless it lasts about 40 seconds.
    /// </summary>
    private const int Burst = 20, Flood = 60;

    [Fact]
    public async Task A_flood_of_world_changes_is_refused_in_the_error_form_while_another_player_plays_on()
    {
        await using var host = await WorldHost.StartAsync();
        (host.World.Tuning.Rules.Writes.Burst, host.World.Tuning.Rules.Writes.PerSecond) = (Burst, 1);
        var flooder = await host.LoginAsync();
        var other = await host.LoginAsync();
        Task<Reply<PlayerResponse>> Rename(TestPlayer player) => player.SendAsync(
            WorldRoutes.UpdatePlayerDetails, new UpdatePlayerDetailsRequest { displayName = "Flood" }, player.Id);

        var flood = await Task.WhenAll(Enumerable.Range(0, Flood).Select(_ => Rename(flooder)));

        // The burst itself has to get through. The ten above it leave room for the refill of one a
        // second while a slow machine works through the flood.
        Assert.InRange(flood.Count(reply => reply.Status == 200), Burst, Burst + 10);
        var refused = flood.Where(reply => reply.Status != 200).ToList();
        // A refusal carries status 429 with error code 0, so a caller has to tell it by the status
        // and the text.
        Assert.All(refused, reply => Assert.Equal(
            (429, 0, "Too many changes in a short time"), (reply.Status, reply.Code, reply.Error!.errorText)));
        Assert.Equal(200, (await Rename(other)).Status);

        // What changes nothing is not held back.
        Assert.Equal("Flood", (await flooder.RecordAsync()).name);
    }

    [Fact]
    public async Task A_flood_of_backend_changes_is_refused_in_the_error_form_and_a_new_login_does_not_refill_it()
    {
        await using var services = await ServicesFixture.StartAsync();
        var writes = services.Services.GetRequiredService<BackendTuning>().Writes;
        (writes.Burst, writes.PerSecond) = (Burst, 1);
        var flooder = await services.NewClient().SignUpAsync();
        var other = await services.NewClient().SignUpAsync();
        var body = JsonConvert.SerializeObject(new SetPlayerDataRequest { Key = PlayerDataKeys.AccountState, Value = "NotRegistered" });
        Task<(HttpStatusCode Status, string Body)> Save(BackendClient phone) => phone.SendAsync(BackendRoutes.SetPlayerData.Path, body);

        var flood = await Task.WhenAll(Enumerable.Range(0, Flood).Select(_ => Save(flooder)));

        // The lower bound is one less than the burst, because signing up already drew on the
        // player's bucket.
        Assert.InRange(flood.Count(reply => reply.Status == HttpStatusCode.OK), Burst - 1, Burst + 10);
        var refused = flood.Where(reply => reply.Status != HttpStatusCode.OK).ToList();
        Assert.All(refused, reply =>
        {
            var details = JsonConvert.DeserializeObject<BackendErrorDetails>(reply.Body)!;
            Assert.Equal((HttpStatusCode.TooManyRequests, BackendErrorCode.InvalidRequest), (reply.Status, details.ErrorCode));
            Assert.Equal("Too many changes in a short time", details.ErrorDescription);
        });
        Assert.Equal(HttpStatusCode.OK, (await Save(other)).Status);

        // Dropping the token forces a real login. The player's bucket was just emptied, so of the
        // ten saves that follow at most three may pass on the slow refill; a bucket tied to the
        // session would let all ten through.
        flooder.SessionToken = null;
        await flooder.LogInAsync();
        var again = await Task.WhenAll(Enumerable.Range(0, Burst / 2).Select(_ => Save(flooder)));
        Assert.InRange(again.Count(reply => reply.Status == HttpStatusCode.OK), 0, 3);
        // Reading still works with the bucket empty, as only changes draw on it.
        Assert.NotEmpty((await flooder.ItemsAsync()));
    }

    [Fact]
    public async Task World_changes_that_name_no_known_player_draw_on_the_addresses_bucket_that_the_backend_shares()
    {
        // With a refill time of 3600 seconds the bucket gains next to nothing during the test, so
        // whatever gets through comes from the burst of 20. It is set before the first login,
        // which already draws on it.
        await using var services = await ServicesFixture.StartAsync();
        (services.Tuning.Strangers.Burst, services.Tuning.Strangers.RefillSeconds) = (Burst, 3600);
        var phone = await services.NewClient().SignUpAsync();
        var grant = await phone.ScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { });
        using var world = new WorldClient(services.Address);
        var player = await world.LoginAsync(
            phone.PlayerId, (string)grant["LoginToken"]!, (int)grant["Version"]!, WorldHost.Latitude, WorldHost.Longitude);
        string rename = WorldRoutes.UpdatePlayerDetails.Path(player.Id);
        // Takes the token as an argument, so one route can be called with made-up tokens and later
        // with the player's real one.
        Task<Reply<object>> Rename(string? token) => world.SendRawAsync<object>("POST", rename, """{"displayName":"Flood"}""", token);

        // Made-up tokens, and logins that come with none.
        var flood = await Task.WhenAll(Enumerable.Range(0, Flood).Select(i => i % 2 == 0
            ? Rename("made-up-" + i)
            : world.SendRawAsync<object>(WorldRoutes.CreateOrFetchPlayer.Method, WorldRoutes.CreateOrFetchPlayer.Path(), "{}", null)));

        // Only status 429 counts as held back. A made-up token that gets past the bucket is not
        // expected to succeed, so the test counts the requests that were not throttled, 18 to 28
        // of the 60, and not the successful ones.
        var refused = flood.Where(reply => reply.Status == 429).ToList();
        // The backend's login and the world's, from the same address, took two of the bucket.
        Assert.InRange(flood.Length - refused.Count, Burst - 2, Burst + 8);
        Assert.All(refused, reply => Assert.Equal(
            (0, "Too many requests from this address in a short time"), (reply.Code, reply.Error!.errorText)));

        // A known player's token keeps its own bucket; the backend's logins from the address share the empty one.
        Assert.Equal(200, (await Rename(player.Token)).Status);
        phone.SessionToken = null;
        Assert.Equal(429, (await Assert.ThrowsAsync<RefusedException>(() => phone.LogInAsync())).Status);
        // A new player from another address logs in without an exception, so the empty bucket
        // belongs to the first address alone.
        await services.NewClient("127.0.0.2").LogInAsync(create: true);
    }

    [Theory]
    [InlineData("password changes", 1)]
    [InlineData("e-mail logins", 1)]
    [InlineData("password changes", 5)]
    public async Task A_players_allowed_burst_of_password_changes_keeps_nobody_elses_change_waiting(string burstOf, int players)
    {
        await using var services = await ServicesFixture.StartAsync();
        // The honest player has an address and a bucket apart from the scripts', so a slow answer
        // can only come from work that the server does for others, not from a limit.
        var honest = await services.NewClient("127.0.0.2").SignUpAsync();
        var saved = JsonConvert.SerializeObject(new SetPlayerDataRequest { Key = PlayerDataKeys.AccountState, Value = "NotRegistered" });
        var scripts = new List<Task<(HttpStatusCode Status, string Body)>>();
        for (int player = 0; player < players; player++)
        {
            var email = $"script{player}@example.org";
            var script = await services.NewClient("127.0.0." + (10 + player)).SignUpAsync();
            await script.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = email, Password = "secret" });

            // The player's own bucket, less their sign-up and registration, or their address's lets all of these through;
            // each hashes a password.
            var loggingIn = services.NewClient("127.0.1." + (10 + player));
            scripts.AddRange(burstOf == "e-mail logins"
                ? Enumerable.Range(0, services.Tuning.Strangers.Burst).Select(_ => loggingIn.SendAsync(
                    BackendRoutes.LogInUsingEmail.Path,
                    JsonConvert.SerializeObject(new LogInUsingEmailRequest { Email = email, Password = "secret" })))
                : Enumerable.Range(0, services.Tuning.Writes.Burst - 2).Select(change => script.SendAsync(
                    BackendRoutes.SetPlayerDetails.Path,
                    JsonConvert.SerializeObject(new SetPlayerDetailsRequest { Email = email, Password = "secret" + change }))));
        }

        var burst = Task.WhenAll(scripts);
        var slowest = TimeSpan.Zero;
        // One save is in flight at a time, and the longest is kept. An average would hide a single
        // save stuck behind the burst.
        while (!burst.IsCompleted)
        {
            var took = Stopwatch.StartNew();
            Assert.Equal(HttpStatusCode.OK, (await honest.SendAsync(BackendRoutes.SetPlayerData.Path, saved)).Status);
            slowest = TimeSpan.FromTicks(Math.Max(slowest.Ticks, took.Elapsed.Ticks));
            // The pause keeps the honest player's saves few, since each draws on their own bucket
            // and has to come back OK.
            await Task.Delay(500);
        }

        // The honest change still waits its turn behind the burst's own short writes, up to 2.2 s on a loaded machine; a
        // burst hashed under the write lock kept it waiting 5 to 11 s.
        Assert.All(await burst, reply => Assert.Equal(HttpStatusCode.OK, reply.Status));
        // Four seconds lies between the two measured cases, above the 2.2 of a loaded machine and
        // below the 5 of a burst hashed under the lock.
        Assert.InRange(slowest, TimeSpan.Zero, TimeSpan.FromSeconds(4));
    }
}
