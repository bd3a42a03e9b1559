/*
 * Turns the state of the pointer and keyboard into handler calls, once per frame in Route. A
 * queued button press goes first, then one hit test serves hover, press, drag or release, and the
 * wheel; the keyboard comes last. Between frames a press is remembered as the transform hit, the
 * press target above it and any drag handler that has taken over. Handlers are reached through
 * Send, apart from those for drag and wheel, which are called directly because their answers
 * decide who takes the gesture.
 */
using Skyrend.Engine.Input;

namespace Skyrend.Engine.UI;

/// <summary>Routes the pointer and the keyboard to the controls, at the start of each frame.</summary>
public static partial class UIEvents
{
    /// <summary>In screen pixels.</summary>
    private const float DragThreshold = 10;

    /// <summary>
    /// _pressHit is where the search for a drag handler starts; _pressed is the object owed a
    /// pointer up, and is null once that has been sent.
    /// </summary>
    private static Transform? _hovered, _pressed, _pressHit;
    private static IDragHandler? _dragged;
    private static Button? _pressNext;
    private static Vector2 _pressPosition;
    private static bool _running;

    /// <summary>True while a field has the keyboard, which the game's own keys should then leave alone.</summary>
    public static bool IsTyping => Focused is not null;

    internal static InputField? Focused { get; set; }

    internal static void EnsureRunning()
    {
        if (_running)
            return;

        // Stays true through a reset, which clears the interaction state, so later calls do not
        // register Route twice.
        _running = true;
        GameLoop.Add(FramePhase.Input, Route);
        GameLoop.Resetting += () => (_hovered, _pressed, _pressHit, _dragged, _pressNext, Focused) = (null, null, null, null, null, null);
    }

    /// <summary>Presses the button at the start of the next frame, when it is then interactable and within a finger's reach.</summary>
    internal static void PressNextFrame(Button button) => _pressNext = button;

    private static void Route()
    {
        if (_pressNext is { } next)
        {
            // Cleared before the press, so that a handler which queues another button keeps it for
            // the next frame.
            _pressNext = null;
            if (next.IsAlive() && next.IsInteractable && FindPressPoint(next.Object) is { } at)
                PressAt(next, at);
        }

        var hit = Pointer.IsCaptured || DebugGui.Covers(Pointer.Position) ? null : HitTest(Pointer.Position);
        if (Pointer.Touch == TouchPhase.Began)
            _pressPosition = Pointer.Position;

        var pointer = new PointerEvent(Pointer.Position, _pressPosition, Pointer.Delta, hit);
        // A drag in progress counts as hovering over nothing, so the objects under the pointer get
        // their exit calls.
        Hover(_dragged is null ? hit?.Transform : null, pointer);
        if (Pointer.Touch == TouchPhase.Began)
            Press(pointer);
        else if (Pointer.Touch == TouchPhase.Moved)
            Drag(pointer);
        else if (Pointer.Touch != TouchPhase.None)
            Release(pointer, Pointer.Touch == TouchPhase.Ended);

        for (var above = Pointer.Wheel == Vector2.Zero ? null : hit?.Transform; above is not null; above = above.Parent)
        {
            if (above.Enabled<IScrollHandler>()?.OnScroll(Pointer.Wheel) == true)
                break;
        }

        if (Focused is { } field)
            field.ReadKeyboard();
        else if (Keyboard.WasPressed(Key.Escape) && !Pointer.IsCaptured)
            PressBackButton();
    }

    private static void Hover(Transform? now, PointerEvent pointer)
    {
        var before = _hovered;
        if (now == before)
            return;

        _hovered = now;
        // Ancestors common to both places hear nothing: moving between two children of one panel
        // exits the first child and enters the second, while the panel stays hovered.
        for (var left = before; left is not null && now?.IsWithin(left) != true; left = left.Parent)
            Send<IPointerExitHandler>(left, pointer, static (handler, e) => handler.OnPointerExit(e));
        for (var entered = now; entered is not null && before?.IsWithin(entered) != true; entered = entered.Parent)
            Send<IPointerEnterHandler>(entered, pointer, static (handler, e) => handler.OnPointerEnter(e));
    }

    private static void Press(PointerEvent pointer)
    {
        _pressHit = pointer.Hit?.Transform;
        _pressed = PressTarget(_pressHit);
        // Editing ends before the new target hears of the press, and also when the press hits
        // nothing.
        if (Focused is { } field && field.Transform != _pressed)
            field.EndEdit();
        Send<IPointerDownHandler>(_pressed, pointer, static (handler, e) => handler.OnPointerDown(e));
    }

    private static void Drag(PointerEvent pointer)
    {
        if (_dragged is null && Vector2.Distance(pointer.Position, _pressPosition) > DragThreshold)
        {
            // The climb starts at the graphic hit, and repeats each frame beyond the threshold
            // until a handler accepts.
            for (var above = _pressHit; above.IsAlive() && _dragged is null; above = above.Parent)
            {
                if (above.Enabled<IDragHandler>() is not { } handler || !handler.OnBeginDrag(pointer))
                    continue;

                _dragged = handler;
                // A handler above the pressed object, such as a scroll view around a button, takes
                // the press away. A slider that drags itself stays pressed until release.
                if (above != _pressed)
                    LetGo(pointer);
            }
        }

        if (_dragged is Component { IsActiveAndEnabled: true })
            _dragged.OnDrag(pointer);
    }

    private static void Release(PointerEvent pointer, bool mayClick)
    {
        // Copied first, because LetGo clears _pressed and the click test below still needs it.
        var (pressed, dragged) = (_pressed, _dragged);
        (_pressHit, _dragged) = (null, null);
        LetGo(pointer);
        if (dragged.IsAlive())
            dragged.OnEndDrag(pointer);
        else if (mayClick && PressTarget(pointer.Hit?.Transform) == pressed)
            Send<IPointerClickHandler>(pressed, pointer, static (handler, e) => handler.OnPointerClick(e));
    }

    private static void LetGo(PointerEvent pointer)
    {
        Send<IPointerUpHandler>(_pressed, pointer, static (handler, e) => handler.OnPointerUp(e));
        _pressed = null;
    }

    /// <summary>Presses the topmost back or close button that a finger could reach.</summary>
    private static void PressBackButton()
    {
        // Reversed so that later buttons, which lie on top, are tried first; FindPressPoint then
        // rules out covered ones.
        var buttons = Canvas.Roots().SelectMany(canvas => canvas.GetComponentsInChildren<Button>()).Reverse().ToList();
        foreach (var button in buttons)
        {
            if (button is not { IsBack: true, IsInteractable: true } || FindPressPoint(button.Object) is not { } point)
                continue;

            Keyboard.TakePress(Key.Escape);
            PressAt(button, point);
            return;
        }
    }

    /// <summary>Down, up and click, as a finger's tap at <paramref name="point"/> would send them.</summary>
    private static void PressAt(Button button, Vector2 point)
    {
        // Leaves _pressed and _dragged alone, so a press already under way with the real pointer
        // continues.
        var pointer = new PointerEvent(point, point, Vector2.Zero, HitTest(point));
        Send<IPointerDownHandler>(button.Transform, pointer, static (handler, e) => handler.OnPointerDown(e));
        Send<IPointerUpHandler>(button.Transform, pointer, static (handler, e) => handler.OnPointerUp(e));
        Send<IPointerClickHandler>(button.Transform, pointer, static (handler, e) => handler.OnPointerClick(e));
    }

    private static Transform? PressTarget(Transform? hit) =>
        hit is null || hit.Enabled<IPressHandler>() is not null ? hit : PressTarget(hit.Parent);

    private static void Send<T>(Transform? target, PointerEvent pointer, Action<T, PointerEvent> call) where T : class
    {
        // Checked on every call, since an earlier handler in the same sequence may have destroyed
        // or deactivated the target.
        if (target.IsGone() || !target.Object.ActiveInHierarchy)
            return;

        foreach (var component in target.Object.Components)
        {
            if (component is T handler && component.Enabled)
                Log.Guard((call, handler, pointer), static sent => sent.call(sent.handler, sent.pointer));
        }
    }
}
