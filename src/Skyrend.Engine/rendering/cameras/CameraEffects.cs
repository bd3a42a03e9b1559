namespace Skyrend.Engine.Rendering;

/// <summary>Redraws the picture of the camera on its object, while enabled, through the shader named like its class.</summary>
public abstract class CameraEffect : Component
{
    internal static readonly List<CameraEffect> Active = [];

    private Material? _material;

    /// <summary>False when the effect would change nothing, so that it costs nothing.</summary>
    public virtual bool IsVisible => true;

    public Material PrepareMaterial()
    {
        _material ??= new Material(Shader.Named(GetType().Name));
        _material.SetVector("_Settings", Settings);
        return _material;
    }

    /// <summary>The shader's "_Settings".</summary>
    protected abstract Vector4 Settings { get; }

    protected internal override void OnEnabled() => Active.Add(this);

    protected internal override void OnDisabled() => Active.Remove(this);
}

/// <summary>Displaced and discoloured blocks, like a damaged video stream.</summary>
public sealed class DigitalGlitch : CameraEffect
{
    /// <summary>From 0 to 1.</summary>
    public float Intensity { get; set; }

    public override bool IsVisible => Intensity > 0;

    protected override Vector4 Settings => new(Intensity, 0, 0, 0);
}

/// <summary>The faults of a badly tuned television, each from 0 to 1.</summary>
public sealed class AnalogGlitch : CameraEffect
{
    public float ScanLineJitter { get; set; }

    public float VerticalJump { get; set; }

    public float HorizontalShake { get; set; }

    public float ColourDrift { get; set; }

    public override bool IsVisible => ScanLineJitter + VerticalJump + HorizontalShake + ColourDrift > 0;

    protected override Vector4 Settings => new(ScanLineJitter, VerticalJump, HorizontalShake, ColourDrift);
}

/// <summary>Grades the picture and darkens its corners.</summary>
public sealed class PostProcessing : CameraEffect
{
    public float Exposure { get; set; } = 1.04f;

    public float Contrast { get; set; } = 1.05f;

    public float Saturation { get; set; } = 1.1f;

    public float Vignette { get; set; } = 0.35f;

    protected override Vector4 Settings => new(Exposure, Contrast, Saturation, Vignette);
}
