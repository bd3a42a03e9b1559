using Skyrend.Protocol;

namespace Skyrend.Services.World.Map;

/// <summary>What the world holds in one square of its grid before anybody changes it.</summary>
public sealed class WorldCell
{
    public required long Key { get; init; }
    public required GeneratedPlace Node { get; init; }
    public required GeneratedPlace SafeZone { get; init; }
    public required GeneratedBot Bot { get; init; }
}

/// <summary>A node or safe zone as the coordinates make it.</summary>
public sealed class GeneratedPlace : IPointOfInterest
{
    public required long Id { get; init; }
    public required POIType Type { get; init; }
    public required double Latitude { get; init; }
    public required double Longitude { get; init; }
    public required float Size { get; init; }
    public required POIBounds Bounds { get; init; }
    public required string Name { get; init; }
    public string Description { get; init; } = "";
    public int ControllingTeam { get; init; }
    public long[] TeamScores { get; init; } = [0, 0, 0];
    public int Blocks { get; init; }
    public int Contracts { get; init; }
    public int Keys { get; init; }
}

/// <summary>A bot as the coordinates make it. It wanders around its home, so where it is depends on the time.</summary>
public sealed class GeneratedBot
{
    public required long Id { get; init; }
    public required string Name { get; init; }
    public required int Team { get; init; }
    public required int Level { get; init; }
    public required int CharacterIndex { get; init; }
    public required double HomeLatitude { get; init; }
    public required double HomeLongitude { get; init; }
    public required double Phase { get; init; }
}
