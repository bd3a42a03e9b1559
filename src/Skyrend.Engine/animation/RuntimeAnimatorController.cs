namespace Skyrend.Engine.Animation;

/// <summary>What an animator can run: an animation tree as authored, or one with some clips replaced.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    internal abstract AnimatorController Tree { get; }

    /// <summary>The clip that plays where the tree names <paramref name="clip"/>.</summary>
    internal abstract AnimationClip Resolve(AnimationClip clip);
}
