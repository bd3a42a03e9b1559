namespace Skyrend.Engine.Input;

/// <summary>The one way into <see cref="Pointer"/> and <see cref="Keyboard"/>: events wait here for the start of a frame.</summary>
public static class InputQueue
{
    private static readonly Queue<InputEvent> Waiting = new();

    public static bool IsEmpty => Waiting.Count == 0;

    public static void Send(InputEvent input) => Waiting.Enqueue(input);

    /// <summary>
    /// A frame ends at a button change, and a change waits for a frame of its own after a drag, so however slow the frames are,
    /// code that polls sees every press, move and release in order and at its own position.
    /// </summary>
    internal static void Apply()
    {
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        while (Waiting.TryPeek(out var next))
        {
            if (next is PointerButtonChanged && (Pointer.IsDragging || Keyboard.Strokes.Count > 0))
                break;

            Waiting.Dequeue();
            Pointer.Apply(next);
            Keyboard.Apply(next);
            if (next is PointerButtonChanged)
                break;
        }

        Pointer.EndEvents();
    }

    internal static void Reset()
    {
        Waiting.Clear();
        Pointer.Reset();
        Keyboard.Reset();
    }
}
