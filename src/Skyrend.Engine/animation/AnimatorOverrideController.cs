namespace Skyrend.Engine.Animation;

/// <summary>One of a tree's own clips, and the clip that plays in its place, if any.</summary>
public readonly record struct ClipOverride(AnimationClip AssetClip, AnimationClip? Replacement);

/// <summary>A tree with clips replaced. Changing them disturbs neither the states, the times nor the parameters of an animator.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly OrderedDictionary<AnimationClip, AnimationClip?> _replacements = [];

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        Tree = controller.Tree;
        Name = controller.Name;
        foreach (var clip in Tree.Clips) _replacements[clip] = null;
    }

    public int OverridesCount => _replacements.Count;

    public IEnumerable<ClipOverride> Overrides => _replacements.Select(pair => new ClipOverride(pair.Key, pair.Value));

    internal override AnimatorController Tree { get; }

    public void ApplyOverrides(IEnumerable<ClipOverride> overrides)
    {
        foreach (var (clip, replacement) in overrides)
        {
            if (_replacements.ContainsKey(clip)) _replacements[clip] = replacement;
        }
    }

    internal override AnimationClip Resolve(AnimationClip clip) => _replacements.GetValueOrDefault(clip) ?? clip;
}
