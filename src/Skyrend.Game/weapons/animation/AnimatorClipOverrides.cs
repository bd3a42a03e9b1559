namespace Skyrend.Game.Weapons;

/// <summary>One pair for each clip of a tree, reached by the clip's name in any case.</summary>
public sealed class AnimatorClipOverrides : List<ClipOverride>
{
    public AnimatorClipOverrides() { }

    public AnimatorClipOverrides(AnimatorOverrideController controller) : base(controller.OverridesCount) => Setup(controller);

    /// <summary>The replacement. A name that the tree lacks reads as none and cannot be written.</summary>
    public AnimationClip? this[string name]
    {
        get => IndexOf(name) is >= 0 and var index ? this[index].Replacement : null;
        set
        {
            if (IndexOf(name) is >= 0 and var index) this[index] = this[index] with { Replacement = value };
        }
    }

    public void Setup(AnimatorOverrideController controller)
    {
        Clear();
        AddRange(controller.Overrides);
    }

    public void Reset()
    {
        for (var i = 0; i < Count; i++) this[i] = this[i] with { Replacement = null };
    }

    public bool HasValidAnimation(string name) => this[name] is not null;

    private int IndexOf(string name) => FindIndex(pair => pair.AssetClip.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
