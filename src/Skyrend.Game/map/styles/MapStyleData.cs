namespace Skyrend.Game.Map;

/// <summary>One look of the map.</summary>
public struct MapStyleData
{
    public MapStyleData() { }

    /// <summary>The map service's name for the ground's colours.</summary>
    public string MapStyleURL { get; set; } = "";

    /// <summary>Given to every building.</summary>
    public Material? BuildingMaterial { get; set; }

    /// <summary>Everything beyond the tiles.</summary>
    public Colour BackgroundColor { get; set; }
}
