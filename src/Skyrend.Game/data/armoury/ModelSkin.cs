namespace Skyrend.Game.Data;

/// <summary>Materials that stand in for a model's own. One named "Rifle_Body_Camo" is replaced by a copy of the skin's "Camo".</summary>
public class ModelSkin : DataObject
{
    public Material?[] Materials { get; set; } = [];

    /// <summary>Extra lights for the viewer and the icons while this skin is shown.</summary>
    public SceneObject? LightingOverrideTemplate { get; set; }

    public static Material? GetMaterialBySuffix(string suffix, IEnumerable<Material?> materials) =>
        materials.FirstOrDefault(material => material.IsAlive() && material.Name.EndsWith(suffix, StringComparison.Ordinal));

    /// <summary>The copies keep the names of the materials that they replace, so another skin can follow.</summary>
    public void Apply(ModelController? controller)
    {
        if (controller.IsGone()) return;

        var copies = new Dictionary<string, Material?>();
        var renderers = controller.ModelRenderers.Where(renderer => renderer.IsAlive()).ToList();
        foreach (var renderer in renderers) renderer.Materials = [.. renderer.Materials.Select(Replace)];

        // An earlier skin's copy stays in its slot when this skin has no material of that name.
        var inUse = renderers.SelectMany(renderer => renderer.Materials).ToHashSet();
        foreach (var replaced in controller.OverriddenMaterials.Except(inUse)) replaced.Destroy();
        controller.OverriddenMaterials = [.. controller.OverriddenMaterials.Intersect(inUse), .. copies.Values.OfType<Material>()];

        Material Replace(Material slot)
        {
            if (!copies.TryGetValue(slot.Name, out var copy)) copy = copies[slot.Name] = CopyFor(slot.Name, controller.Textures);
            return copy ?? slot;
        }
    }

    private Material? CopyFor(string name, ModelTextures? textures)
    {
        var split = name.LastIndexOf('_');
        if (Array.Find(Materials, material => material?.Name == name[(split + 1)..]) is not { } source) return null;

        var copy = new Material(source) { Name = name };
        var part = split > 1 ? name[(name.LastIndexOf('_', split - 1) + 1)..(split + 1)] : "_";
        foreach (var texture in textures?.Textures.OfType<Texture>() ?? [])
        {
            if (texture.Name.EndsWith(part + "N", StringComparison.Ordinal)) copy.SetTexture("_BumpMap", texture);
            else if (texture.Name.EndsWith(part + "AO", StringComparison.Ordinal)) copy.SetTexture("_OcclusionMap", texture);
        }

        return copy;
    }
}

public sealed class WeaponSkin : ModelSkin;
