/*
 * Keeps each player's values as JSON text in rows found by player and key, and answers the one
 * collection from the tuning and the request. GetPlayerDataAsync and SetPlayerDataAsync face the
 * client, while GetAsync and SetAsync are the typed way in for backend code such as Inventory,
 * which keeps the unlocked weapons here. Writes only change entities that the context tracks, and
 * nothing here saves them, so they last only once the context is saved.
 */
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>A player's cloud data. The client writes only its account state; the rest is the backend's own.</summary>
public static class CloudData
{
    private const int MostKeys = 32;

    public static async Task<GetPlayerDataResponse> GetPlayerDataAsync(BackendRequest request, GetPlayerDataRequest query)
    {
        // Counted before duplicates are dropped, so 33 copies of one key are refused, while 32
        // different keys pass.
        if (query.Keys.Count > MostKeys)
            throw BackendRefusal.Invalid($"Ask for at most {MostKeys} keys at once");

        var playerId = request.Player.Id;
        var keys = query.Keys.Distinct().ToList();
        // A key with no row is left out of the answer rather than refused, so the client has to
        // cope with fewer values than it asked for.
        var stored = await request.Db.PlayerValues.Where(row => row.PlayerId == playerId && keys.Contains(row.Key)).ToListAsync();
        // The query promises no order, so the rows are put back in the order of the request:
        // asking for B, A, B gives B, then A.
        return new GetPlayerDataResponse
        {
            Values =
            [
                .. stored.OrderBy(row => keys.IndexOf(row.Key))
                    .Select(row => new PlayerDataValue { Key = row.Key, Value = JToken.Parse(row.Json) }),
            ],
        };
    }

    public static async Task<EmptyRecord> SetPlayerDataAsync(BackendRequest request, SetPlayerDataRequest change)
    {
        switch (change.Key)
        {
            // A missing value, a number or a name in other letter case is refused, since the names
            // are compared exactly.
            case PlayerDataKeys.AccountState:
                // Stored by name, as the client reads it back.
                if (change.Value is not { Type: JTokenType.String } value
                    || !Enum.GetNames<PlayerAccountState>().Contains((string?)value))
                    throw BackendRefusal.Invalid("The account state is NewUser, NotRegistered or Registered");
                await SetAsync(request.Db, request.Player.Id, PlayerDataKeys.AccountState, (string)value!);
                return new EmptyRecord();
            // A known key that the client may not write gets 403, which tells it apart from the
            // 404 of an unknown key.
            case PlayerDataKeys.UnlockedWeapons:
                throw new BackendRefusal(BackendErrorCode.ReadOnlyKey, "Weapons are unlocked by spending blueprints", 403);
            default:
                throw new BackendRefusal(BackendErrorCode.UnknownKey, "The player data has no such key", 404);
        }
    }

    public static async Task<T?> GetAsync<T>(ServicesDb db, long playerId, string key)
    {
        // FindAsync looks among the tracked rows before it asks the database, so a value set
        // earlier in the same operation is seen before it is saved.
        var row = await db.PlayerValues.FindAsync(playerId, key);
        // A missing row gives the type's default, null for a list but 0 for an int, so a caller
        // with a value type cannot tell it from a stored 0.
        return row is null ? default : JsonConvert.DeserializeObject<T>(row.Json);
    }

    public static async Task SetAsync(ServicesDb db, long playerId, string key, object value)
    {
        var json = JsonConvert.SerializeObject(value);
        // Finding the tracked row first also keeps a second set of the same key in one operation
        // from adding a duplicate row.
        var row = await db.PlayerValues.FindAsync(playerId, key);
        if (row is null)
            db.PlayerValues.Add(new PlayerValue { PlayerId = playerId, Key = key, Json = json });
        else
            row.Json = json;
    }

    /// <summary>The one collection: where this environment's servers are.</summary>
    public static Task<QueryCollectionResponse> QueryCollectionAsync(BackendRequest request, QueryCollectionRequest query)
    {
        if (query.Key != QueryCollectionRequest.EnvironmentSettingsKey)
            throw new BackendRefusal(BackendErrorCode.UnknownKey, "There is no such collection", 404);

        return Task.FromResult(new QueryCollectionResponse
        {
            Objects =
            [
                new CollectionObject
                {
                    Value = new JObject
                    {
                        ["BuildVersion"] = request.Catalogue.Version,
                        ["WorldServerEndpoint"] = request.BaseAddress,
                        ["CombatServerAlias"] = request.Tuning.CombatServerAlias,
                    },
                },
            ],
        });
    }
}
