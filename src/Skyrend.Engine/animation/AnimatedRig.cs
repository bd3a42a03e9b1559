/*
 * Turns clips into movement of a model's nodes. Sampling reads a clip's tracks at one time and
 * adds weighted offsets into a pose; applying the pose then writes rest plus offset to the
 * transforms. Sampling moves nothing, so several clips and layers can be summed first. Nodes are
 * shared by both steps through the rig's cache, which also keeps the rest pose that the offsets
 * are measured from.
 */
namespace Skyrend.Engine.Animation;

/// <summary>How far a node is from its rest pose. Offsets add and scale, which is all that blends and layers need.</summary>
internal readonly record struct NodeOffset(Vector3 Position, Vector3 Rotation, Vector3 Scale)
{
    public static NodeOffset operator +(NodeOffset a, NodeOffset b) =>
        new(a.Position + b.Position, a.Rotation + b.Rotation, a.Scale + b.Scale);

    public static NodeOffset operator *(NodeOffset a, float weight) => new(a.Position * weight, a.Rotation * weight, a.Scale * weight);
}

/// <summary>A node that some clip moves, with the pose that it had before any did.</summary>
internal sealed class AnimatedNode(Transform transform)
{
    private readonly Quaternion _restRotation = transform.LocalRotation;
    private readonly Vector3 _restScale = transform.LocalScale;
    private NodeOffset _applied;

    public Vector3 RestPosition { get; } = transform.LocalPosition;

    /// <summary>
    /// Writes only what differs from the last offset applied. A node missing from the pose gets the
    /// zero offset, so it returns to rest once and is then left alone, free for other code to move.
    /// </summary>
    public void Apply(NodeOffset offset)
    {
        if (transform.IsGone()) return;

        if (offset.Position != _applied.Position) transform.LocalPosition = RestPosition + offset.Position;
        if (offset.Rotation != _applied.Rotation) transform.LocalRotation = Quaternion.Euler(offset.Rotation) * _restRotation;
        // Scale offsets count from zero, so 0.5 gives 1.5 times the rest scale and 0 leaves it as
        // it was.
        if (offset.Scale != _applied.Scale) transform.LocalScale = _restScale * (Vector3.One + offset.Scale);
        _applied = offset;
    }
}

/// <summary>Offsets for some nodes; the others are at rest.</summary>
internal sealed class AnimationPose : Dictionary<AnimatedNode, NodeOffset>
{
    public void Blend(AnimatedNode node, NodeOffset offset) => this[node] = this.GetValueOrDefault(node) + offset;

    public void Blend(AnimationPose other, float weight)
    {
        foreach (var (node, offset) in other) Blend(node, offset * weight);
    }
}

/// <summary>The nodes below an animator, found by name when a clip first asks for them.</summary>
internal sealed class AnimatedRig(Transform root)
{
    private readonly Dictionary<string, AnimatedNode?> _nodes = [];

    public void Sample(AnimationClip clip, float normalisedTime, float weight, AnimationPose pose)
    {
        if (weight == 0) return;

        var time = clip.Phase(normalisedTime);
        foreach (var (name, track) in clip.Tracks)
        {
            if (Find(name) is not { } node) continue;

            var position = track.Position?.Evaluate(time) ?? Vector3.Zero;
            if (track.Follow is { } follow && Find(follow.Node) is { } leader)
            {
                var leaderOffset = clip.Tracks.GetValueOrDefault(follow.Node)?.Position?.Evaluate(time) ?? Vector3.Zero;
                // The way from this node's rest place to the leader's animated one, which needs
                // both in the same parent's axes. With the leader at rest on 3 and moved by 1, no
                // follow offset, and this node at rest on 1, the gap is 3: weight 1 puts the node
                // on 4, weight 0.5 on 2.5.
                var gap = leader.RestPosition + leaderOffset + follow.Offset - node.RestPosition;
                position += gap * follow.Weight.Evaluate(time);
            }

            var rotation = track.Rotation?.Evaluate(time) ?? Vector3.Zero;
            // A factor becomes an offset by taking one away, so a missing track adds nothing.
            var scale = (track.Scale?.Evaluate(time) ?? Vector3.One) - Vector3.One;
            pose.Blend(node, new NodeOffset(position, rotation, scale) * weight);
        }
    }

    public void Apply(AnimationPose pose)
    {
        foreach (var node in _nodes.Values) node?.Apply(pose.GetValueOrDefault(node));
    }

    private AnimatedNode? Find(string name)
    {
        if (_nodes.TryGetValue(name, out var node)) return node;
        // A missing node is stored as null too, so the model is searched once per name. The rest
        // pose is taken here, before this rig has moved the node.
        return _nodes[name] = root.FindDeep(name) is { } transform ? new AnimatedNode(transform) : null;
    }
}
