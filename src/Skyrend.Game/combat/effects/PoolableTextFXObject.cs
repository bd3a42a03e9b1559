namespace Skyrend.Game.Combat;

/// <summary>A pooled effect with a label, such as a floating damage number. Its user writes the text.</summary>
public sealed class PoolableTextFXObject : PoolableFXObject
{
    public WorldLabel? TextObject { get; set; }

    public void SetTextObject(WorldLabel? label) => TextObject = label;

    public WorldLabel? GetTextObject() => TextObject;
}
