namespace Skyrend.Engine.Animation;

/// <summary>The state that a layer is in.</summary>
/// <param name="NormalisedTime">0 at the start, 1 at the end of the first run, and beyond for as long as the state lasts.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalisedTime, float Length);

/// <summary>Code on a state or a state machine. Each animator that runs the tree has a shallow copy of its own.</summary>
public abstract class StateBehaviour
{
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Called in each frame that ends in the state, after the pose has been applied.</summary>
    protected internal virtual void OnUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    protected internal virtual void OnExit(Animator animator, AnimatorStateInfo state, int layer) { }

    protected internal virtual void OnMachineEnter(Animator animator, int pathId) { }

    protected internal virtual void OnMachineExit(Animator animator, int pathId) { }

    internal StateBehaviour CreateInstance()
    {
        var instance = (StateBehaviour)MemberwiseClone();
        instance.OnCreated();
        return instance;
    }
}
