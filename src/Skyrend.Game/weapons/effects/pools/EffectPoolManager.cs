namespace Skyrend.Game.Weapons;

/// <summary>
/// Keeps its own copies of the authored descriptions for the whole run, and builds their pools under a fresh root each time a
/// combat level loads.
/// </summary>
public abstract class EffectPoolManager<TPool, T>(string rootName)
    where TPool : EffectPool<T>
    where T : Component
{
    public SceneObject? RootParent { get; private set; }

    protected List<TPool>? Descriptions { get; set; }

    public Task InitialiseAsync()
    {
        Descriptions ??= [.. AuthoredDescriptions().Select(description => description.Clone())];
        RootParent = new SceneObject(rootName);
        foreach (var description in Descriptions) description.Initialise(RootParent.Transform);
        return Task.CompletedTask;
    }

    public Task CleanupAsync()
    {
        foreach (var description in Descriptions ?? []) description.Cleanup();
        RootParent?.Destroy();
        RootParent = null;
        return Task.CompletedTask;
    }

    protected abstract IEnumerable<TPool> AuthoredDescriptions();
}
