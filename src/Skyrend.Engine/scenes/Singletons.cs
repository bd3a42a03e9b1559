namespace Skyrend.Engine;

/// <summary>A scene component that exists once. After it is destroyed there is none for the rest of the run.</summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>
{
    private static readonly SingletonSlot<T> Slot = new("SingletonBehaviour", static () => Scenes.Find<T>());

    /// <summary>Null before it exists and while quitting: tear-down code asks <see cref="InstanceAppIsQuitting"/> first.</summary>
    public static T Instance => Slot.Get()!;
    public static bool InstanceAppIsQuitting => Slot.IsQuitting;

    /// <summary>The instance if there is one, without a warning when there is not.</summary>
    public static T? InstanceOrNull => Slot.IsQuitting ? null : Slot.Get();

    protected internal override void OnDestroyed() => Slot.Quit(forget: true);
}

/// <summary>A data object that exists once, made at its first use.</summary>
public abstract class SingletonObject<T> : DataObject
    where T : SingletonObject<T>, new()
{
    private static readonly SingletonSlot<T> Slot = new("SingletonObject", static () => new T());

    /// <summary>Null once it has been destroyed.</summary>
    public static T Instance => Slot.Get()!;
    public static bool InstanceAppIsQuitting => Slot.IsQuitting;

    /// <summary>The instance is kept, though it is no longer handed out.</summary>
    protected override void OnDestroyed() => Slot.Quit(forget: false);
}

internal sealed class SingletonSlot<T>
    where T : EngineObject
{
    private readonly Lock _instanceLock = new();
    private readonly string _owner;
    private readonly Func<T?> _find;
    private T? _instance;

    public SingletonSlot(string owner, Func<T?> find)
    {
        (_owner, _find) = (owner, find);
        GameLoop.Resetting += () => (_instance, IsQuitting) = (null, false);
    }

    public bool IsQuitting { get; private set; }

    public void Quit(bool forget)
    {
        IsQuitting = true;
        if (!forget)
            return;

        lock (_instanceLock)
            _instance = null;
    }

    public T? Get()
    {
        if (IsQuitting)
        {
            Log.Warning($"[{_owner}] Instance '{typeof(T).FullName}' is being fetched while application is quitting, returning null.");
            return null;
        }

        lock (_instanceLock)
            return _instance.IsAlive() ? _instance : _instance = _find();
    }
}
