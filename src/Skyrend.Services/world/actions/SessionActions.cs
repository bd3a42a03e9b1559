/*
 * Turns a login token into a player record, a session id and a bearer token, serves the game
 * settings, and answers location reports with the players and places nearby. Login comes first,
 * since UpdatePlayerLocationAsync accepts only the session id that the latest login wrote. Login
 * changes the database and leaves the shared in-memory tokens, stamps and positions until after
 * the commit, while a location report updates the live position at once. Each report then gathers
 * the map cells around the player, from which NearbyPlayersAsync takes the bots and NearbyPlaces
 * the nodes and zones.
 */
using System.Diagnostics;
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>Logging in, the served settings, and the location report that keeps a player's map current.</summary>
public static class SessionActions
{
    /// <summary>
    /// Also bounds the application version, not just the player's connect id.
    /// </summary>
    private const int MaxIdLength = 128;
    private const double StartingTeamSearchMetres = 400;

    /// <summary>
    /// Compiled once and reused, since location reports come often; it serves as the loader for the
    /// mine node cache and reads ids only, so nothing is tracked.
    /// </summary>
    private static readonly Func<ServicesDb, long, IAsyncEnumerable<long>> MineNodes = EF.CompileAsyncQuery(
        (ServicesDb db, long playerId) => db.WorldMines.AsNoTracking().Where(mine => mine.PlayerId == playerId).Select(mine => mine.NodeId));

    public static async Task<CreateOrFetchPlayerResponse> CreateOrFetchPlayerAsync(WorldCall<CreateOrFetchPlayerRequest> call)
    {
        long started = Stopwatch.GetTimestamp();
        var body = call.Body;
        // Missing and overlong values are refused before the backend is asked about them.
        if (string.IsNullOrEmpty(body.duvudeConnectId) || body.duvudeConnectId.Length > MaxIdLength)
            throw WorldRefusal.BadInput("No backend player id");
        if (string.IsNullOrEmpty(body.loginToken) || body.loginToken.Length > 256)
            throw WorldRefusal.BadInput("No login token");
        Checks.Position(body.latitude, body.longitude);
        Checks.Accuracy(body.locationAccuracy);
        Checks.Text(body.appVersion, MaxIdLength, "The application version");

        // The token is redeemed before the player is looked up or created, so a refused login
        // neither adds a record nor reveals a ban.
        if (!await call.Backend.RedeemLoginTokenAsync(body.duvudeConnectId, body.loginToken, body.loginTokenVersion))
            throw WorldRefusal.Forbidden(ErrorCode.UsedAnotherPlayersToken);

        var player = await call.Db.WorldPlayers.FirstOrDefaultAsync(row => row.DuvudeConnectId == body.duvudeConnectId);
        if (player?.IsBanned == true)
            throw WorldRefusal.Forbidden(ErrorCode.PlayerIsBanned);

        // No record for this connect id means a first login.
        if (player == null)
        {
            player = NewPlayer(call, body);
            call.Db.WorldPlayers.Add(player);
            call.Touch(player);
        }

        (player.Latitude, player.Longitude) = (body.latitude, body.longitude);
        // Location reports that carry the earlier session id are refused from here on, so only the
        // latest login can move the player.
        player.SessionGuid = Guid.NewGuid();
        // A new player has no id until the insert, and the token queries and the token row below
        // need it.
        await call.Db.SaveChangesAsync();

        // A new login replaces the older one's token, as it replaces its session id.
        var tokens = call.Db.WorldTokens.Where(row => row.PlayerId == player.Id);
        // Tokens marked by an earlier login go first, then the remaining ones are marked. A third
        // login thus deletes the first login's token and marks the second's; in the other order
        // both would be deleted at once.
        await tokens.Where(row => row.ExpiresAt == BearerTokens.Replaced).ExecuteDeleteAsync();
        // Runs in the database straight away, before the new token is added, so the new one is not
        // marked as well.
        await tokens.ExecuteUpdateAsync(set => set.SetProperty(row => row.ExpiresAt, BearerTokens.Replaced));
        string token = BearerTokens.NewToken();
        var expiresAt = call.Now.AddHours(call.Rules.TokenLifetimeHours);
        // The database and the token cache get the hash; the token itself goes out in the reply.
        string hash = BearerTokens.Hash(token);
        call.Db.WorldTokens.Add(new WorldTokenRow { TokenHash = hash, PlayerId = player.Id, ExpiresAt = expiresAt });

        var (id, stamp) = (player.Id, player.Stamp);
        // Held back until the commit, so a failed login leaves no token in memory that the
        // database lacks. The player's old tokens must be forgotten before the new one is
        // remembered, or it would be dropped with them.
        call.AfterCommit(() =>
        {
            call.World.Tokens.ForgetPlayer(id);
            call.World.Tokens.Remember(hash, id, expiresAt);
            call.World.Live.SetStamp(id, stamp);
            call.World.Live.Move(id, body.latitude, body.longitude, call.Now);
        });

        return new CreateOrFetchPlayerResponse
        {
            playerId = player.Id,
            sessionGuid = player.SessionGuid,
            gameSettings = call.Tuning.GameSettingsJson,
            maintenanceData = Maintenance.Announced(call.Rules.Maintenance, call.Now),
            serverTime = call.World.Time.GetUtcNow().UtcDateTime,
            serverProcessTime = Stopwatch.GetElapsedTime(started).TotalSeconds,
            token = token,
        };
    }

    public static Task<GetGameSettingsResponse> GetGameSettingsAsync(WorldCall<EmptyRecord> call) =>
        Task.FromResult(new GetGameSettingsResponse { Settings = call.Tuning.GameSettingsJson });

    public static async Task<UpdatePlayerLocationResponse> UpdatePlayerLocationAsync(WorldCall<UpdatePlayerLocationRequest> call)
    {
        long started = Stopwatch.GetTimestamp();
        var body = call.Body;
        Checks.Position(body.latitude, body.longitude);
        Checks.Accuracy(body.locationAccuracy);
        // The id must be 32 hexadecimal digits without hyphens. The length pattern also turns away
        // null, and the usual 36-character form with hyphens is refused even when its value
        // matches.
        if (body.sessionGuid is not { Length: 32 }
            || !Guid.TryParseExact(body.sessionGuid, "N", out var session) || session != call.Caller.SessionGuid)
        {
            throw new WorldRefusal(ErrorCode.InvalidSessionGuid);
        }

        var player = call.Caller;
        var world = call.World;
        // The caller is now among the live positions, which is why NearbyPlayersAsync has to skip
        // them.
        world.Live.Move(player.Id, body.latitude, body.longitude, call.Now);
        world.Live.SetStamp(player.Id, player.Stamp);
        var mineNodes = await world.MineNodes.GetAsync(player.Id, async () => [.. await MineNodes(call.Db, player.Id).ToListAsync()]);
        // Made into a list because both nearby searches go through the cells, and one of them does
        // so twice.
        var cells = world.Map.CellsAround(body.latitude, body.longitude, call.Rules.NearbyRadiusMetres).Select(world.Map.Cell).ToList();

        return new UpdatePlayerLocationResponse
        {
            latitude = body.latitude,
            longitude = body.longitude,
            locationConfidence = 1,
            health = HealthModel.At(player, call.Now, call.Rules.Health),
            healthRegen = HealthModel.RegenPerMinute(player, call.Now, call.Rules.Health),
            playerDataUpdateTimestamp = player.Stamp,
            serverTime = call.World.Time.GetUtcNow().UtcDateTime,
            nearbyPlayers = await NearbyPlayersAsync(call, cells, body.latitude, body.longitude),
            nearbyPOI = NearbyPlaces(call, cells, body.latitude, body.longitude, mineNodes),
            serverProcessTime = Stopwatch.GetElapsedTime(started).TotalSeconds,
        };
    }

    // A new player joins the team of the nearest node, so that one of their own team's nodes is always close by.
    private static WorldPlayerRow NewPlayer(WorldCall<CreateOrFetchPlayerRequest> call, CreateOrFetchPlayerRequest body)
    {
        var map = call.World.Map;
        // With no cell in range there is no nearest node, and the player starts on team 0.
        var nearest = map.CellsAround(body.latitude, body.longitude, StartingTeamSearchMetres)
            .Select(key => map.Cell(key).Node)
            .MinBy(node => Geo.GetApproxDistanceInMeters(body.latitude, body.longitude, node.Latitude, node.Longitude));
        // Times already past mean no check-in or boost is running and no daily reward time lies
        // ahead.
        var past = call.Now.AddSeconds(-1);
        return new WorldPlayerRow
        {
            DuvudeConnectId = body.duvudeConnectId,
            Name = LocalPlayerData.DefaultName,
            Team = nearest == null ? 0 : call.World.Places.ControllingTeam(nearest),
            Health = call.Rules.Health.Max,
            HealthAt = call.Now,
            SafeZoneCheckinEndTime = past,
            SafeZoneRegenBoostEndTime = past,
            NextDailyRewardTime = past,
            NextDailyRewardSpeedupTime = past,
        };
    }

    /// <summary>
    /// Players are listed before bots, and the two share one limit: with a limit of 50 and 12
    /// players found, at most 38 bots follow.
    /// </summary>
    private static async Task<NearbyPlayer[]> NearbyPlayersAsync(
        WorldCall<UpdatePlayerLocationRequest> call, List<WorldCell> cells, double latitude, double longitude)
    {
        var world = call.World;
        var rules = call.Rules;
        int limit = rules.MaxListedPerKind;
        var listed = new List<NearbyPlayer>(limit);
        // Reports older than LiveReportSeconds are left out, so players who stopped reporting drop
        // off the map. Players are taken in the order the search yields them, without sorting by
        // distance.
        foreach (var position in world.Live.Near(latitude, longitude, rules.NearbyRadiusMetres,
            call.Now.AddSeconds(-rules.LiveReportSeconds)))
        {
            if (listed.Count == limit)
                break;
            if (position.PlayerId == call.Caller.Id)
                continue;

            listed.Add(new NearbyPlayer
            {
                id = position.PlayerId,
                playerState = world.Live.IsFighting(position.PlayerId, call.Now) ? PlayerState.InCombat : PlayerState.Idle,
                latitude = position.Latitude,
                longitude = position.Longitude,
                playerDataUpdateTimestamp = world.Live.StampOf(position.PlayerId) ?? PlaceStates.GeneratedStamp,
            });
        }

        // Only a fight shows on the map, but whoever a challenge would find busy is listed so, and their profile says it.
        if (listed.Count > 0)
        {
            // One query covers the whole list, and it is skipped when nobody is listed.
            var ids = listed.Select(player => player.id).ToList();
            var rows = await call.Db.WorldPlayers.AsNoTracking().Where(row => ids.Contains(row.Id)).ToListAsync();
            var busy = await Availability.BusyAsync(call, rows);
            foreach (var player in listed)
                player.busy = busy.Contains(player.id);
        }

        // A bot's position depends on the time, so its distance is measured from where it is now,
        // not from its cell. The count for Take is fixed here, so adding to the list in the loop
        // below does not shrink it.
        var bots = cells.Where(_ => world.Map.HasBots).Select(cell => cell.Bot)
            .Select(bot => (Bot: bot, Spot: world.Map.BotPosition(bot, call.Now)))
            .Select(entry => (entry.Bot, entry.Spot,
                Distance: Geo.GetApproxDistanceInMeters(latitude, longitude, entry.Spot.Latitude, entry.Spot.Longitude)))
            .Where(entry => entry.Distance <= rules.NearbyRadiusMetres)
            .OrderBy(entry => entry.Distance)
            .Take(limit - listed.Count);
        foreach (var (bot, spot, _) in bots)
        {
            listed.Add(new NearbyPlayer
            {
                id = bot.Id,
                playerState = PlayerState.Idle,
                latitude = spot.Latitude,
                longitude = spot.Longitude,
                playerDataUpdateTimestamp = world.Live.StampOf(bot.Id) ?? PlaceStates.GeneratedStamp,
            });
        }

        return [.. listed];
    }

    // The nearest nodes and zones, and always the nodes of the player's mines and their safe zone however far they are.
    private static NearbyPOI[] NearbyPlaces(
        WorldCall<UpdatePlayerLocationRequest> call, List<WorldCell> cells, double latitude, double longitude, long[] mineNodes)
    {
        var world = call.World;
        var rules = call.Rules;
        // A cell in the search may hold a place beyond the radius, so each distance is checked.
        // The limit applies to each call, so nodes and safe zones do not crowd each other out.
        IEnumerable<GeneratedPlace> Nearest(Func<WorldCell, GeneratedPlace> pick) => cells.Select(pick)
            .Select(place => (Place: place,
                Distance: Geo.GetApproxDistanceInMeters(latitude, longitude, place.Latitude, place.Longitude)))
            .Where(entry => entry.Distance <= rules.NearbyRadiusMetres)
            .OrderBy(entry => entry.Distance)
            .Take(rules.MaxListedPerKind)
            .Select(entry => entry.Place);

        var places = Nearest(cell => cell.Node).Concat(Nearest(cell => cell.SafeZone)).ToList();
        // The caller's zone is added by its id alone; without one, only the mine nodes are kept.
        IEnumerable<long> kept = call.Caller.ActiveSafeZoneId is { } zone ? mineNodes.Append(zone) : mineNodes;
        foreach (long id in kept)
        {
            // A place already listed as nearby is not added twice, and an id that the map does not
            // know is passed over. These additions come on top of the limits.
            if (places.All(place => place.Id != id) && world.Map.FindPlace(id) is { } place)
                places.Add(place);
        }

        return [.. places.Select(place => new NearbyPOI
        {
            id = place.Id,
            type = place.Type,
            latitude = place.Latitude,
            longitude = place.Longitude,
            timestamp = world.Places.StampOf(place.Id),
        })];
    }
}
