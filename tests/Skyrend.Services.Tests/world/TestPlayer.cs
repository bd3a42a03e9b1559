/*
 * Holds one player's identity, token and latest location report, and sends that player's requests
 * through a shared WorldClient. Moving stores the report in LastReport, from which tests pick
 * nearby places, so a move has to succeed before LastReport is read. The fetch helpers unwrap
 * replies with Ok and so throw when the server refuses, while SendAsync hands back the whole reply
 * for tests that expect a refusal.
 */
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.World;

/// <summary>A logged-in player of a test, who sends requests with their own token.</summary>
public sealed class TestPlayer(WorldClient host, string backendId, long id, string token, Guid session)
{
    public string BackendId { get; } = backendId;
    public long Id { get; } = id;
    public string Token { get; } = token;
    public Guid Session { get; } = session;
    public CreateOrFetchPlayerResponse Login { get; init; } = new();
    /// <summary>
    /// Null until the first successful move; a refused move throws before the assignment and leaves
    /// the earlier report in place.
    /// </summary>
    public UpdatePlayerLocationResponse? LastReport { get; private set; }

    public async Task<UpdatePlayerLocationResponse> MoveAsync(double latitude, double longitude)
    {
        LastReport = (await host.SendAsync(WorldRoutes.UpdatePlayerLocation, new UpdatePlayerLocationRequest
        {
            sessionGuid = Session.ToString("N"),
            latitude = latitude,
            longitude = longitude,
            locationAccuracy = 5,
        }, Token, Id)).Ok;
        return LastReport;
    }

    public Task<UpdatePlayerLocationResponse> MoveToAsync(IPointOfInterest place) => MoveAsync(place.Latitude, place.Longitude);

    /// <summary>
    /// Fills in the player's id only where it is 0, so a test can name another player by setting it
    /// first. The id is written into the caller's own request object, which keeps it if sent again.
    /// The ids go into the route's path, not the body.
    /// </summary>
    public Task<Reply<TResponse>> SendAsync<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, TRequest? body, params long[] ids) where TRequest : class
    {
        if (body is PlayerRequest request && request.playerId == 0)
            request.playerId = Id;
        return host.SendAsync(route, body, Token, ids);
    }

    public async Task<LocalPlayerData> RecordAsync() =>
        (await SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Ok.player;

    /// <summary>The record as another server over the same storage gives it, with the same token.</summary>
    public async Task<LocalPlayerData> RecordAsync(WorldClient other) =>
        (await other.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = Id }, Token)).Ok.player;

    public async Task<NodeData[]> NodesAsync(params long[] ids) =>
        (await SendAsync(WorldRoutes.FetchNodeData, new FetchNodeDataRequest { nodeIds = ids })).Ok.nodes;

    public async Task<SafeZoneData[]> SafeZonesAsync(params long[] ids) =>
        (await SendAsync(WorldRoutes.FetchSafeZoneData, new FetchSafeZoneDataRequest { safeZoneIds = ids })).Ok.safeZones;

    /// <summary>The nearest of the places of one kind in the last report.</summary>
    public long Nearest(POIType type) => LastReport!.nearbyPOI.First(place => place.type == type).id;
}
