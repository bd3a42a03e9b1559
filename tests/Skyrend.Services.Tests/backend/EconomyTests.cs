/*
 * Checks what players pay and what they get for it, through weapon scripts, virtual purchases and
 * store receipts. Each test starts its own services and signs up players with the starting kit,
 * whose 2000 silver and 2 blueprints are the base of the sums. Scripts report a refusal as an
 * Error entry in their answer, while the purchase route refuses the call itself and receipts
 * answer with a status. Balances and items are read again afterwards to show that refusals cost
 * nothing.
 */
using Newtonsoft.Json;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests;

public sealed class EconomyTests
{
    [Fact]
    public async Task AWeaponIsUnlockedBuiltAndFittedWithWhatThePlayerOwns()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();

        var unlocked = (string)(await phone.ScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 }))["UnlockedWeapon"]!;
        // Either weapon of the tier may come out, so the rest of the test goes by the key that was
        // given.
        Assert.Contains(unlocked, new[] { "WPN_TEST_AS_1", "WPN_TEST_AS_2" });
        // The unlock took both blueprints of the starting kit, which is what makes the next one
        // fail.
        Assert.Equal(0, (await phone.BalancesAsync())[CurrencyKeys.Blueprints]);
        Assert.Equal(["WPN_TEST_P_1", unlocked], await phone.UnlockedAsync());

        // Short of blueprints: the script says why, and nothing changes.
        Assert.Equal("Not enough blueprints", (string?)(await phone.ScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 }))["Error"]);
        Assert.Equal(2, (await phone.UnlockedAsync()).Count);

        // The first build succeeds. The second fails because the weapon is owned by then, and the
        // third because that weapon was never unlocked.
        Assert.False((await phone.ScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = unlocked })).ContainsKey("Error"));
        Assert.True((await phone.ScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = unlocked })).ContainsKey("Error"));
        Assert.True((await phone.ScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = "WPN_TEST_AS_3" })).ContainsKey("Error"));
        var silver = (await phone.BalancesAsync())[CurrencyKeys.Silver];
        // The price depends on which weapon was unlocked: 1500 silver is left after the first,
        // 1100 after the second. Either way only one of the three builds was paid for.
        Assert.Equal(2000 - (unlocked == "WPN_TEST_AS_1" ? 500 : 900), silver);

        var weapon = (await phone.ItemsAsync()).Single(item => item.Key == unlocked);
        Assert.Equal([], weapon.InstanceData!.ToObject<WeaponInstanceData>()!.trainingScores);

        // The property names are part of the request, since the script reads the serialised
        // object. Renaming the parameters would change what is sent.
        object Config(string? skin, params string[] accessories) => new { WeaponId = weapon.ItemId, NewConfig = new { accessories, skin } };
        // The weapon is the player's own, but neither this skin nor the accessory below is yet, so
        // both configurations are refused.
        Assert.True((await phone.ScriptAsync(ScriptKeys.SetWeaponConfig, Config("WPNSKIN_GOLD"))).ContainsKey("Error"));
        Assert.True((await phone.ScriptAsync(ScriptKeys.SetWeaponConfig, Config(null, "WPNACC_SIGHT_T"))).ContainsKey("Error"));

        await phone.CallAsync(BackendRoutes.MakeVirtualPurchase, new() { Key = "BUILD_WPNSKIN_GOLD" });
        await phone.CallAsync(BackendRoutes.MakeVirtualPurchase, new() { Key = "BUILD_WPNACC_SIGHT_T" });
        // The skin and the accessory cost 400 silver together.
        Assert.Equal(silver - 400, (await phone.BalancesAsync())[CurrencyKeys.Silver]);
        // An empty answer is the script's success. The same parts that were refused above are
        // accepted now that they are owned.
        Assert.Equal([], await phone.ScriptAsync(ScriptKeys.SetWeaponConfig, Config("WPNSKIN_GOLD", "WPNACC_SIGHT_T")));
        Assert.Equal([], await phone.ScriptAsync(ScriptKeys.SetWeaponConfig, Config("WPNSKIN_METAL")));

        var data = (await phone.ItemsAsync()).Single(item => item.ItemId == weapon.ItemId).InstanceData!.ToObject<WeaponInstanceData>()!;
        Assert.Equal("WPNSKIN_METAL", data.activeConfig!.skin);
        Assert.Equal("WPNSKIN_METAL", data.baseConfig!.skin);
    }

    [Fact]
    public async Task AVirtualPurchaseIsRefusedWhenOwnedUnaffordableOrUnknown()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();

        // The metal skin came with the starting kit. A weapon has no virtual purchase, as it is
        // built by script, and the last key names the item itself instead of its purchase.
        var cases = new (string Key, BackendErrorCode Code)[]
        {
            ("BUILD_WPNSKIN_METAL", BackendErrorCode.AlreadyOwned),
            ("BUILD_WPN_TEST_AS_1", BackendErrorCode.UnknownKey),
            ("WPNSKIN_GOLD", BackendErrorCode.UnknownKey),
        };
        foreach (var (key, code) in cases)
            Assert.Equal(code, (await phone.RefusedAsync(BackendRoutes.MakeVirtualPurchase, new() { Key = key })).Code);

        var poor = services.NewClient();
        // Logs in without the sign-up's setup script, so this player has no kit and no silver to
        // pay with.
        await poor.LogInAsync(create: true);
        var refusal = await poor.RefusedAsync(BackendRoutes.MakeVirtualPurchase, new() { Key = "BUILD_WPNSKIN_GOLD" });
        Assert.Equal(BackendErrorCode.CostsNotMet, refusal.Code);
        Assert.Empty(await poor.ItemsAsync());
    }

    [Fact]
    public async Task AStoreReceiptIsRewardedOnceWhoeverShowsIt()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = await services.NewClient().SignUpAsync();
        var other = await services.NewClient().SignUpAsync();
        var data = JsonConvert.SerializeObject(new { orderId = "order-1", productId = "test.silver" });
        // Signs the data properly unless a signature is given, so a null signature means a valid
        // one, not a missing one.
        RedeemGoogleIapRequest Redeem(string purchaseData, string? signature = null, string key = "PURCHASE_SILVER_T") =>
            new() { Key = key, PurchaseData = purchaseData, PurchaseDataSignature = signature ?? StoreReceipt.Sign(purchaseData) };

        var first = await phone.CallAsync(BackendRoutes.RedeemGoogleIap, Redeem(data));
        Assert.True(first.Redeemed);
        Assert.Equal(RedeemGoogleIapResponse.Valid, first.Status);
        // The receipt is used up for everyone, not only for the player who redeemed it.
        foreach (var client in new[] { phone, other })
        {
            var replay = await client.CallAsync(BackendRoutes.RedeemGoogleIap, Redeem(data));
            Assert.False(replay.Redeemed);
            Assert.Equal(RedeemGoogleIapResponse.AlreadyRedeemed, replay.Status);
        }

        var forged = JsonConvert.SerializeObject(new { orderId = "order-2", productId = "test.silver" });
        var wrongProduct = JsonConvert.SerializeObject(new { orderId = "order-3", productId = "other" });
        // Each request is wrong in one way: a bad signature, a product that doesn't match the key,
        // signed data that isn't valid JSON, and an unknown key. The last reuses the order of the
        // first but signs it properly, so only its key can be at fault.
        foreach (var request in new[] { Redeem(forged, "not-the-signature"), Redeem(wrongProduct), Redeem("{", null), Redeem(forged, null, "PURCHASE_NONE") })
            Assert.Equal(RedeemGoogleIapResponse.Invalid, (await phone.CallAsync(BackendRoutes.RedeemGoogleIap, request)).Status);

        var balances = await phone.BalancesAsync();
        // One reward of 1200 silver and 3 blueprints on top of the kit, though the receipt was
        // shown three times.
        Assert.Equal(2000 + 1200, balances[CurrencyKeys.Silver]);
        Assert.Equal(2 + 3, balances[CurrencyKeys.Blueprints]);
        Assert.Equal(2000, (await other.BalancesAsync())[CurrencyKeys.Silver]);
    }
}
