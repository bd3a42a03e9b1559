using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play.Records;

/// <summary>Turns generated places, with what has changed about them, into the records that travel.</summary>
public static class PlaceRecords
{
    public static NodeData Node(GeneratedPlace node, PlaceRow? stored) => new()
    {
        id = node.Id,
        name = node.Name,
        latitude = node.Latitude,
        longitude = node.Longitude,
        size = node.Size,
        bounds = node.Bounds,
        controllingTeam = stored?.ControllingTeam ?? node.ControllingTeam,
        teamScores = stored == null ? [.. node.TeamScores] : [stored.Score0, stored.Score1, stored.Score2],
        resource_blocks = node.Blocks,
        resource_contracts = node.Contracts,
        resource_keys = node.Keys,
    };

    public static SafeZoneData SafeZone(GeneratedPlace zone) => new()
    {
        id = zone.Id,
        name = zone.Name,
        description = zone.Description,
        latitude = zone.Latitude,
        longitude = zone.Longitude,
        size = zone.Size,
        bounds = zone.Bounds,
    };

    /// <summary>The kind of resource a node yields: the one it holds most of.</summary>
    public static ResourceType Yield(GeneratedPlace node) =>
        node.Blocks >= node.Contracts && node.Blocks >= node.Keys ? ResourceType.Block
        : node.Contracts >= node.Keys ? ResourceType.Contract
        : ResourceType.Key;

    public static GeneratedPlace FindNode<TRequest>(WorldCall<TRequest> call, long id) =>
        call.World.Map.FindPlace(id) is { Type: POIType.Node } node ? node : throw WorldRefusal.NotFound(ErrorCode.NodeNotFound);

    public static GeneratedPlace FindSafeZone<TRequest>(WorldCall<TRequest> call, long id) =>
        call.World.Map.FindPlace(id) is { Type: POIType.SafeZone } zone
            ? zone
            : throw WorldRefusal.NotFound(ErrorCode.SafeZoneNotFound);

    /// <summary>
    /// Whether the server's last position of the caller is in a place. The position may be a report old, so the place
    /// counts a little larger than the client's own test.
    /// </summary>
    public static bool IsInside<TRequest>(WorldCall<TRequest> call, GeneratedPlace place)
    {
        var (latitude, longitude) = PlayerRecords.Position(call);
        if (Geo.IsInside(place, latitude, longitude))
            return true;

        double distance = Geo.GetApproxDistanceInMeters(place.Latitude, place.Longitude, latitude, longitude);
        return distance < place.Size + call.Rules.PositionLeewayMetres;
    }

    /// <summary>The stored row of a place, made from the generated one when this is its first change.</summary>
    public static async Task<PlaceRow> StoredAsync<TRequest>(WorldCall<TRequest> call, GeneratedPlace place)
    {
        var row = await call.Db.WorldPlaces.FirstOrDefaultAsync(stored => stored.Id == place.Id);
        if (row == null)
        {
            row = new PlaceRow
            {
                Id = place.Id,
                CellKey = (place.Id - 1) / 2,
                ControllingTeam = place.ControllingTeam,
                Score0 = place.TeamScores[0],
                Score1 = place.TeamScores[1],
                Score2 = place.TeamScores[2],
                Stamp = PlaceStates.GeneratedStamp,
            };
            call.Db.WorldPlaces.Add(row);
            call.AfterCommit(() => call.World.Places.Commit(row));
        }

        return row;
    }

    /// <summary>Marks a place as changed, for the clients that hold it.</summary>
    public static void Touch<TRequest>(WorldCall<TRequest> call, PlaceRow row)
    {
        row.Stamp = call.World.Clock.Next();
        call.AfterCommit(() => call.World.Places.Commit(row));
    }
}
