namespace Skyrend.Engine.Rendering;

/// <summary>Adds a band of studio light to what glossy surfaces reflect, everywhere. The probe enabled last counts.</summary>
public sealed class ReflectionProbe : Component
{
    private static readonly List<ReflectionProbe> Active = [];

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 0.5f;

    internal static ReflectionProbe? Current => Active.Count > 0 ? Active[^1] : null;

    protected internal override void OnEnabled() => Active.Add(this);

    protected internal override void OnDisabled() => Active.Remove(this);
}
