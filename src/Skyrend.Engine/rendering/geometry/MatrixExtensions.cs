using System.Numerics;

namespace Skyrend.Engine.Rendering;

/// <summary>Applies row-vector matrices to the engine's own vectors.</summary>
public static class MatrixExtensions
{
    public static Vector3 MovePoint(this in Matrix4x4 m, Vector3 point) => m.MoveVector(point) + new Vector3(m.M41, m.M42, m.M43);

    public static Vector3 MoveVector(this in Matrix4x4 m, Vector3 v) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    /// <summary>Whether the matrix turns clockwise triangles into anticlockwise ones.</summary>
    public static bool Mirrors(this in Matrix4x4 m) => m.GetDeterminant() < 0;

    /// <summary>The matrix that keeps normals upright on their surfaces under an uneven scale.</summary>
    public static Matrix4x4 ForNormals(this in Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;

    internal static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var x = rotation * Vector3.Right * scale.X;
        var y = rotation * Vector3.Up * scale.Y;
        var z = rotation * Vector3.Forward * scale.Z;
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, position.X, position.Y, position.Z, 1);
    }
}
