using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// A player's five balances. Changes join the caller's transaction; a spend that cannot be paid changes nothing.
/// </summary>
public static class Wallet
{
    /// <summary>Every currency, in the order that the client gets them, and its amount in a <see cref="CurrencyCost"/>.</summary>
    public static readonly (string Key, Func<CurrencyCost, int> Amount)[] Currencies =
    [
        (CurrencyKeys.Silver, cost => cost.Silver),
        (CurrencyKeys.Blueprints, cost => cost.Blueprints),
        (CurrencyKeys.Blocks, cost => cost.Blocks),
        (CurrencyKeys.Contracts, cost => cost.Contracts),
        (CurrencyKeys.Keys, cost => cost.Keys),
    ];

    /// <summary>All five, zeros too.</summary>
    public static async Task<List<CurrencyBalance>> BalancesAsync(ServicesDb db, long playerId)
    {
        var stored = await db.WalletBalances.Where(row => row.PlayerId == playerId)
            .ToDictionaryAsync(row => row.Currency, row => row.Amount);
        return
        [
            .. Currencies.Select(currency =>
                new CurrencyBalance { Key = currency.Key, Balance = stored.GetValueOrDefault(currency.Key) }),
        ];
    }

    /// <summary>Takes every amount of <paramref name="cost"/>, or nothing when one is short.</summary>
    public static async Task<bool> TrySpendAsync(ServicesDb db, long playerId, CurrencyCost cost)
    {
        var rows = await RowsAsync(db, playerId, cost);
        if (rows.Any(row => row.Amount < row.Change) || rows.Any(row => row.Change < 0))
            return false;

        foreach (var (row, change) in rows.Select(row => (row.Row, row.Change)))
            row.Amount -= change;
        await db.SaveChangesAsync();
        return true;
    }

    /// <summary>Adds every amount; a negative one is refused.</summary>
    public static async Task GrantAsync(ServicesDb db, long playerId, CurrencyCost amount)
    {
        var rows = await RowsAsync(db, playerId, amount);
        if (rows.Any(row => row.Change < 0))
            throw new ArgumentOutOfRangeException(nameof(amount), "A grant cannot take currency away");

        foreach (var (row, change) in rows.Select(row => (row.Row, row.Change)))
            row.Amount = (int)Math.Min(int.MaxValue, (long)row.Amount + change);
        await db.SaveChangesAsync();
    }

    private static async Task<List<(WalletBalance Row, int Amount, int Change)>> RowsAsync(
        ServicesDb db, long playerId, CurrencyCost cost)
    {
        List<(WalletBalance, int, int)> rows = [];
        var changes = Currencies.Select(currency => (currency.Key, Amount: currency.Amount(cost)))
            .Where(pair => pair.Amount != 0);
        foreach (var (key, amount) in changes)
        {
            var row = await db.WalletBalances.FindAsync(playerId, key);
            if (row is null)
                db.WalletBalances.Add(row = new WalletBalance { PlayerId = playerId, Currency = key });
            rows.Add((row, row.Amount, amount));
        }

        return rows;
    }
}
