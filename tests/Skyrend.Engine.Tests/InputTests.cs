/*
 * Puts pointer and wheel events into the input queue and checks the touch phases and gesture
 * states that come out as frames are stepped. Gestures are registered first, through Watch where
 * their states are to be noted in the shared list, and events are sent after that. Nothing is
 * handled until a step, so a test decides which events arrive in the same frame.
 */
using Skyrend.Engine.Input;

namespace Skyrend.Engine.Tests;

public sealed class InputTests : EngineTest
{
    private readonly List<string> _seen = [];

    [Fact]
    public void A_drag_that_arrives_in_one_frame_is_still_seen_step_by_step()
    {
        Drag(new(10, 10), new(50, 10));
        for (var frame = 0; frame < 4; frame++)
        {
            Step();
            _seen.Add($"{Pointer.Touch} {Pointer.Position.X}");
        }

        // The press, the move and the release were queued together but take a frame each; the
        // fourth frame shows the touch gone and the position kept.
        Assert.Equal(["Began 10", "Moved 50", "Ended 50", "None 50"], _seen);
    }

    [Fact]
    public void Capturing_the_pointer_cancels_the_touch_and_ends_its_gesture()
    {
        // With no threshold the pan begins on the press, without any movement.
        Watch(new PanGesture { ThresholdInches = 0 });
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        Step();
        Pointer.IsCaptured = true;
        Step();

        Assert.Equal(TouchPhase.Cancelled, Pointer.Touch);
        Assert.False(Pointer.IsDown());
        Assert.Equal(["Pan Began", "Pan Ended"], _seen);
    }

    [Theory]
    [InlineData(2, false, "Tap Ended")]
    [InlineData(200, false, "Pan Began, Pan Ended")]
    [InlineData(200, true, "Pan Began, Swipe Ended, Pan Ended")]
    public void A_running_gesture_shuts_out_those_that_may_not_run_with_it(float pixels, bool together, string expected)
    {
        // Two pixels stay below the pan's threshold, so the tap wins. At 200 the pan begins first
        // and keeps the swipe out, unless RunWith lets both run.
        Watch(new TapGesture());
        var pan = Watch(new PanGesture());
        var swipe = Watch(new SwipeGesture());
        if (together)
            swipe.RunWith(pan);

        Drag(new(300, 600), new(300, 600 - pixels));
        Step(4);
        Assert.Equal(expected, string.Join(", ", _seen));
    }

    [Fact]
    public void The_wheel_pinches_but_only_over_the_view()
    {
        var scale = 1f;
        var anywhere = new ScaleGesture();
        anywhere.StateUpdated.AddListener(_ => scale *= anywhere.ScaleMultiplier);
        Gestures.Add(anywhere);
        Watch(new ScaleGesture { View = new SceneObject("Elsewhere") });

        InputQueue.Send(new WheelTurned(new(0, 2)));
        Step(2);
        // A wheel turn of 2 scales by 1.1 squared, which is 1.21.
        Assert.Equal(1.21f, scale, 0.001f);
        Assert.Empty(_seen);
    }

    private static void Drag(Vector2 from, Vector2 to)
    {
        // Moves first, so that the press lands on the starting point.
        InputQueue.Send(new PointerMoved(from));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        InputQueue.Send(new PointerMoved(to));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
    }

    private Gesture Watch(Gesture gesture)
    {
        gesture.StateUpdated.AddListener(_ => _seen.Add($"{gesture.GetType().Name.Replace("Gesture", "")} {gesture.State}"));
        Gestures.Add(gesture);
        return gesture;
    }
}
