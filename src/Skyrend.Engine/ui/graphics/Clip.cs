namespace Skyrend.Engine.UI;

/// <summary>Hides, and keeps the pointer from, whatever its children have outside its rectangle.</summary>
public sealed class Clip : Component
{
    public float CornerRadius { get; set; }
}
