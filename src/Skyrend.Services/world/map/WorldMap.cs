using Skyrend.Protocol;
using Skyrend.Services.World.Rules;

namespace Skyrend.Services.World.Map;

/// <summary>
/// The world everywhere on Earth, made from the coordinates alone: a grid of squares of about the same size, each with
/// one node, one safe zone and one bot placed around its middle, so that nobody is ever far from all three. The grid is
/// also the spatial index of the places: a look-up visits only the squares that a circle covers.
/// </summary>
public sealed class WorldMap
{
    // Bots share the players' id space, far above any player's id; places have an id space of their own.
    public const long BotIdBase = 1L << 50;

    private const long ColumnSpace = 1L << 20;
    private const ulong NodeSalt = 0x6E6F6465, SafeZoneSalt = 0x7A6F6E65, BotSalt = 0x626F74;

    // Made squares are kept, since every report looks at the same few around each player; a bound keeps memory in check.
    private const int MaxKeptCells = 200_000;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, WorldCell> kept = new();
    private readonly MapRules rules;
    private readonly NameRules names;
    private readonly int characterCount;
    private readonly double cellDegrees;
    private readonly int rowCount;

    public WorldMap(WorldTuning tuning)
    {
        rules = tuning.Rules.Map;
        names = tuning.Rules.Names;
        characterCount = Math.Max(1, tuning.Served.Players.CharacterCount);
        cellDegrees = rules.CellMetres / Geo.MetresPerDegree;
        rowCount = (int)Math.Ceiling(180 / cellDegrees);
    }

    public long CellKeyAt(double latitude, double longitude)
    {
        int row = Math.Clamp((int)Math.Floor((latitude + 90) / cellDegrees), 0, rowCount - 1);
        return Key(row, ColumnOf(row, longitude));
    }

    /// <summary>The keys of the squares that a circle touches.</summary>
    public IEnumerable<long> CellsAround(double latitude, double longitude, double radiusMetres)
    {
        int reach = (int)Math.Ceiling(radiusMetres / rules.CellMetres) + 1;
        int centreRow = Math.Clamp((int)Math.Floor((latitude + 90) / cellDegrees), 0, rowCount - 1);
        for (int row = Math.Max(0, centreRow - reach); row <= Math.Min(rowCount - 1, centreRow + reach); row++)
        {
            int columns = ColumnCount(row);
            int centre = ColumnOf(row, longitude);
            int span = Math.Min(reach, columns / 2);
            for (int offset = -span; offset <= span; offset++)
                yield return Key(row, ((centre + offset) % columns + columns) % columns);
        }
    }

    public static long NodeId(long cellKey) => cellKey * 2 + 1;
    public static long SafeZoneId(long cellKey) => cellKey * 2 + 2;
    public static long BotId(long cellKey) => BotIdBase + cellKey;
    public static bool IsBotId(long id) => id >= BotIdBase;

    /// <summary>The square and kind that a place id names, or false for an id that names no place.</summary>
    public bool TryDecodePlace(long id, out long cellKey, out POIType type)
    {
        cellKey = (id - 1) / 2;
        type = (id - 1) % 2 == 0 ? POIType.Node : POIType.SafeZone;
        return id > 0 && id < BotIdBase && IsValidCell(cellKey);
    }

    public bool TryDecodeBot(long id, out long cellKey)
    {
        cellKey = id - BotIdBase;
        return IsBotId(id) && IsValidCell(cellKey);
    }

    public GeneratedPlace? FindPlace(long id) =>
        TryDecodePlace(id, out long key, out var type) ? (type == POIType.Node ? Cell(key).Node : Cell(key).SafeZone) : null;

    /// <summary>Whether the squares' bots are about; a world without them lists and fights none.</summary>
    public bool HasBots => rules.Bots;

    public GeneratedBot? FindBot(long id) => HasBots && TryDecodeBot(id, out long key) ? Cell(key).Bot : null;

    public WorldCell Cell(long key)
    {
        if (kept.TryGetValue(key, out var cell))
            return cell;
        if (kept.Count >= MaxKeptCells)
            kept.Clear();
        return kept[key] = MakeCell(key);
    }

    private WorldCell MakeCell(long key)
    {
        int row = (int)(key / ColumnSpace), column = (int)(key % ColumnSpace);
        double latitude = -90 + (row + 0.5) * cellDegrees;
        double longitude = -180 + (column + 0.5) * ColumnDegrees(row);

        var layout = new CellRandom(Seed(key, 0));
        double angle = layout.Between(0, 2 * Math.PI);
        double offset = rules.PlaceOffsetMetres;
        return new WorldCell
        {
            Key = key,
            Node = MakePlace(key, POIType.Node, Shift(latitude, longitude, offset * Math.Sin(angle), offset * Math.Cos(angle))),
            SafeZone = MakePlace(
                key, POIType.SafeZone, Shift(latitude, longitude, -offset * Math.Sin(angle), -offset * Math.Cos(angle))),
            Bot = MakeBot(key, latitude, longitude),
        };
    }

    /// <summary>Where a bot is at a moment: a slow loop around its home.</summary>
    public (double Latitude, double Longitude) BotPosition(GeneratedBot bot, DateTime time)
    {
        double turn = 2 * Math.PI * (time.Ticks / (double)TimeSpan.TicksPerSecond) / rules.BotWanderPeriodSeconds + bot.Phase;
        double north = rules.BotWanderMetres * Math.Sin(turn);
        double east = rules.BotWanderMetres * Math.Sin(turn * 0.77 + bot.Phase);
        return Shift(bot.HomeLatitude, bot.HomeLongitude, north, east);
    }

    private GeneratedPlace MakePlace(long key, POIType type, (double Latitude, double Longitude) spot)
    {
        var random = new CellRandom(Seed(key, type == POIType.Node ? NodeSalt : SafeZoneSalt));
        double jitter = rules.PlaceJitterMetres;
        var (latitude, longitude) = Shift(spot.Latitude, spot.Longitude, random.Between(-jitter, jitter),
            random.Between(-jitter, jitter));
        var sizes = type == POIType.Node ? rules.NodeSizeMetres : rules.SafeZoneSizeMetres;
        float size = (float)random.Between(sizes[0], sizes[1]);
        var bounds = new POIBounds { center = new() { latitude = latitude, longitude = longitude } };
        if (random.NextDouble() < rules.OutlinedShare)
            bounds.points = Outline(ref random, latitude, longitude, size);

        if (type == POIType.SafeZone)
        {
            return new GeneratedPlace
            {
                Id = SafeZoneId(key),
                Type = type,
                Latitude = latitude,
                Longitude = longitude,
                Size = size,
                Bounds = bounds,
                Name = random.Pick(names.SafeZoneFirst) + " " + random.Pick(names.SafeZoneSecond),
                Description = random.Pick(names.SafeZoneDescriptions),
            };
        }

        int owner = random.Next(3);
        long[] scores = [0, 0, 0];
        scores[owner] = random.Between(2, 6);
        for (int team = 0; team < 3; team++)
        {
            if (team != owner)
                scores[team] = random.Next((int)scores[owner]);
        }

        var (low, high) = (rules.NodeResources[0], rules.NodeResources[1]);
        return new GeneratedPlace
        {
            Id = NodeId(key),
            Type = type,
            Latitude = latitude,
            Longitude = longitude,
            Size = size,
            Bounds = bounds,
            Name = random.Pick(names.NodeFirst) + " " + random.Pick(names.NodeSecond),
            ControllingTeam = owner,
            TeamScores = scores,
            Blocks = random.Between(low, high),
            Contracts = random.Between(low, high),
            Keys = random.Between(low, high),
        };
    }

    // A closed ring of five to eight corners, each within the place's size, so that it agrees with the circle tests.
    private static List<POIBoundsPoint> Outline(ref CellRandom random, double latitude, double longitude, float size)
    {
        int corners = random.Between(5, 8);
        var points = new List<POIBoundsPoint>(corners + 1);
        for (int i = 0; i < corners; i++)
        {
            double angle = 2 * Math.PI * (i + random.Between(-0.3, 0.3)) / corners;
            double reach = size * random.Between(0.6, 0.95);
            var (pointLatitude, pointLongitude) = Shift(latitude, longitude, reach * Math.Sin(angle), reach * Math.Cos(angle));
            points.Add(new POIBoundsPoint { latitude = pointLatitude, longitude = pointLongitude });
        }

        points.Add(new POIBoundsPoint { latitude = points[0].latitude, longitude = points[0].longitude });
        return points;
    }

    private GeneratedBot MakeBot(long key, double latitude, double longitude)
    {
        var random = new CellRandom(Seed(key, BotSalt));
        double jitter = rules.BotHomeJitterMetres;
        var (homeLatitude, homeLongitude) = Shift(latitude, longitude, random.Between(-jitter, jitter),
            random.Between(-jitter, jitter));
        return new GeneratedBot
        {
            Id = BotId(key),
            Name = random.Pick(names.BotFirst) + " " + random.Pick(names.BotSecond),
            Team = random.Next(3),
            Level = random.Between(rules.BotLevels[0], rules.BotLevels[1]),
            CharacterIndex = random.Next(characterCount),
            HomeLatitude = homeLatitude,
            HomeLongitude = homeLongitude,
            Phase = random.Between(0, 2 * Math.PI),
        };
    }

    private static (double Latitude, double Longitude) Shift(double latitude, double longitude, double north, double east)
    {
        double shiftedLatitude = Math.Clamp(latitude + north / Geo.MetresPerDegree, -90, 90);
        double cos = Math.Max(Math.Cos(Geo.ToRadians(latitude)), 0.01);
        double shiftedLongitude = Math.IEEERemainder(longitude + east / (Geo.MetresPerDegree * cos), 360);
        return (shiftedLatitude, shiftedLongitude);
    }

    private bool IsValidCell(long key)
    {
        long row = key / ColumnSpace, column = key % ColumnSpace;
        return key >= 0 && row < rowCount && column < ColumnCount((int)row);
    }

    private double RowLatitude(int row) => -90 + (row + 0.5) * cellDegrees;

    // Squares keep about the same width in metres, so rows towards the poles have fewer of them.
    private int ColumnCount(int row) =>
        Math.Max(1, (int)Math.Floor(360 * Math.Max(Math.Cos(Geo.ToRadians(RowLatitude(row))), 0.001) / cellDegrees));

    private double ColumnDegrees(int row) => 360.0 / ColumnCount(row);

    private int ColumnOf(int row, double longitude)
    {
        double wrapped = ((longitude + 180) % 360 + 360) % 360;
        return Math.Min(ColumnCount(row) - 1, (int)(wrapped / ColumnDegrees(row)));
    }

    private static long Key(int row, int column) => row * ColumnSpace + column;

    private static ulong Seed(long key, ulong salt) => (ulong)key * 0x9E3779B97F4A7C15 ^ salt;
}
