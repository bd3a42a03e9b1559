using System.Collections;

namespace Skyrend.Engine.Behaviour;

/// <summary>
/// A node of a behaviour tree. The tree calls <see cref="OnAwake"/> once when it loads the task, <see cref="OnStart"/> each time the
/// task begins to run, <see cref="OnUpdate"/> every tick while it runs, <see cref="OnEnd"/> when it stops, and
/// <see cref="OnBehaviourComplete"/> when the whole tree has finished or its owner is destroyed.
/// </summary>
public abstract class BehaviourTask
{
    /// <summary>The tree that runs the task; set before <see cref="OnAwake"/>.</summary>
    [Transient]
    public BehaviourTree Tree { get; internal set; } = null!;

    /// <summary>A note for the authored tree, shown nowhere.</summary>
    public string? Label { get; set; }

    public SceneObject Object => Tree.Object;
    public Transform Transform => Tree.Transform;

    [Transient]
    public bool IsRunning { get; internal set; }

    public T? GetComponent<T>() where T : class => Tree.GetComponent<T>();

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual BehaviourStatus OnUpdate() => BehaviourStatus.Success;
    public virtual void OnEnd() { }
    public virtual void OnReset() { }
    public virtual void OnBehaviourComplete() { }

    /// <summary>Starts a routine that the tree advances once per frame; <c>yield return null</c> waits one frame.</summary>
    protected void StartRoutine(IEnumerator routine) => Tree.StartRoutine(routine);

    /// <summary>This task and every task below it, in tree order.</summary>
    public virtual IEnumerable<BehaviourTask> Walk()
    {
        yield return this;
    }
}

/// <summary>A task that does something.</summary>
public abstract class ActionTask : BehaviourTask;

/// <summary>A task that tests something; composites with a conditional abort test it again while a later task runs.</summary>
public abstract class ConditionalTask : BehaviourTask;
