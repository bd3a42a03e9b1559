namespace Skyrend.Engine.Rendering;

/// <summary>An asset of which a graphics device keeps its own copy.</summary>
public abstract class GraphicsResource : Asset
{
    /// <summary>Rises with every change, so that a device knows when its copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The device's copy. Only the device sets this.</summary>
    [Transient]
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>Frees the storage on the device. The resource may be used again.</summary>
    public virtual void Release()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }

    protected void Changed() => Version++;

    protected override void OnDestroyed() => Release();
}
