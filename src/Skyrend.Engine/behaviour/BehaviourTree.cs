using System.Collections;
using System.Reflection;

namespace Skyrend.Engine.Behaviour;

/// <summary>
/// Runs a tree of tasks on its object, one tick per frame from its first update. The tree's shared variables are bound when it loads;
/// named events sent to it reach the tasks that listen. When the root ends the tree is complete and stops, unless it restarts.
/// </summary>
public sealed class BehaviourTree : Component
{
    public BehaviourTask? Root { get; set; }

    /// <summary>The tree's named variables; tasks are bound to them by name.</summary>
    public List<SharedVariable> Variables { get; set; } = [];

    public bool RestartWhenComplete { get; set; }

    /// <summary>Replaces the tree with a copy of the given one; a running tree stops first.</summary>
    [Transient]
    public ExternalBehaviour? ExternalBehaviour
    {
        get;
        set
        {
            Stop();
            Status = BehaviourStatus.Inactive;
            field = value;
            if (value is null)
                return;
            var copy = value.Clone();
            (Root, Variables) = (copy.Root, copy.Variables);
        }
    }

    [Transient]
    public BehaviourStatus Status { get; private set; } = BehaviourStatus.Inactive;

    /// <summary>Every named event sent to the tree, as it is sent.</summary>
    public event Action<string>? EventReceived;

    private readonly List<IEnumerator> _routines = [];
    private BehaviourTask[] _tasks = [];
    private bool _loaded;

    public void SendEvent(string name) => EventReceived?.Invoke(name);

    public SharedVariable? GetVariable(string name) => Variables.Find(variable => variable.Name == name);

    internal void StartRoutine(IEnumerator routine) => _routines.Add(routine);

    protected internal override void Update()
    {
        if (Root is null || Status is not (BehaviourStatus.Inactive or BehaviourStatus.Running))
            return;
        if (!_loaded)
            Load();
        Status = Execute(Root);
        if (Status != BehaviourStatus.Running)
            Complete(restart: RestartWhenComplete);
        StepRoutines();
    }

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Runs one tick of the task, starting it first when it is not running and ending it when it stops.</summary>
    internal BehaviourStatus Execute(BehaviourTask task)
    {
        if (!task.IsRunning)
        {
            task.IsRunning = true;
            task.OnStart();
        }
        var status = task.OnUpdate();
        if (status != BehaviourStatus.Running && task.IsRunning)
        {
            task.IsRunning = false;
            task.OnEnd();
        }
        return status;
    }

    /// <summary>Ends the task and everything that runs below it, deepest first.</summary>
    internal void Abort(BehaviourTask task)
    {
        foreach (var below in task.Walk().Skip(1).Reverse())
            EndIfRunning(below);
        EndIfRunning(task);
    }

    private static void EndIfRunning(BehaviourTask task)
    {
        if (!task.IsRunning)
            return;
        task.IsRunning = false;
        task.OnEnd();
    }

    private void Load()
    {
        _loaded = true;
        _tasks = [.. Root!.Walk()];
        foreach (var task in _tasks)
        {
            task.Tree = this;
            Bind(task);
        }
        foreach (var task in _tasks)
            task.OnAwake();
    }

    /// <summary>Points each named shared member of the task at the tree's variable of that name.</summary>
    private void Bind(BehaviourTask task)
    {
        foreach (var property in task.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.PropertyType.IsAssignableTo(typeof(SharedVariable)) || !property.CanWrite)
                continue;
            if (property.GetValue(task) is not SharedVariable { Name: { Length: > 0 } name } own)
                continue;
            var shared = GetVariable(name);
            if (shared is null)
            {
                // A name that the tree lacks becomes a variable of the tree, so that the tasks naming it still share it.
                Variables.Add(shared = own);
            }
            if (property.PropertyType.IsInstanceOfType(shared))
                property.SetValue(task, shared);
            else
                Log.Error($"The tree on '{Object}' holds '{name}' as {shared.GetType().Name}, not {property.PropertyType.Name}");
        }
    }

    private void StepRoutines()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].MoveNext())
                _routines.RemoveAt(i--);
        }
    }

    /// <summary>Ends what runs and tells every task that the tree is done.</summary>
    private void Stop()
    {
        if (!_loaded)
            return;
        if (Root is not null)
            Abort(Root);
        Complete(restart: false);
    }

    private void Complete(bool restart)
    {
        _routines.Clear();
        foreach (var task in _tasks)
            task.OnBehaviourComplete();
        if (restart)
        {
            Status = BehaviourStatus.Inactive;
            foreach (var task in _tasks)
                task.OnAwake();
            return;
        }
        _loaded = false;
        _tasks = [];
    }
}
