namespace Skyrend.Engine.Input;

/// <summary>What the finger did in this frame.</summary>
public enum TouchPhase
{
    None,
    Began,

    /// <summary>Every frame that it is held, whether or not it moved.</summary>
    Moved,
    Ended,

    /// <summary>The pointer was captured while it was down: nothing should take this for a tap.</summary>
    Cancelled,
}

/// <summary>The mouse as this frame finds it. While it is free its left button is a finger; captured, it only turns and clicks.</summary>
public static class Pointer
{
    private static int _down, _pressed, _released;

    /// <summary>In screen pixels, y up. It can lie outside the screen, and stands still while captured.</summary>
    public static Vector2 Position { get; private set; }

    /// <summary>How far <see cref="Position"/> moved in this frame. Zero in the frame of a press.</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>The captured mouse's motion in this frame, y up.</summary>
    public static Vector2 Motion { get; private set; }

    /// <summary>Notches turned in this frame; y is positive away from the player.</summary>
    public static Vector2 Wheel { get; private set; }

    public static TouchPhase Touch { get; private set; }
    public static bool IsTouching => Touch is TouchPhase.Began or TouchPhase.Moved;

    /// <summary>Hides the pointer and keeps it in the window. Changing it lets go of the buttons, so no click carries over.</summary>
    public static bool IsCaptured
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            _down = _pressed = 0;
        }
    }

    internal static bool IsDragging => _down != 0 && Delta != Vector2.Zero;

    public static bool IsDown(PointerButton button = PointerButton.Left) => (_down & Bit(button)) != 0;
    public static bool WasPressed(PointerButton button = PointerButton.Left) => (_pressed & Bit(button)) != 0;
    public static bool WasReleased(PointerButton button = PointerButton.Left) => (_released & Bit(button)) != 0;

    internal static void BeginFrame()
    {
        _pressed = _released = 0;
        Delta = Motion = Wheel = Vector2.Zero;
    }

    internal static void Apply(InputEvent input)
    {
        switch (input)
        {
            case PointerMoved moved when !IsCaptured:
                Delta += moved.Position - Position;
                Position = moved.Position;
                break;
            case PointerTurned turned when IsCaptured:
                Motion += turned.Motion;
                break;
            case WheelTurned wheel:
                Wheel += wheel.Notches;
                break;
            case PointerButtonChanged { IsDown: true } press when !IsDown(press.Button):
                _down |= Bit(press.Button);
                _pressed |= Bit(press.Button);
                Delta = Vector2.Zero;
                break;
            case PointerButtonChanged { IsDown: false } release when IsDown(release.Button):
                _down &= ~Bit(release.Button);
                _released |= Bit(release.Button);
                break;
        }
    }

    internal static void EndEvents() => Touch =
        !IsTouching ? (WasPressed() && !IsCaptured ? TouchPhase.Began : TouchPhase.None)
        : WasReleased() ? TouchPhase.Ended
        : IsDown() && !IsCaptured ? TouchPhase.Moved
        : TouchPhase.Cancelled;

    internal static void Reset()
    {
        BeginFrame();
        _down = 0;
        IsCaptured = false;
        Touch = TouchPhase.None;
        Position = -Vector2.One;
    }

    private static int Bit(PointerButton button) => 1 << (int)button;
}
