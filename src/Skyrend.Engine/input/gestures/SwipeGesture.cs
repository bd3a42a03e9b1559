namespace Skyrend.Engine.Input;

public enum SwipeDirection
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>Ends as soon as a touch has gone far enough along one axis and is moving fast enough; once per touch.</summary>
public sealed class SwipeGesture : Gesture
{
    public float MinimumInches { get; set; } = 1;
    public float MinimumInchesPerSecond { get; set; } = 3;

    /// <summary>How many times further it must have gone along its axis than across it.</summary>
    public float DirectionThreshold { get; set; } = 1.5f;

    public SwipeDirection EndDirection { get; private set; }

    protected override void OnTouchMoved()
    {
        var travel = Focus - StartFocus;
        var (across, up) = (MathF.Abs(travel.X), MathF.Abs(travel.Y));
        if (InchesFromStart < MinimumInches || ToInches(Delta) / Time.RealDeltaTime < MinimumInchesPerSecond
            || MathF.Max(across, up) <= MathF.Min(across, up) * DirectionThreshold)
        {
            return;
        }

        EndDirection = across > up
            ? travel.X > 0 ? SwipeDirection.Right : SwipeDirection.Left
            : travel.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
        SetState(GestureState.Ended);
    }
}
