namespace Skyrend.Game.Weapons;

/// <summary>
/// One kind of pooled weapon effect: copies of a template made when a combat level loads, each free while its object is inactive.
/// The earliest objects are reused first, and a full pool may grow by one object per request.
/// </summary>
public abstract class EffectPool<T> : DataObject
    where T : Component
{
    public bool ExpandablePool { get; set; } = true;

    [Transient]
    public List<T>? ObjectPool { get; set; }

    public abstract int PoolCount { get; set; }

    protected abstract T? PooledTemplate { get; }

    /// <summary>Where grown objects go; tracers and decals grow without a parent.</summary>
    protected virtual Transform? GrowthParent => null;

    public virtual void Initialise(Transform parent)
    {
        ObjectPool ??= [];
        for (var i = 0; i < PoolCount; i++) Add(parent);
    }

    public void Cleanup()
    {
        foreach (var pooled in ObjectPool ?? []) pooled.Object.Destroy();
        ObjectPool?.Clear();
    }

    protected T? GetUnusedObject()
    {
        ObjectPool ??= [];
        return ObjectPool.Find(pooled => pooled.IsAlive() && !pooled.Object.ActiveSelf) ?? (ExpandablePool ? Add(GrowthParent) : null);
    }

    /// <summary>Readies a new copy before it joins the pool.</summary>
    protected virtual void Prepare(T pooled) { }

    private T? Add(Transform? parent)
    {
        if (PooledTemplate is not { } template) return null;

        var pooled = template.Instantiate(Vector3.Zero, Quaternion.Identity, parent);
        pooled.Object.SetActive(false);
        Prepare(pooled);
        ObjectPool!.Add(pooled);
        return pooled;
    }
}
