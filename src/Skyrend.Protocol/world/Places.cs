/*
 * Models places on the map, nodes and safe zones, and the mines that refer to a node by id.
 * NodeData and SafeZoneData share no base class; IPointOfInterest lets code treat their position,
 * size and outline alike. NearbyPOI is a lighter record with only an id, a type and a position,
 * without size or outline.
 */
namespace Skyrend.Protocol;

public enum POIType { Node, SafeZone }

public enum MineState { Captured, Cooldown, Active }

public enum LocationReportReason { Inaccessible, NotOpen, Closed, Inappropriate, Other }

/// <summary>The ground that a node or a safe zone covers.</summary>
public interface IPointOfInterest
{
    double Latitude { get; }
    double Longitude { get; }

    /// <summary>The radius in metres.</summary>
    float Size { get; }

    POIBounds Bounds { get; }
}

public sealed class POIBoundsPoint
{
    public double latitude;
    public double longitude;
}

/// <summary>
/// A triangle takes four points, the fourth equal to the first. With no points, the place is a
/// circle given by its Size.
/// </summary>
public sealed class POIBounds
{
    /// <summary>A closed ring (the last point repeats the first), or empty for a round place.</summary>
    public List<POIBoundsPoint> points = [];

    /// <summary>
    /// Starts at latitude 0, longitude 0 and is not derived from the points, so whoever fills the
    /// ring must set it too.
    /// </summary>
    public POIBoundsPoint center = new();
}

public sealed class NodeData : IPointOfInterest
{
    public long id;
    public string name = "";
    public double latitude;
    public double longitude;
    public float size;
    public POIBounds bounds = new();
    public int controllingTeam;
    public long[]? teamScores;
    public int resource_blocks;
    public int resource_contracts;
    public int resource_keys;

    /// <summary>
    /// Implemented explicitly, so these are reachable only through the interface and the class
    /// itself shows just the lower-case fields. They read the fields on each call, and Bounds hands
    /// out the same object, not a copy.
    /// </summary>
    double IPointOfInterest.Latitude => latitude;
    double IPointOfInterest.Longitude => longitude;
    float IPointOfInterest.Size => size;
    POIBounds IPointOfInterest.Bounds => bounds;
}

public sealed class SafeZoneData : IPointOfInterest
{
    public long id;
    public string name = "";
    public string description = "";
    public double latitude;
    public double longitude;
    public float size;
    public POIBounds bounds = new();

    double IPointOfInterest.Latitude => latitude;
    double IPointOfInterest.Longitude => longitude;
    float IPointOfInterest.Size => size;
    POIBounds IPointOfInterest.Bounds => bounds;
}

public sealed class NearbyPOI
{
    public long id;
    public POIType type;
    public double latitude;
    public double longitude;

    /// <summary>When the place's record last changed.</summary>
    public DateTime timestamp;
}

public sealed class MineData
{
    public long id;
    public long nodeId;
    public int usesRemaining;
    public DateTime timeNextAvailable;
    public bool hasBeenSpedUp;
}
