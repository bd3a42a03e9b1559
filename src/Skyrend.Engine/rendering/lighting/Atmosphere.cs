namespace Skyrend.Engine.Rendering;

/// <summary>
/// The sky, ambient light and fog of a place. A camera takes the atmosphere enabled last among those on a layer that it
/// sees, so the map, an arena and the item viewer can be loaded together and each keep its mood.
/// </summary>
public sealed class Atmosphere : Component
{
    public static readonly Colour DefaultAbove = new(0.56f, 0.62f, 0.72f, 1);
    public static readonly Colour DefaultAround = new(0.44f, 0.47f, 0.54f, 1);
    public static readonly Colour DefaultBelow = new(0.22f, 0.23f, 0.28f, 1);

    private static readonly List<Atmosphere> Active = [];

    public Material? Sky { get; set; }

    /// <summary>The light that comes from above, both as ambient light and in reflections.</summary>
    public Colour Above { get; set; } = DefaultAbove;

    public Colour Around { get; set; } = DefaultAround;

    public Colour Below { get; set; } = DefaultBelow;

    /// <summary>When set, this fog is used in place of the global one. Its alpha is the most that it hides.</summary>
    public Colour? FogColour { get; set; }

    public float FogStart { get; set; } = 10;

    public float FogEnd { get; set; } = 100;

    internal static Atmosphere? SeenBy(Camera camera)
    {
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            if (camera.Sees(Active[i].Object.Layer)) return Active[i];
        }

        return null;
    }

    protected internal override void OnEnabled() => Active.Add(this);

    protected internal override void OnDisabled() => Active.Remove(this);
}
