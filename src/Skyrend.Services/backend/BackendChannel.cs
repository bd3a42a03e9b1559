/*
 * Lets the world server redeem login tokens, spend and grant currency, read a player's items and
 * record training scores. Players are looked up by PublicId, passed as duvudeConnectId, and the
 * work then uses the row's own Id. The calls that write go through InTransactionAsync, which joins
 * or creates the transaction. An unknown player gives false or an empty list, except in
 * GrantAsync, which throws.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World;

namespace Skyrend.Services.Backend;

/// <summary>
/// The world server's line to the backend. It works in the caller's <see cref="ServicesDb"/>: inside the caller's
/// transaction when there is one, so that the world's change and the spending it causes commit together; otherwise in one
/// of its own per call.
/// </summary>
public sealed class BackendChannel(ServicesDb db, CatalogueStore catalogues, BackendTuning tuning, TimeProvider clock)
    : IBackendChannel
{
    public EconomyDesc Catalogue => catalogues.Source.Economy;

    public Task<bool> RedeemLoginTokenAsync(string duvudeConnectId, string loginToken, int version) =>
        InTransactionAsync(() => RedeemAsync(duvudeConnectId, loginToken, version));

    private async Task<bool> RedeemAsync(string duvudeConnectId, string loginToken, int version)
    {
        if (loginToken.Length is 0 or > 128)
            return false;

        var hash = Tokens.Hash(loginToken);
        var token = await db.WorldLoginTokens.FindAsync(hash);
        var player = await FindAsync(duvudeConnectId);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // Null until the first redemption, and a comparison with null is false, so a fresh token
        // passes the check below. With a repeat time of 30 seconds, a token redeemed at 1,000,000
        // ms is accepted again until just before 1,030,000.
        var repeatUntil = token?.RedeemedAt + (long)(tuning.WorldLoginTokenRepeatSeconds * 1000);
        if (token is null || player is null || token.PlayerId != player.Id || token.Version != version
            || token.ExpiresAt <= now || repeatUntil <= now)
            return false;

        // Keeps the first redemption's time, so that repeats do not prolong the window.
        token.RedeemedAt ??= now;
        await db.SaveChangesAsync();
        return true;
    }

    public Task<bool> TrySpendAsync(string duvudeConnectId, CurrencyCost cost) => InTransactionAsync(async () =>
        await FindAsync(duvudeConnectId) is { } player && await Wallet.TrySpendAsync(db, player.Id, cost));

    /// <summary>
    /// Throws for an unknown player so that a grant cannot vanish unnoticed; the true returned only
    /// gives InTransactionAsync a result.
    /// </summary>
    public Task GrantAsync(string duvudeConnectId, CurrencyCost amount) => InTransactionAsync(async () =>
    {
        var player = await FindAsync(duvudeConnectId) ?? throw new InvalidOperationException("There is no such backend player");
        await Wallet.GrantAsync(db, player.Id, amount);
        return true;
    });

    public async Task<IReadOnlyList<InventoryItemRecord>> GetItemsAsync(string duvudeConnectId) =>
        await FindAsync(duvudeConnectId) is { } player
            ? [.. (await Inventory.ItemsAsync(db, player.Id))
                .Select(item => new InventoryItemRecord(item.ItemId, item.Key, item.InstanceData ?? "null"))]
            : [];

    public Task<bool> RecordTrainingScoreAsync(string duvudeConnectId, string weaponItemId, int level, int score) =>
        InTransactionAsync(() => RecordAsync(duvudeConnectId, weaponItemId, level, score));

    private async Task<bool> RecordAsync(string duvudeConnectId, string weaponItemId, int level, int score)
    {
        if (level is < 0 or > 15 || await FindAsync(duvudeConnectId) is not { } player)
            return false;

        var weapon = (await Inventory.ItemsAsync(db, player.Id))
            .Find(item => item.ItemId == weaponItemId && Catalogue.GetWeapon(item.Key) is not null);
        if (weapon is null)
            return false;

        var data = Inventory.ReadWeapon(weapon);
        // Fills skipped levels with 0: scores [5] with 40 at level 3 become [5, 0, 0, 40]. A later
        // 20 there leaves the 40, yet still returns true.
        while (data.trainingScores.Count <= level)
            data.trainingScores.Add(0);
        data.trainingScores[level] = Math.Max(data.trainingScores[level], score);
        Inventory.WriteWeapon(weapon, data);
        await db.SaveChangesAsync();
        return true;
    }

    private Task<BackendPlayer?> FindAsync(string duvudeConnectId) =>
        db.BackendPlayers.FirstOrDefaultAsync(player => player.PublicId == duvudeConnectId);

    private async Task<T> InTransactionAsync<T>(Func<Task<T>> work)
    {
        // Nothing is saved or committed here, so the work must save its own tracked changes, and
        // the caller decides whether they last.
        if (db.Database.CurrentTransaction is not null)
            return await work();

        // An exception before the commit rolls back on disposal; a result of false still commits.
        await using var transaction = await db.BeginActionAsync();
        var result = await work();
        await db.SaveChangesAsync();
        await transaction.CommitAsync();
        return result;
    }
}
