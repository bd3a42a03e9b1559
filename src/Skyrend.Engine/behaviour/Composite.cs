namespace Skyrend.Engine.Behaviour;

/// <summary>A task that runs its children in order: a sequence until one fails, a selector until one succeeds.</summary>
public abstract class Composite : BehaviourTask
{
    public List<BehaviourTask> Children { get; set; } = [];

    public AbortType AbortType { get; set; }

    /// <summary>The child being run, or the count once done.</summary>
    [Transient]
    public int CurrentIndex { get; private set; }

    /// <summary>The status at which the composite stops early: failure for a sequence, success for a selector.</summary>
    protected abstract BehaviourStatus StopsOn { get; }

    public override IEnumerable<BehaviourTask> Walk() => Children.SelectMany(child => child.Walk()).Prepend(this);

    public override void OnStart() => CurrentIndex = 0;

    public override BehaviourStatus OnUpdate()
    {
        if (AbortType.HasFlag(AbortType.Self) && ConditionChangedBefore(CurrentIndex))
        {
            Tree.Abort(Children[CurrentIndex]);
            return StopsOn;
        }
        AbortLowerPriority();
        for (; CurrentIndex < Children.Count; CurrentIndex++)
        {
            var status = Tree.Execute(Children[CurrentIndex]);
            if (status == BehaviourStatus.Running || status == StopsOn)
                return status;
        }
        return StopsOn == BehaviourStatus.Failure ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    /// <summary>
    /// While a later child runs, an earlier composite child that aborts lower priorities tests its leading conditionals again; when
    /// they now pass, the running child stops and that composite runs again.
    /// </summary>
    private void AbortLowerPriority()
    {
        if (CurrentIndex >= Children.Count || !Children[CurrentIndex].IsRunning)
            return;
        for (var i = 0; i < CurrentIndex; i++)
        {
            if (Children[i] is not Composite { } earlier || !earlier.AbortType.HasFlag(AbortType.LowerPriority))
                continue;
            if (!earlier.LeadingConditionsPass())
                continue;
            Tree.Abort(Children[CurrentIndex]);
            CurrentIndex = i;
            return;
        }
    }

    /// <summary>Whether the conditionals before the given child, tested now, would no longer let the composite reach it.</summary>
    private bool ConditionChangedBefore(int index)
    {
        if (index >= Children.Count || !Children[index].IsRunning)
            return false;
        for (var i = 0; i < index; i++)
            if (Children[i] is ConditionalTask conditional && conditional.OnUpdate() == StopsOn)
                return true;
        return false;
    }

    /// <summary>Whether this composite's conditionals, up to its first other task, would now let it get past them.</summary>
    private bool LeadingConditionsPass()
    {
        var any = false;
        foreach (var child in Children)
        {
            if (child is not ConditionalTask conditional)
                break;
            any = true;
            if (conditional.OnUpdate() == StopsOn)
                return StopsOn == BehaviourStatus.Success;
        }
        return any && StopsOn == BehaviourStatus.Failure;
    }
}
