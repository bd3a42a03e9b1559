/*
 * Checks that the backend refuses malformed, foreign, expired and repeated requests, and that a
 * refusal leaves the player's goods alone. Each test starts its own ServicesFixture and signs up
 * fresh clients, so balances and items begin from the sign-up state. Hand-written JSON goes out
 * through SendAsync, which hands back status and body; typed requests go through CallAsync where
 * they should succeed and RefusedAsync where they should not. The tokens held by a client decide
 * how its calls are judged, so some steps swap them between calls.
 */
using System.Net;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests;

public sealed class SafetyTests
{
    [Fact]
    public async Task BadRequestsAreRefusedWithAnErrorBodyAndChangeNothing()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var before = await phone.BalancesAsync();

        // The bodies are raw strings because typed requests could not carry these mistakes: broken
        // JSON, an array in place of an object, text where a number belongs, or 1e40, which
        // overflows int and long. Well-formed JSON can be refused too, as with the
        // 70,000-character key and the list of 40 keys.
        var cases = new (string Path, string Body, BackendErrorCode Code)[]
        {
            (BackendRoutes.RunScript.Path, "{", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "[1, 2]", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"UNLOCK_WEAPON\", \"Params\": {\"Tier\": \"one\"}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"UNLOCK_WEAPON\", \"Params\": {\"Tier\": 99}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"UNLOCK_WEAPON\", \"Params\": {\"Tier\": 1e40}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"BUILD_WEAPON\", \"Params\": {}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"DEBUG_GIVE_CURRENCY\"}", BackendErrorCode.UnknownKey),
            (BackendRoutes.RunScript.Path, $"{{\"Key\": \"{new string('A', 70_000)}\"}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.GetPlayerData.Path, $"{{\"Keys\": [{string.Join(',', Enumerable.Repeat("\"K\"", 40))}]}}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.GetCurrencyBalance.Path, "{\"Keys\": [\"CURRENCY_GOLD\"]}", BackendErrorCode.UnknownKey),
            (BackendRoutes.LinkMobileDeviceId.Path, "{\"DeviceId\": null, \"Platform\": null}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.SetPlayerDetails.Path, "{\"Email\": null, \"Password\": null}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.RunScript.Path, "{\"Key\": \"SET_WEAPON_CONFIG\", \"Params\": {\"WeaponId\": \"1\", \"NewConfig\": 5}}",
                BackendErrorCode.InvalidRequest),
            (BackendRoutes.AddEvents.Path, "{\"Events\": [{\"Date\": \"not a date\"}]}", BackendErrorCode.InvalidRequest),
            (BackendRoutes.AddEvents.Path, "{\"Events\": [{\"Type\": \"\"}]}", BackendErrorCode.InvalidRequest),
        };
        foreach (var (path, body, code) in cases)
        {
            var (status, reply) = await phone.SendAsync(path, body);
            // A 5xx status fails here, so a bad body must be answered as the caller's mistake and
            // not surface as a server error.
            Assert.InRange((int)status, 400, 499);
            // An empty reply would deserialize to null and throw, so each refusal needs an error
            // body.
            Assert.Equal(code, Newtonsoft.Json.JsonConvert.DeserializeObject<BackendErrorDetails>(reply)!.ErrorCode);
        }

        Assert.Equal(before, await phone.BalancesAsync());
        // A new player owns two items; a refused script must neither add nor remove one.
        Assert.Equal(2, (await phone.ItemsAsync()).Count);
    }

    [Fact]
    public async Task ACallerActsOnlyAsThePlayerOfItsOwnLogin()
    {
        await using var services = await ServicesFixture.StartAsync();
        var owner = await services.NewClient().SignUpAsync();
        var thief = await services.NewClient().SignUpAsync();
        var weapon = (await owner.ItemsAsync())[0];

        // The item id is real but belongs to the other player, and the answer is UnknownKey, as
        // for a key that does not exist.
        var taking = await thief.RefusedAsync(BackendRoutes.RunScript, new()
        {
            Key = ScriptKeys.SetWeaponConfig,
            Params = Newtonsoft.Json.Linq.JObject.FromObject(new { WeaponId = weapon.ItemId, NewConfig = new { accessories = Array.Empty<string>() } }),
        });
        Assert.Equal(BackendErrorCode.UnknownKey, taking.Code);

        // Taking over the owner's device needs the owner's consent to move it.
        var device = await thief.RefusedAsync(BackendRoutes.LinkMobileDeviceId, new() { DeviceId = owner.DeviceId, Platform = "ANDROID" });
        Assert.Equal(BackendErrorCode.LoginLinkedElsewhere, device.Code);
        // This call is accepted, yet it must not cut the owner's link: the login on the next line
        // still has to reach the same player.
        await thief.CallAsync(BackendRoutes.UnlinkMobileDeviceId, new() { DeviceId = owner.DeviceId, Platform = "ANDROID" });
        Assert.Equal(owner.PlayerId, (await owner.LogInAsync()).DuvudeConnectId);

        thief.SessionToken = "made-up";
        Assert.Equal(BackendErrorCode.ExpiredSession, (await thief.RefusedAsync(BackendRoutes.GetInventory, new())).Code);
        thief.SessionToken = null;
        Assert.Equal(BackendErrorCode.ExpiredSession, (await thief.RefusedAsync(BackendRoutes.GetInventory, new())).Code);
        // The app token is spoiled last, because the owner's login above still needs the good one.
        owner.AppToken = "unknown-app";
        Assert.Equal(BackendErrorCode.InvalidAppToken, (await owner.RefusedAsync(BackendRoutes.GetInventory, new())).Code);
    }

    [Fact]
    public async Task ASessionRunsOut()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        // Moving the fixture's clock ends the session without waiting; a new login then restores
        // access to the same two items.
        services.Clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(HttpStatusCode.Unauthorized, (HttpStatusCode)(await phone.RefusedAsync(BackendRoutes.GetInventory, new())).Status);
        await phone.LogInAsync();
        Assert.Equal(2, (await phone.ItemsAsync()).Count);
    }

    [Fact]
    public async Task ParallelSpendsOfOneBalanceAndOneReceiptGiveNothingTwice()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var data = Newtonsoft.Json.JsonConvert.SerializeObject(new { orderId = "order-x", productId = "test.silver" });

        // ToList starts all twenty requests at once. Without it the lazy Select would send nothing
        // until WhenAll, and the purchases would not overlap the unlocks.
        var purchases = Enumerable.Range(0, 20).Select(_ => phone.SendAsync(
            BackendRoutes.MakeVirtualPurchase.Path, "{\"Key\": \"BUILD_WPNSKIN_GOLD\"}")).ToList();
        var unlocks = Enumerable.Range(0, 20).Select(_ => phone.ScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 })).ToList();
        var bought = await Task.WhenAll(purchases);
        var unlocked = await Task.WhenAll(unlocks);

        // Redeeming begins only after the spends have finished, so the credited silver and
        // blueprints cannot pay for a second purchase or unlock. All twenty calls carry the same
        // order id.
        var redeemed = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => phone.CallAsync(BackendRoutes.RedeemGoogleIap, new()
        {
            Key = "PURCHASE_SILVER_T",
            PurchaseData = data,
            PurchaseDataSignature = StoreReceipt.Sign(data),
        })));

        // The losers show up in three ways: a purchase by its status, a repeated receipt by
        // Redeemed being false, and a script by an Error entry in its output.
        Assert.Single(bought, reply => reply.Status == HttpStatusCode.OK);
        Assert.Single(redeemed, reply => reply.Redeemed);
        Assert.Single(unlocked, output => !output.ContainsKey("Error"));
        var balances = await phone.BalancesAsync();
        // One purchase, one unlock and one receipt leave 2900 silver and 3 blueprints; a second
        // charge or credit would shift these sums.
        Assert.Equal(2000 - 300 + 1200, balances[CurrencyKeys.Silver]);
        Assert.Equal(2 - 2 + 3, balances[CurrencyKeys.Blueprints]);
        Assert.Single(await phone.ItemsAsync(), item => item.Key == "WPNSKIN_GOLD");
    }
}
