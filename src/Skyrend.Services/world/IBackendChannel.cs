using Skyrend.Protocol;

namespace Skyrend.Services.World;

/// <summary>
/// The world server's private line to the backend. Every call works inside the caller's <see cref="Storage.ServicesDb"/>,
/// so a world action and the spending or granting it causes commit together or not at all.
/// </summary>
public interface IBackendChannel
{
    /// <summary>The catalogue that the client was given, so that prices and crate contents agree with what it shows.</summary>
    EconomyDesc Catalogue { get; }

    /// <summary>Takes a one-time world login token issued to the backend player <paramref name="duvudeConnectId"/>.</summary>
    /// <returns>False when the token is unknown, spent, expired, of another version or issued to somebody else.</returns>
    Task<bool> RedeemLoginTokenAsync(string duvudeConnectId, string loginToken, int version);

    /// <summary>Debits every currency of <paramref name="cost"/>; changes nothing and answers false when one is short.</summary>
    Task<bool> TrySpendAsync(string duvudeConnectId, CurrencyCost cost);

    /// <summary>Credits every currency of <paramref name="amount"/>.</summary>
    Task GrantAsync(string duvudeConnectId, CurrencyCost amount);

    /// <summary>The player's owned items, as the backend's inventory call would list them.</summary>
    Task<IReadOnlyList<InventoryItemRecord>> GetItemsAsync(string duvudeConnectId);

    /// <summary>Raises the stored training score of one owned weapon at one level when <paramref name="score"/> is better.</summary>
    /// <returns>False when the player owns no weapon with that item id.</returns>
    Task<bool> RecordTrainingScoreAsync(string duvudeConnectId, string weaponItemId, int level, int score);
}

/// <summary>One owned item: its stable id, its catalogue key and its instance data as JSON text.</summary>
public sealed record InventoryItemRecord(string ItemId, string Key, string InstanceData);
