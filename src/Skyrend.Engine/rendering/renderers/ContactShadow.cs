namespace Skyrend.Engine.Rendering;

/// <summary>A soft dark patch on the ground under an object. It stays level and is no part of the model's bounds.</summary>
public sealed class ContactShadow : Drawable
{
    private const float Lift = 0.012f;

    private static readonly Mesh Patch = Shape.Parse("plane 1 1").Mesh;

    private Material? _material;

    /// <summary>Width and depth in the object's own units, including the soft edge.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>From the object's origin to the point where it touches the ground.</summary>
    public Vector3 Offset { get; set; }

    public float Strength { get; set; } = 0.6f;

    /// <summary>0 for an ellipse, up to 1 for the rectangle under a crate.</summary>
    public float Squareness { get; set; }

    protected internal override void Submit(CameraView view)
    {
        if (GetComponent<Renderer>() is { CastShadows: false }) return;
        _material ??= new Material(Shader.Named(nameof(ContactShadow)));
        _material.SetVector("_Settings", new Vector4(Strength, Squareness, 0, 0));

        var toWorld = Transform.LocalToWorld;
        var size = new Vector3(toWorld.MoveVector(Vector3.Right).Magnitude * Size.X, 1, toWorld.MoveVector(Vector3.Forward).Magnitude * Size.Y);
        var heading = Quaternion.Euler(0, Transform.Rotation.EulerAngles.Y, 0);
        view.Add(this, Patch, [_material], MatrixExtensions.Placement(toWorld.MovePoint(Offset) + Vector3.Up * Lift, heading, size));
    }
}
