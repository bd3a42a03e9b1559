/*
 * Answers the backend channel's calls with tasks that are already completed, so that the location
 * benchmark's timings contain no waiting on a backend.
 */
using Skyrend.Protocol;
using Skyrend.Services.World;

namespace Skyrend.Bench;

/// <summary>A backend for the location figures: it admits every login and holds nothing, since reports spend nothing.</summary>
public sealed class BenchBackend : IBackendChannel
{
    public EconomyDesc Catalogue { get; } = new();

    /// <summary>
    /// The token is not looked at, which lets the made-up one in LocationBench's logins pass.
    /// </summary>
    public Task<bool> RedeemLoginTokenAsync(string duvudeConnectId, string loginToken, int version) => Task.FromResult(true);

    public Task<bool> TrySpendAsync(string duvudeConnectId, CurrencyCost cost) => Task.FromResult(false);

    public Task GrantAsync(string duvudeConnectId, CurrencyCost amount) => Task.CompletedTask;

    /// <summary>
    /// An empty list, not null, so callers can enumerate it.
    /// </summary>
    public Task<IReadOnlyList<InventoryItemRecord>> GetItemsAsync(string duvudeConnectId) =>
        Task.FromResult<IReadOnlyList<InventoryItemRecord>>([]);

    public Task<bool> RecordTrainingScoreAsync(string duvudeConnectId, string weaponItemId, int level, int score) =>
        Task.FromResult(false);
}
