using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>The colours of a map's ground: what the map service draws under the buildings. A map names one by its asset name.</summary>
public sealed class MapRasterStyle : DataObject
{
    private Material[]? _materials;

    public Colour Block { get; set; } = new(0.12f, 0.16f, 0.22f);
    public Colour Road { get; set; } = new(0.2f, 0.25f, 0.33f);
    public Colour RoadLine { get; set; } = new(0.3f, 0.37f, 0.47f);
    public Colour Park { get; set; } = new(0.1f, 0.25f, 0.2f);
    public Colour Water { get; set; } = new(0.1f, 0.2f, 0.32f);

    /// <summary>One flat material for each ground section of a tile, in <see cref="CityTileBuilder"/>'s order.</summary>
    public Material[] GroundMaterials => _materials ??=
        [Flat("Road", Road), Flat("RoadLine", RoadLine), Flat("Block", Block), Flat("Park", Park), Flat("Water", Water)];

    private Material Flat(string part, Colour colour)
    {
        var material = new Material(Shader.Named("Unlit")) { Name = $"{Name}-{part}" };
        material.Colour = colour;
        return material;
    }
}
