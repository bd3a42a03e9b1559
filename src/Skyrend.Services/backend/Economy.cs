/*
 * Runs the operations on a player's currencies and items, taking prices and rewards from the
 * catalogue and leaving the balances to Wallet and the item rows to Inventory. Both kinds of
 * purchase check everything first and change the database afterwards, through the request's
 * context, which is not saved here. A purchase with the game's currency is turned down by throwing
 * a BackendRefusal, whereas a store receipt that fails its checks gets an ordinary response with a
 * status.
 */
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>Balances, items, purchases with the game's currency and with the store, and the catalogue's package.</summary>
public static class Economy
{
    /// <summary>
    /// The longest order id accepted, which bounds the key stored in RedeemedReceipts.
    /// </summary>
    private const int MostOrderIdLength = 128;

    public static async Task<GetCurrencyBalanceResponse> GetCurrencyBalanceAsync(
        BackendRequest request, GetCurrencyBalanceRequest query)
    {
        var balances = await Wallet.BalancesAsync(request.Db, request.Player.Id);
        // A currency counts as known only if BalancesAsync lists it, and one unknown key refuses
        // the whole query, naming the first one found.
        if (query.Keys.Except(balances.Select(balance => balance.Key)).FirstOrDefault() is { } unknown)
            throw new BackendRefusal(BackendErrorCode.UnknownKey, $"There is no currency {unknown}", 404);

        // No keys means all balances. Otherwise they come in the wallet's order, not the query's,
        // and a key asked for twice is answered once.
        return new GetCurrencyBalanceResponse
        {
            CatalogVersion = request.Catalogue.Version,
            Balances = query.Keys.Count == 0 ? balances : [.. balances.Where(balance => query.Keys.Contains(balance.Key))],
        };
    }

    public static async Task<GetInventoryResponse> GetInventoryAsync(BackendRequest request, EmptyRecord _) => new()
    {
        CatalogVersion = request.Catalogue.Version,
        Items =
        [
            .. (await Inventory.ItemsAsync(request.Db, request.Player.Id))
                .Select(item => Inventory.Describe(item, request.Economy)),
        ],
    };

    /// <summary>Buys one accessory or skin for its silver (and any other currency that its cost names).</summary>
    public static async Task<EmptyRecord> MakeVirtualPurchaseAsync(BackendRequest request, MakeVirtualPurchaseRequest purchase)
    {
        // The prefix must match in letter case too; what follows it is the item's key in the
        // catalogue.
        var key = purchase.Key.StartsWith(MakeVirtualPurchaseRequest.KeyPrefix, StringComparison.Ordinal)
            ? purchase.Key[MakeVirtualPurchaseRequest.KeyPrefix.Length..]
            : "";
        // Only accessories and skins are looked up, so a weapon's or character's key cannot be
        // bought here. An accessory wins if a skin has the same key.
        BuildableEconomyItemDesc item = (BuildableEconomyItemDesc?)request.Economy.GetWeaponAccessory(key)
            ?? request.Economy.GetWeaponSkin(key)
            ?? throw new BackendRefusal(BackendErrorCode.UnknownKey, "There is no such purchase", 404);
        if (item.Availability.ShopView == ShopView.TradingPlatformOnly)
            throw new BackendRefusal(BackendErrorCode.UnknownKey, "The item is sold only on the trading platform", 404);

        var playerId = request.Player.Id;
        // Asked before any spending, so that a repeated purchase is refused without touching the
        // balance.
        if (await Inventory.OwnsAsync(request.Db, playerId, key))
            throw new BackendRefusal(BackendErrorCode.AlreadyOwned, "The player owns this already", 409);
        // This is the last step that can refuse, and the item is added only after the cost has
        // been met. A new check belongs above it, before anything is spent.
        if (!await Wallet.TrySpendAsync(request.Db, playerId, item.Cost.ToCurrencyCost()))
            throw new BackendRefusal(BackendErrorCode.CostsNotMet, "The player cannot afford it", 409);

        Inventory.Add(request.Db, playerId, key);
        return new EmptyRecord();
    }

    /// <summary>Grants a store order's rewards once. A receipt that does not check out is answered, not refused.</summary>
    public static async Task<RedeemGoogleIapResponse> RedeemGoogleIapAsync(BackendRequest request, RedeemGoogleIapRequest redeem)
    {
        var offer = request.Economy.RealMoneyPurchases.Find(candidate => candidate.Key == redeem.Key);
        var receipt = ReadReceipt(redeem);
        // The receipt's product must be the offer's own, or a receipt for a cheap product could
        // claim the rewards of a dearer one.
        if (offer is null || receipt is null || receipt.productId != offer.GoogleId)
            return new RedeemGoogleIapResponse { Redeemed = false, Status = RedeemGoogleIapResponse.Invalid };

        // Looked up by order id alone, without the player, so an order that one player has
        // redeemed counts as redeemed for everybody.
        if (await request.Db.RedeemedReceipts.FindAsync(receipt.orderId) is not null)
            return new RedeemGoogleIapResponse { Redeemed = false, Status = RedeemGoogleIapResponse.AlreadyRedeemed };

        var playerId = request.Player.Id;
        // The receipt is recorded in the same context as the reward, so that the two are kept or
        // dropped together; a reward without its row could be claimed again.
        request.Db.RedeemedReceipts.Add(new RedeemedReceipt
        {
            OrderId = receipt.orderId,
            PlayerId = playerId,
            OfferKey = offer.Key,
            RedeemedAt = request.Now,
        });
        // The rewarded amounts already include the advertised bonus.
        var reward = new CurrencyCost { Silver = offer.RewardedSilver, Blueprints = offer.RewardedBlueprints };
        await Wallet.GrantAsync(request.Db, playerId, reward);
        return new RedeemGoogleIapResponse { Redeemed = true, Status = RedeemGoogleIapResponse.Valid };
    }

    public static Task<GetDefinitionsPackageResponse> GetDefinitionsPackageAsync(BackendRequest request, EmptyRecord _)
    {
        // Read once, so that the version, address, checksum and size all describe the same
        // package.
        var catalogue = request.Catalogue;
        // The address is joined without adding separators, so any slashes between its pieces must
        // be in the pieces themselves.
        return Task.FromResult(new GetDefinitionsPackageResponse
        {
            Version = catalogue.Version,
            Url = request.BaseAddress + CatalogueSource.FilesPath + catalogue.FileName,
            Checksum = catalogue.Checksum,
            Size = catalogue.Bytes.Length,
        });
    }

    /// <summary>
    /// Gives null for any receipt that cannot be used, whether for its length, signature, JSON or
    /// order id, so the caller has one case to answer.
    /// </summary>
    private static StoreReceipt? ReadReceipt(RedeemGoogleIapRequest redeem)
    {
        // The order matters: the length is bounded before the signature is computed, and the text
        // is parsed only once the signature matches.
        if (redeem.PurchaseData.Length is 0 or > 4096 || redeem.PurchaseDataSignature != StoreReceipt.Sign(redeem.PurchaseData))
            return null;
        try
        {
            var receipt = JsonConvert.DeserializeObject<StoreReceipt>(redeem.PurchaseData);
            // The pattern also fails on a null receipt, which the JSON text "null" gives, and on a
            // missing order id. Lengths 1 to 128 pass.
            return receipt is { orderId.Length: > 0 and <= MostOrderIdLength } ? receipt : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
