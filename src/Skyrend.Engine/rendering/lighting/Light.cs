namespace Skyrend.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>Shines along its forward axis on the layers of its mask, for cameras that see the light's own layer.</summary>
public sealed class Light : Component
{
    internal static readonly List<Light> Active = [];

    public LightType Type { get; set; }

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>The full width of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 40;

    public LayerMask CullingMask { get; set; } = LayerMask.All;

    internal bool Reaches(int layer, Bounds bounds) => CullingMask.Contains(layer)
        && (Type == LightType.Directional || (bounds.ClosestPoint(Transform.Position) - Transform.Position).Magnitude < Range);

    protected internal override void OnEnabled() => Active.Add(this);

    protected internal override void OnDisabled() => Active.Remove(this);
}
