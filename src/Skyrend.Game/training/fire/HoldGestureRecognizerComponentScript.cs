namespace Skyrend.Game.Training;

/// <summary>Hosts a hold recogniser with the thresholds that hold until the server's arrive.</summary>
public sealed class HoldGestureRecognizerComponentScript : GestureComponent<HoldGestureRecognizer>
{
    public float MinimumDurationSeconds { get; set; } = 0.025f;

    public float MaximumMovementDistance { get; set; } = 0.01f;

    protected override void Start()
    {
        base.Start();
        (Gesture.MinimumDurationSeconds, Gesture.MaximumMovementDistance) = (MinimumDurationSeconds, MaximumMovementDistance);
    }
}
