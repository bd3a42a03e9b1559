namespace Skyrend.Engine.UI;

public sealed class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick { get; } = new();

    /// <summary>Marks a back or close button: Esc presses the topmost one that is within reach.</summary>
    public bool IsBack { get; set; }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
            OnClick.Invoke();
    }
}
