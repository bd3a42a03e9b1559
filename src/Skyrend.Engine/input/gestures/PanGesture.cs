/*
 * Begins once the touch has strayed ThresholdInches from its start, then executes in each frame
 * that Gesture.Update still finds it held.
 */
namespace Skyrend.Engine.Input;

/// <summary>A drag.</summary>
public class PanGesture : Gesture
{
    /// <summary>At 0 it begins with the touch.</summary>
    public float ThresholdInches { get; set; } = 0.1f;

    /// <summary>
    /// Distance is still 0 here, so only a threshold of 0 or less begins at once.
    /// </summary>
    protected override void OnTouchBegan() => OnTouchMoved();

    protected override void OnTouchMoved()
    {
        if (IsRunning)
            SetState(GestureState.Executing);
        else if (InchesFromStart >= ThresholdInches)
            SetState(GestureState.Began);
    }
}
