/*
 * Projects a collider's box into another space by mapping its eight corners through a matrix and
 * enclosing the results in an axis-aligned box.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Skyrend.Game.Core;

public static class ColliderExt
{
    private static readonly Vector3[] PointScales =
    [
        new(1, 1, 1), new(-1, 1, 1), new(-1, 1, -1), new(1, 1, -1),
        new(1, -1, 1), new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1),
    ];

    /// <summary>The collider's world box in another, possibly projective, space, centred on the mean of its corners.</summary>
    public static Bounds GetBounds(this Collider inCollider, Matrix4x4 inWorldTo)
    {
        var box = inCollider.Bounds;
        var min = Vector3.One * float.MaxValue;
        var max = Vector3.One * float.MinValue;
        var sum = Vector3.Zero;
        foreach (var scale in PointScales)
        {
            var mapped = System.Numerics.Vector4.Transform((System.Numerics.Vector3)(box.Centre + (box.Extents * scale)), inWorldTo);
            // A perspective matrix leaves W different from 1, so the division is needed: (2, 4, 6)
            // with W = 2 becomes (1, 2, 3). With W = 1 it changes nothing.
            var corner = new Vector3(mapped.X, mapped.Y, mapped.Z) / mapped.W;
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
            sum += corner;
        }

        return new Bounds(sum / PointScales.Length, max - min);
    }
}
