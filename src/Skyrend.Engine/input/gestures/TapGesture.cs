/*
 * Fails a touch that strays or lasts too long, and otherwise ends on release.
 */
namespace Skyrend.Engine.Input;

/// <summary>Ends when a short touch lifts without having strayed.</summary>
public sealed class TapGesture : Gesture
{
    public float MaximumInches { get; set; } = 0.3f;
    public float MaximumSeconds { get; set; } = 0.4f;

    protected override void OnTouchMoved()
    {
        if (InchesFromStart > MaximumInches || SecondsHeld > MaximumSeconds)
            SetState(GestureState.Failed);
    }

    /// <summary>
    /// Gesture.Update skips this once the touch has failed; a conflicting running gesture turns the
    /// end into Failed.
    /// </summary>
    protected override void OnTouchEnded() => SetState(GestureState.Ended);
}
