namespace Skyrend.Engine.Input;

/// <summary>A pinch, made with the wheel. Each frame's turn is a whole gesture: it begins, executes once and ends.</summary>
public sealed class ScaleGesture : Gesture
{
    public float ScalePerNotch { get; set; } = 1.1f;

    /// <summary>This update's change of size; above 1 the fingers spread.</summary>
    public float ScaleMultiplier { get; private set; } = 1;

    internal override void Update()
    {
        if (Pointer.Wheel.Y == 0 || !TryStart())
            return;

        SetState(GestureState.Began);
        if (IsRunning)
        {
            ScaleMultiplier = MathF.Pow(ScalePerNotch, Pointer.Wheel.Y);
            SetState(GestureState.Executing);
            ScaleMultiplier = 1;
        }

        Cancel();
    }
}
