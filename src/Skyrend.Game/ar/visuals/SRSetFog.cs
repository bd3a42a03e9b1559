namespace Skyrend.Game.AR;

/// <summary>Publishes the scene's fog for every shader: "sr_fogColour", and "sr_fogParams" = (start, 1 / (end - start), 0, 0).</summary>
public sealed class SRSetFog : Component
{
    public Colour FogColour { get; set; } = Colour.Grey;

    public float FogStartDistance { get; set; } = 10;

    public float FogEndDistance { get; set; } = 60;

    public void SetShaderParams()
    {
        // Equal distances would make the reciprocal infinite.
        if (FogStartDistance >= FogEndDistance)
            FogEndDistance = FogStartDistance + 0.01f;

        Shader.Globals.SetColour("sr_fogColour", FogColour);
        Shader.Globals.SetVector("sr_fogParams", new Vector4(FogStartDistance, 1 / (FogEndDistance - FogStartDistance), 0, 0));
    }

    protected override void OnEnabled() => SetShaderParams();
}
