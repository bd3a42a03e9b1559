namespace Skyrend.Protocol;

/// <summary>A point of the longitude (x) and latitude (y) plane, in degrees.</summary>
public readonly record struct GeoPoint(double X, double Y);

/// <summary>Distances and inside tests. Client and services share them, so both agree on who stands where.</summary>
public static class Geo
{
    public const double MetresPerDegree = 111323.872;

    private const double EarthDiameter = 1.2756e7;
    private const double RayLengthDegrees = 30;

    public static double ToRadians(double degrees) => degrees * 0.017453292519943295;

    /// <summary>The great-circle distance.</summary>
    public static double GetDistanceInMeters(double lat1, double lon1, double lat2, double lon2)
    {
        double phi1 = ToRadians(lat1);
        double phi2 = ToRadians(lat2);
        double s = Math.Sin((phi2 - phi1) / 2);
        double t = Math.Sin(ToRadians(lon2 - lon1) / 2);
        double a = s * s + Math.Cos(phi1) * Math.Cos(phi2) * t * t;
        return Math.Asin(Math.Sqrt(Math.Min(a, 1))) * EarthDiameter;
    }

    /// <summary>The distance on a flat map laid over the two points, which is good for a few kilometres.</summary>
    public static double GetApproxDistanceInMeters(double lat1, double lon1, double lat2, double lon2)
    {
        double dy = (lat2 - lat1) * MetresPerDegree;
        double dx = Math.IEEERemainder(lon2 - lon1, 360) * Math.Cos(ToRadians((lat1 + lat2) / 2)) * MetresPerDegree;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Whether a position is in a node or safe zone: in its outline when it has one, else in its circle.</summary>
    public static bool IsInside(IPointOfInterest place, double latitude, double longitude) =>
        place.Bounds.points.Count > 0
            ? IsInsideBounds(place.Bounds, latitude, longitude)
            : GetApproxDistanceInMeters(place.Latitude, place.Longitude, latitude, longitude) < place.Size;

    /// <summary>The even-odd test against a closed ring, with a ray towards the east.</summary>
    public static bool IsInsideBounds(POIBounds bounds, double latitude, double longitude)
    {
        var start = new GeoPoint(longitude, latitude);
        var end = new GeoPoint(longitude + RayLengthDegrees, latitude);
        bool inside = false;
        for (int i = 1; i < bounds.points.Count; i++)
        {
            var a = new GeoPoint(bounds.points[i - 1].longitude, bounds.points[i - 1].latitude);
            var b = new GeoPoint(bounds.points[i].longitude, bounds.points[i].latitude);

            // An edge counts only with exactly one end to the north, or a ray through a vertex would count twice.
            if (a.Y > latitude != b.Y > latitude && TestLineIntersection(start, end, a, b))
                inside = !inside;
        }

        return inside;
    }

    /// <summary>0 when the points are collinear, 1 when they turn clockwise, 2 when anticlockwise.</summary>
    public static int Orientation(GeoPoint p, GeoPoint q, GeoPoint r)
    {
        double turn = (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);
        return turn == 0 ? 0 : turn > 0 ? 1 : 2;
    }

    /// <summary>Whether q, known to be collinear with p and r, lies between them.</summary>
    public static bool OnSegment(GeoPoint p, GeoPoint q, GeoPoint r) =>
        Math.Min(p.X, r.X) <= q.X && q.X <= Math.Max(p.X, r.X) && Math.Min(p.Y, r.Y) <= q.Y && q.Y <= Math.Max(p.Y, r.Y);

    /// <summary>Whether two segments meet; touching and overlapping count.</summary>
    public static bool TestLineIntersection(GeoPoint p1, GeoPoint q1, GeoPoint p2, GeoPoint q2)
    {
        int o1 = Orientation(p1, q1, p2);
        int o2 = Orientation(p1, q1, q2);
        int o3 = Orientation(p2, q2, p1);
        int o4 = Orientation(p2, q2, q1);
        return (o1 != o2 && o3 != o4)
            || (o1 == 0 && OnSegment(p1, p2, q1))
            || (o2 == 0 && OnSegment(p1, q2, q1))
            || (o3 == 0 && OnSegment(p2, p1, q2))
            || (o4 == 0 && OnSegment(p2, q1, q2));
    }
}
