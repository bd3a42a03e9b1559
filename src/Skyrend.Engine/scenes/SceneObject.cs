namespace Skyrend.Engine;

/// <summary>A named node of a scene, or of a template, with a transform and any number of components.</summary>
public sealed partial class SceneObject : EngineObject
{
    private Component[] _components;
    private Scene? _scene;
    private bool _ending;

    /// <summary>A new, active object under the parent, or at the root of the active scene.</summary>
    public SceneObject(string name, Transform? parent = null) : this(new Transform(), name) => Enter(parent);

    /// <summary>An object outside every scene, which is inert until it enters one.</summary>
    internal SceneObject(Transform transform, string name)
    {
        Name = name;
        Transform = transform;
        transform.Object = this;
        _components = [transform];
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public bool IsStatic { get; set; }
    public Transform Transform { get; }
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"'{this}' is not a UI rectangle");
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>None for a template.</summary>
    public Scene? Scene => Transform.Root.Object._scene;
    public bool IsTemplate => Scene is null && !IsDestroyed;

    /// <summary>A snapshot, in the order added, with the transform first.</summary>
    public ReadOnlySpan<Component> Components => _components;

    /// <summary>A new, active UI rectangle that fills its parent.</summary>
    public static SceneObject CreateRect(string name, Transform? parent = null)
    {
        var created = new SceneObject(new RectTransform(), name);
        created.Enter(parent);
        return created;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;

        ActiveSelf = active;
        Transform.Parent?.RaiseChildrenChanged();
        SyncActivity();
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children)
            child.Object.SetLayerRecursively(layer);
    }

    /// <summary>Adds a component; <paramref name="setUp"/> runs before its created call.</summary>
    public T AddComponent<T>(Action<T>? setUp = null) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        setUp?.Invoke(component);
        component.SyncActivity();
        return component;
    }

    public override void DestroyNow()
    {
        if (_ending)
            return;

        List<SceneObject> doomed = [.. SelfAndDescendants()];
        foreach (var node in doomed)
            node._ending = true;

        // Everything is told while the whole tree can still be used.
        foreach (var node in doomed)
        {
            foreach (var component in node._components)
                component.End();
        }

        foreach (var node in SelfAndDescendants())
        {
            node.IsDestroyed = true;
            node.ActiveInHierarchy = false;
            foreach (var component in node._components)
            {
                component.End();
                component.IsDestroyed = true;
            }
        }

        MoveToRootOf(null);
        Transform.Link(null);
    }

    public override string ToString() => Transform.Parent is { } parent ? $"{parent.Object}/{Name}" : Name;

    internal void Attach(Component component)
    {
        component.Object = this;
        _components = [.. _components, component];
    }

    internal void Remove(Component component) => _components = Array.FindAll(_components, other => other != component);

    /// <summary>Joins the world under the parent, or at the root of the active scene.</summary>
    internal void Enter(Transform? parent)
    {
        if (parent is null)
            MoveToRootOf(Scenes.Active);
        else
            Transform.Link(parent);
        SyncActivity();
    }

    internal void MoveToRootOf(Scene? scene)
    {
        _scene?.RootList.Remove(this);
        _scene = scene;
        scene?.RootList.Add(this);
    }

    /// <summary>Brings the whole subtree's flags up to date first, so that the calls that follow see a settled tree.</summary>
    internal void SyncActivity()
    {
        if (RefreshActiveFlags())
            SyncComponents();
    }

    internal bool RefreshActiveFlags()
    {
        var active = ActiveSelf && !IsDestroyed && (Transform.Parent?.Object.ActiveInHierarchy ?? _scene is not null);
        if (active == ActiveInHierarchy)
            return false;

        ActiveInHierarchy = active;
        foreach (var child in Transform.Children)
            child.Object.RefreshActiveFlags();
        return true;
    }

    internal void SyncComponents()
    {
        foreach (var component in _components)
            component.SyncActivity();
        foreach (var child in Transform.Children)
        {
            if (child.Object.ActiveSelf)
                child.Object.SyncComponents();
        }
    }
}
