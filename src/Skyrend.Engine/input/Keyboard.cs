namespace Skyrend.Engine.Input;

/// <summary>One step of editing: typed text, or else a key's press or repeat.</summary>
/// <param name="Control">Control, or Command on a Mac.</param>
public readonly record struct KeyStroke(Key Key, string? Text, bool Shift, bool Control);

/// <summary>The keyboard as this frame finds it.</summary>
public static class Keyboard
{
    private static readonly HashSet<Key> Down = [], Pressed = [], Released = [];
    private static readonly List<KeyStroke> StrokeList = [];

    /// <summary>This frame's presses, repeats and typed text, in order.</summary>
    public static IReadOnlyList<KeyStroke> Strokes => StrokeList;

    public static bool Shift => Down.Contains(Key.LeftShift) || Down.Contains(Key.RightShift);
    public static bool Alt => Down.Contains(Key.LeftAlt) || Down.Contains(Key.RightAlt);

    /// <summary>Control, or Command on a Mac.</summary>
    public static bool Control =>
        Down.Contains(Key.LeftControl) || Down.Contains(Key.RightControl) || Down.Contains(Key.LeftCommand) || Down.Contains(Key.RightCommand);

    /// <summary>WASD and the arrows as a direction no longer than 1: x right, y forward.</summary>
    public static Vector2 Movement =>
        new Vector2(Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left), Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down)).Normalized;

    /// <summary>Also true for the one frame in which a very short press came and went.</summary>
    public static bool IsDown(Key key) => Down.Contains(key) || Pressed.Contains(key);

    /// <summary>Went down in this frame; repeats do not count.</summary>
    public static bool WasPressed(Key key) => Pressed.Contains(key);
    public static bool WasReleased(Key key) => Released.Contains(key);

    /// <summary>Like <see cref="WasPressed"/>, but nobody who asks later in the frame sees the press.</summary>
    public static bool TakePress(Key key) => Pressed.Remove(key);

    internal static void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
        StrokeList.Clear();
    }

    internal static void Apply(InputEvent input)
    {
        switch (input)
        {
            case KeyChanged { IsDown: true } press:
                if (Down.Add(press.Key))
                    Pressed.Add(press.Key);
                StrokeList.Add(new(press.Printed == Key.None ? press.Key : press.Printed, null, Shift, Control));
                break;
            case KeyChanged release when Down.Remove(release.Key):
                Released.Add(release.Key);
                break;
            case TextTyped typed:
                StrokeList.Add(new(Key.None, typed.Text, Shift, Control));
                break;
        }
    }

    internal static void Reset()
    {
        BeginFrame();
        Down.Clear();
    }

    private static int Axis(Key key, Key alternative) => IsDown(key) || IsDown(alternative) ? 1 : 0;
}
