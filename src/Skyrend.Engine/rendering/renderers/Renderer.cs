namespace Skyrend.Engine.Rendering;

/// <summary>A visible part of a model, with materials that are shared until it asks for its own.</summary>
public abstract class Renderer : Drawable
{
    private Material[]? _own;

    /// <summary>One for each section of the mesh. Changing one of them changes all who share it.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>The first material.</summary>
    [Authored]
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value, .. Materials.Skip(1)];
    }

    /// <summary>Whether the contact shadow on the same object shows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>In world space, as of this moment.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Swaps shared materials for copies that this renderer alone uses, and gives them.</summary>
    public Material[] OwnMaterials()
    {
        _own = [.. Materials.Select(material => _own?.Contains(material) == true ? material : new Material(material))];
        return Materials = [.. _own];
    }

}
