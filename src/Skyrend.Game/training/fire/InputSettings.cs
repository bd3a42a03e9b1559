namespace Skyrend.Game.Training;

/// <summary>Thresholds of the fire control's gestures. All are 0 until the world server's settings arrive.</summary>
public sealed class InputSettings
{
    public float PressGestureMinDuration; // seconds
    public float PressGestureMaxDistInches;
    public float SwipeGestureMinDistInches;
    public float SwipeGestureMinSpeedInchesPerSec;
    public float SwipeGestureDirectionThreshold;
}
