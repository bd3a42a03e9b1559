namespace Skyrend.Engine;

/// <summary>A piece of behaviour on a scene object. The components of a template receive no calls.</summary>
public abstract class Component : EngineObject
{
    private bool _enableCalled, _ending;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;

    /// <summary>The object's transform, for components that live on a UI rectangle.</summary>
    public RectTransform RectTransform => Object.RectTransform;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Object is not null)
                SyncActivity();
        }
    } = true;

    public bool IsActiveAndEnabled => Enabled && !_ending && Object.ActiveInHierarchy;

    internal bool IsCreated { get; private set; }
    internal bool IsStarted { get; set; }

    /// <summary>True between the enabled call and the disabled call.</summary>
    internal bool IsRunning => _enableCalled;

    /// <summary>The per-frame lists that hold this component.</summary>
    internal FrameCalls Listed { get; set; }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T RequireComponent<T>() where T : class => Object.RequireComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public override void DestroyNow()
    {
        if (this is Transform)
            throw new InvalidOperationException($"{this} can only be destroyed with its object");

        End();
        Detach();
    }

    public override string ToString() => $"{GetType().Name} on '{Object}'";

    /// <summary>Called once, as soon as the object is first active in a scene: inside instantiation for an active one.</summary>
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once, before the first update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Called only on a component that had its created call.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>The object, or one of its ancestors, has a new parent.</summary>
    protected internal virtual void OnParentChanged() { }
    protected internal virtual void OnFocus(bool focused) { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnLowMemory() { }

    /// <summary>Makes whichever of the created, enabled and disabled calls is due.</summary>
    internal void SyncActivity()
    {
        if (!IsCreated && !_ending && Object.ActiveInHierarchy)
        {
            IsCreated = true;
            Log.Guard(this, static component => component.OnCreated());
        }

        if (_enableCalled == IsActiveAndEnabled)
            return;

        _enableCalled = !_enableCalled;
        if (_enableCalled)
        {
            ComponentCalls.Add(this);
            Log.Guard(this, static component => component.OnEnabled());
        }
        else
        {
            Log.Guard(this, static component => component.OnDisabled());
        }
    }

    internal void End()
    {
        if (_ending)
            return;

        _ending = true;
        SyncActivity();
        if (IsCreated)
            Log.Guard(this, static component => component.OnDestroyed());
    }

    private void Detach()
    {
        IsDestroyed = true;
        Object.Remove(this);
    }
}
