/*
 * Checks that one caller's excess is cut off while known players and other addresses carry on.
 * Each test starts its own services and drives them over client calls, lowering a burst in the
 * tuning first where a bucket is under test. The limit must be set before the calls that are to
 * meet it, and the sign-up's own login already counts as one of them. The device test reads the
 * database directly, since the order of the kept rows is what it is about.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests;

/// <summary>Nobody grows what the backend keeps without bound: new players per address, devices per player, strangers' calls.</summary>
public sealed class AccountLimitTests
{
    [Fact]
    public async Task New_players_from_one_address_are_held_to_its_bucket_while_its_players_still_log_in()
    {
        await using var services = await ServicesFixture.StartAsync();
        services.Tuning.NewPlayers.Burst = 3;
        // The list fixes the four clients. Left lazy, the query would make new ones at every
        // enumeration, and phones[0] below would not be a phone that had created a player.
        var phones = Enumerable.Range(0, 4).Select(_ => services.NewClient()).ToList();
        foreach (var phone in phones.Take(3))
            await phone.LogInAsync(create: true);

        var refused = await phones[3].RefusedAsync(BackendRoutes.LogInUsingMobileDeviceId,
            new() { DeviceId = phones[3].DeviceId, Platform = "ANDROID", CreatePlayer = true });
        Assert.Equal((429, BackendErrorCode.InvalidRequest), (refused.Status, refused.Code));
        Assert.Equal("Too many new players from this address; try again later", refused.Message);
        // Three rows, not four: the refused call left no player behind.
        Assert.Equal(3, await services.WithDbAsync((db, _) => Task.FromResult(db.BackendPlayers.Count())));

        // A login that creates nobody passes though the bucket is empty, and a second address has
        // a bucket of its own.
        await phones[0].LogInAsync();
        await services.NewClient("127.0.0.2").LogInAsync(create: true);
    }

    /// <summary>
    /// Ten devices are kept. The sign-up's own device is the oldest, so linking device-0 to
    /// device-9 makes eleven and drops it. Linking device-1 again moves it to the end, then
    /// device-10 pushes out device-0 and device-11 pushes out device-2, which leaves 3 to 9, 1, 10,
    /// 11.
    /// </summary>
    [Fact]
    public async Task A_player_keeps_the_devices_linked_last_and_a_device_linked_again_counts_as_new()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var devices = Enumerable.Range(0, 12).Select(i => "device-" + i).ToList();
        Task Link(string device) => phone.CallAsync(BackendRoutes.LinkMobileDeviceId, new() { DeviceId = device, Platform = "ANDROID" });

        foreach (var device in devices.Take(10))
            await Link(device);
        await Link(devices[1]);
        foreach (var device in devices.Skip(10))
            await Link(device);

        // Ordering by rowid gives the order of linking only as long as linking a device again
        // writes a new row rather than updating the old one.
        var linked = await services.WithDbAsync((db, _) => Task.FromResult(db.Database
            .SqlQueryRaw<string>("""SELECT "DeviceId" AS "Value" FROM "DeviceLogins" ORDER BY rowid""").ToList()));
        Assert.Equal([.. devices.Skip(3).Take(7), devices[1], devices[10], devices[11]], linked);
        var gone = await phone.RefusedAsync(BackendRoutes.LogInUsingMobileDeviceId, new() { DeviceId = phone.DeviceId, Platform = "ANDROID" });
        Assert.Equal(BackendErrorCode.LoginNotFound, gone.Code);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a route's name and finds its
    /// path here. A route added to the inline data needs an entry too.
    /// </summary>
    private static readonly Dictionary<string, string> Paths = new()
    {
        [nameof(BackendRoutes.GetInventory)] = BackendRoutes.GetInventory.Path,
        [nameof(BackendRoutes.SetPlayerData)] = BackendRoutes.SetPlayerData.Path,
        [nameof(BackendRoutes.LogInUsingEmail)] = BackendRoutes.LogInUsingEmail.Path,
    };

    [Theory]
    [InlineData(nameof(BackendRoutes.GetInventory), true)]
    [InlineData(nameof(BackendRoutes.SetPlayerData), false)]
    [InlineData(nameof(BackendRoutes.LogInUsingEmail), false)]
    public async Task Calls_without_a_known_session_draw_on_their_addresses_bucket_and_players_on_their_own(
        string route, bool madeUpTokens)
    {
        await using var services = await ServicesFixture.StartAsync();
        (services.Tuning.Strangers.Burst, services.Tuning.Strangers.RefillSeconds) = (10, 3600);
        var player = await services.NewClient().SignUpAsync();

        // Every made-up token is different, so a bucket kept per token would let all 40 calls
        // through.
        var flood = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            new BackendClient(services.Address) { SessionToken = madeUpTokens ? $"made-up-{i}" : null }.SendAsync(Paths[route], "{}")));

        var limited = flood.Where(reply => reply.Status == HttpStatusCode.TooManyRequests).ToList();
        // The player's own login, from the same address, took one of the ten.
        Assert.InRange(flood.Length - limited.Count, 9, 13);
        Assert.All(limited, reply => Assert.Equal("Too many requests from this address in a short time",
            JsonConvert.DeserializeObject<BackendErrorDetails>(reply.Body)!.ErrorDescription));

        // The player, whose session is known, carries on from that address, and so does another address.
        Assert.NotEmpty(await player.ItemsAsync());
        // The answer is 401 and not 429: this address's bucket still has room, so the call gets as
        // far as having its token judged.
        var elsewhere = new BackendClient(services.Address, IPAddress.Parse("127.0.0.2")) { SessionToken = "made-up" };
        Assert.Equal(HttpStatusCode.Unauthorized, (await elsewhere.SendAsync(BackendRoutes.GetInventory.Path, "{}")).Status);
    }
}
