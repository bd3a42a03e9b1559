namespace Skyrend.Game.Tools;

/// <summary>
/// Outlines of shapes as world-space line segments, each kept for a while, for looking at aims, ranges and hits while
/// developing. Fewer than three points are drawn as three.
/// </summary>
public static class DebugExt
{
    private static readonly List<DebugLine> Kept = [];

    /// <summary>The segments still to be shown, oldest first. A developer build paints them over every camera's picture.</summary>
    public static IReadOnlyList<DebugLine> Lines
    {
        get
        {
            Kept.RemoveAll(line => line.Until < Time.Now);
            return Kept;
        }
    }

    /// <summary>Hands the segments still to be shown to the renderer; see <see cref="DebugPanelHost"/>.</summary>
    public static void CopySegments(List<DebugSegment> into)
    {
        foreach (var line in Lines)
            into.Add(new DebugSegment(line.Start, line.End, line.Colour));
    }

    public static void DrawLine(Vector3 start, Vector3 end, Colour color, float duration) =>
        Kept.Add(new DebugLine(start, end, color, Time.Now + duration));

    public static void DrawBounds(Vector3 inCenter, Vector3 inExtents, Colour color, float duration) =>
        DrawBounds(inCenter, inExtents, Quaternion.Identity, color, duration);

    public static void DrawBounds(Bounds inBounds, Colour color, float duration) =>
        DrawBounds(inBounds.Centre, inBounds.Extents, Quaternion.Identity, color, duration);

    public static void DrawBounds(Bounds inBounds, Quaternion inRotation, Colour color, float duration) =>
        DrawBounds(inBounds.Centre, inBounds.Extents, inRotation, color, duration);

    public static void DrawBounds(Vector3 inCenter, Vector3 inExtents, Quaternion inRotation, Colour color, float duration)
    {
        Vector3 Corner(float x, float y, float z) => inCenter + inRotation * new Vector3(x * inExtents.X, y * inExtents.Y, z * inExtents.Z);

        // Each face goes round (+x,+z), (-x,+z), (-x,-z), (+x,-z); the uprights join the two faces' matching corners.
        (float X, float Z)[] round = [(1, 1), (-1, 1), (-1, -1), (1, -1)];
        foreach (var y in (ReadOnlySpan<float>)[1, -1])
        {
            for (var i = 0; i < 4; i++)
            {
                var (from, to) = (round[i], round[(i + 1) % 4]);
                DrawLine(Corner(from.X, y, from.Z), Corner(to.X, y, to.Z), color, duration);
            }
        }

        foreach (var (x, z) in round)
            DrawLine(Corner(x, 1, z), Corner(x, -1, z), color, duration);
    }

    public static void DrawCone(Ray inRay, float inRange, float inAngleInDegs, int inPoints, Colour color, float duration) =>
        DrawCone(inRay, 0, inRange, inAngleInDegs, inPoints, color, duration);

    public static void DrawCone(Ray inRay, float inStartRange, float inEndRange, float inAngleInDegs, int inPoints, Colour color,
        float duration)
    {
        foreach (var angle in Steps(inPoints))
        {
            var turned = Quaternion.Euler(MathF.Sin(angle) * inAngleInDegs, MathF.Cos(angle) * inAngleInDegs, 0) * inRay.Direction;
            DrawLine(inRay.Origin + turned * inStartRange, inRay.Origin + turned * inEndRange, color, duration);
        }
    }

    public static void DrawCylinder(Vector3 inPoint1, Vector3 inPoint2, float inSpread, int inPoints, Colour color, float duration)
    {
        var rotation = Quaternion.LookRotation((inPoint2 - inPoint1).Normalized, Vector3.Up);
        foreach (var angle in Steps(inPoints))
        {
            var offset = rotation * new Vector3(MathF.Cos(angle) * inSpread, MathF.Sin(angle) * inSpread, 1);
            DrawLine(inPoint1 + offset, inPoint2 + offset, color, duration);
        }
    }

    public static void DrawCircle(Vector3 inPoint, float inRadius, int inPoints, Colour color, float duration) =>
        DrawRims(inPoint, inRadius, inPoints, 3, color, duration, sphere: false);

    /// <summary>Three circles at once, in the x-y, y-z and x-z planes.</summary>
    public static void DrawSphere(Vector3 inPoint, float inRadius, int inPoints, Colour color, float duration) =>
        DrawRims(inPoint, inRadius, inPoints, 3, color, duration, sphere: true);

    /// <summary>A triangle in the x-y plane: a small mark that stands out from circles.</summary>
    public static void DrawImpact(Vector3 inPoint, float inRadius, Colour color, float duration) =>
        DrawRims(inPoint, inRadius, 3, 3, color, duration, sphere: false);

    private static void DrawRims(Vector3 centre, float radius, int points, int least, Colour color, float duration, bool sphere)
    {
        var count = Math.Max(points, least);
        var last = new Vector3(radius, 0, 0);
        for (var i = 1; i <= count; i++)
        {
            var angle = (float)i / count * MathF.Tau;
            var next = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            DrawLine(centre + last, centre + next, color, duration);
            if (sphere)
            {
                DrawLine(centre + new Vector3(last.Z, last.Y, last.X), centre + new Vector3(next.Z, next.Y, next.X), color, duration);
                DrawLine(centre + new Vector3(last.X, last.Z, last.Y), centre + new Vector3(next.X, next.Z, next.Y), color, duration);
            }

            last = next;
        }
    }

    private static IEnumerable<float> Steps(int points)
    {
        var count = Math.Max(points, 3);
        for (var i = 0; i < count; i++)
            yield return (float)i / count * MathF.Tau;
    }
}

/// <summary>One segment of a debug outline, shown until <see cref="Until"/> (game time).</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Colour Colour, float Until);
