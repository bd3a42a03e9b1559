using Skyrend.Engine.Content;

namespace Skyrend.Engine.Animation;

/// <summary>
/// Key frames for named nodes. Times run from 0 to 1 and values are offsets from the rest pose, so one motion can be given any
/// length and played on any model that has the nodes.
/// </summary>
[AssetKind("clip")]
public sealed class AnimationClip : Asset
{
    /// <summary>In seconds.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>By node name. A node that the model lacks is passed over.</summary>
    public Dictionary<string, ClipTrack> Tracks { get; set; } = [];

    public ClipEvent[] Events { get; set; } = [];

    /// <summary>A clip written in place may give its <c>Name</c>, which is what decides the clip that it replaces.</summary>
    protected internal override void Read(ContentNode node, ContentReader reader)
    {
        Name = node[nameof(Name)]?.Text ?? Name;
        reader.Fill(this, node.Without(nameof(Name)));
    }

    internal float Phase(float normalisedTime) => Loop ? normalisedTime - MathF.Floor(normalisedTime) : Math.Clamp(normalisedTime, 0, 1);
}

/// <summary>What a clip does to one node. Positions and rotations (degrees) are in the axes of the node's parent.</summary>
public sealed class ClipTrack
{
    public KeyFrames? Position { get; set; }
    public KeyFrames? Rotation { get; set; }

    /// <summary>Factors on the rest scale.</summary>
    public KeyFrames? Scale { get; set; }

    public ClipFollow? Follow { get; set; }
}

/// <summary>Carries a node over to a sibling and along with it, as a hand fetches a magazine wherever the weapon has it.</summary>
public sealed class ClipFollow
{
    public string Node { get; set; } = null!;
    public Vector3 Offset { get; set; }

    /// <summary>For each axis: 0 at the node's own place, 1 at the sibling's.</summary>
    public KeyFrames Weight { get; set; } = null!;
}

/// <summary>Calls the named method with a text on the animator's object when the clip passes a time between 0 and 1.</summary>
public sealed class ClipEvent
{
    public float Time { get; set; }
    public string Function { get; set; } = null!;
    public string Text { get; set; } = "";
}
