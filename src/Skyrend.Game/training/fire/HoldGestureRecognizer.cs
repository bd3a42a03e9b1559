using System.Diagnostics;

namespace Skyrend.Game.Training;

/// <summary>A touch held nearly still for long enough. It begins once the time is up while the touch is within the distance
/// of where it came down, measured afresh each frame, and runs until it is lifted.</summary>
public sealed class HoldGestureRecognizer : Gesture
{
    private readonly Stopwatch _held = new();

    public float MinimumDurationSeconds { get; set; } = 0.6f;

    /// <summary>Inches from the touch-down point; at 0 no hold ever begins.</summary>
    public float MaximumMovementDistance { get; set; }

    protected override void OnTouchBegan() => _held.Restart();

    protected override void OnTouchMoved()
    {
        if (IsRunning)
        {
            SetState(GestureState.Executing);
            return;
        }

        if (State == GestureState.Possible
            && _held.Elapsed.TotalSeconds >= MinimumDurationSeconds && InchesFromStart < MaximumMovementDistance)
            SetState(GestureState.Began);
    }

    protected override void OnTouchEnded()
    {
        if (IsRunning)
            SetState(GestureState.Ended);
    }
}
