using Skyrend.Engine.Content;

namespace Skyrend.Engine;

/// <summary>Something that lives outside the scenes and is shared, not copied, by the objects that refer to it.</summary>
public abstract class Asset : EngineObject
{
    [Transient]
    public string Name { get; set; } = "";

    public override void DestroyNow()
    {
        if (IsDestroyed)
            return;

        OnDestroyed();
        IsDestroyed = true;
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";

    /// <summary>Fills the asset from its definition. Override it for a notation other than members by name.</summary>
    protected internal virtual void Read(ContentNode node, ContentReader reader) => reader.Fill(this, node);

    /// <summary>Called once its members are set, after loading or cloning.</summary>
    protected internal virtual void OnLoaded() { }

    protected virtual void OnDestroyed() { }
}

/// <summary>A record of the game's own, authored in a <c>data</c> file or made with <c>new</c>.</summary>
[AssetKind("data", Plural = "dataset")]
public abstract class DataObject : Asset;
