namespace Skyrend.Game.Weapons;

/// <summary>An accessory: parts that each go on one attachment node of a model.</summary>
public class ModelAccessory : DataObject
{
    public AccessoryPart[] Parts { get; set; } = [];

    /// <summary>Nodes that differ only after their third piece are alternatives for one hardpoint.</summary>
    public static string GetAttachmentGroupNamePrefix(string nodeName) =>
        nodeName.Split('_', 4, StringSplitOptions.RemoveEmptyEntries) is [_, _, _, var last] ? nodeName[..^last.Length] : nodeName;

    /// <summary>Empties every hardpoint that the parts use, then fits them.</summary>
    public void Apply(ModelController controller)
    {
        foreach (var prefix in Parts.Select(part => GetAttachmentGroupNamePrefix(part.AttachmentNodeName)))
        {
            controller.DetachAllWithPrefix(prefix, destroy: false);
            controller.AttachNothingWithPrefix(prefix);
        }

        foreach (var part in Parts)
        {
            var instance = part.Template.Instantiate();
            if (!controller.Attach(part.AttachmentNodeName, instance)) instance.Destroy();
        }
    }

    /// <summary>Lays the parts out without a weapon, for showing the accessory on its own.</summary>
    public void Apply(SceneObject parent)
    {
        foreach (var part in Parts)
            part.Template.Instantiate(parent.Transform).Transform.SetPositionAndRotation(part.Preview.Translation, part.Preview.Rotation);
    }

    public sealed class AccessoryPart
    {
        public string AttachmentNodeName { get; set; } = null!;
        public SceneObject Template { get; set; } = null!;
        public PreviewTransform Preview { get; set; } = new();
    }

    public sealed class PreviewTransform
    {
        public Vector3 Translation { get; set; }
        public Quaternion Rotation { get; set; } = Quaternion.Identity;
    }
}

public sealed class WeaponAccessory : ModelAccessory
{
    public bool RightRailFlipped { get; set; }
}
