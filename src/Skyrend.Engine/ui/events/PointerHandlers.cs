namespace Skyrend.Engine.UI;

/// <summary>The pointer, in screen pixels with y up. <c>Hit</c> is the graphic under it.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, Graphic? Hit);

/// <summary>A press goes to every handler on the nearest object, at or above the graphic hit, that has one of these.</summary>
public interface IPressHandler;

public interface IPointerDownHandler : IPressHandler
{
    void OnPointerDown(PointerEvent pointer);
}

public interface IPointerUpHandler : IPressHandler
{
    /// <summary>Comes before the click, and also when a drag takes the press away.</summary>
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClickHandler : IPressHandler
{
    void OnPointerClick(PointerEvent pointer);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}

public interface IDragHandler
{
    /// <summary>Returns false to leave the drag to a handler further up. Taking it cancels the click.</summary>
    bool OnBeginDrag(PointerEvent pointer);

    /// <summary>Every frame that the pointer is held, moving or not.</summary>
    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}

public interface IScrollHandler
{
    /// <summary>Returns false to leave the wheel to a handler further up.</summary>
    bool OnScroll(Vector2 notches);
}
