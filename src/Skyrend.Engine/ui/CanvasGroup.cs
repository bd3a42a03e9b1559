namespace Skyrend.Engine.UI;

/// <summary>Fades or switches off everything on and below its object.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>While false, no control below responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>While false, the pointer passes through everything below.</summary>
    public bool HitTest { get; set; } = true;
}
