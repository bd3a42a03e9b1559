namespace Skyrend.Engine.Animation;

/// <summary>A state of a tree or, when it has states of its own, a state machine, which is entered at the first of them.</summary>
public sealed class AnimatorState
{
    /// <summary>Gives the state its length. Without one the state has none.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Further clips, kept in step with <see cref="Clip"/> and added to its pose.</summary>
    public BlendedClip[] Blend { get; set; } = [];

    public float Speed { get; set; } = 1;

    /// <summary>A float that multiplies the speed, after passing through <see cref="SpeedCurve"/> when there is one.</summary>
    public string? SpeedParameter { get; set; }

    public Curve? SpeedCurve { get; set; }

    /// <summary>The ways out, tried in order. Those of a machine are tried before those of the states inside it.</summary>
    public AnimatorTransition[] To { get; set; } = [];

    public StateBehaviour[] Behaviours { get; set; } = [];
    public Dictionary<string, AnimatorState> States { get; set; } = [];

    internal IEnumerable<AnimationClip> Clips => Blend.Select(blended => blended.Clip).Prepend(Clip).OfType<AnimationClip>();

    internal IEnumerable<string> Parameters => To
        .SelectMany(transition => transition.Conditions, (_, condition) => condition.Parameter)
        .Concat(Blend.SelectMany(blended => blended.By.Keys))
        .Append(SpeedParameter)
        .OfType<string>();

    internal IEnumerable<(string Name, AnimatorState State)> Descendants() =>
        States.SelectMany(child => child.Value.Descendants().Prepend((child.Key, child.Value)));
}

/// <summary>A clip whose weight is the product of some curves, each over the parameter that it is listed under.</summary>
public sealed class BlendedClip
{
    public AnimationClip Clip { get; set; } = null!;
    public Dictionary<string, Curve> By { get; set; } = [];
}
