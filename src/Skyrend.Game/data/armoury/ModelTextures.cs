namespace Skyrend.Game.Data;

/// <summary>A model's own normal and occlusion maps, named after its parts: "...Body_N", "...Body_AO".</summary>
public sealed class ModelTextures : DataObject
{
    public Texture?[] Textures { get; set; } = [];
}
