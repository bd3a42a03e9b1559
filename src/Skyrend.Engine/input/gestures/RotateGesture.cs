namespace Skyrend.Engine.Input;

/// <summary>A twist of two fingers: with a mouse, a right-drag around the middle of the screen.</summary>
public sealed class RotateGesture : PanGesture
{
    public RotateGesture() => Fingers = 2;

    /// <summary>This frame's turn, positive anticlockwise.</summary>
    public float DeltaDegrees => Vector2.SignedAngle(Focus - Delta - Screen.Size / 2, Focus - Screen.Size / 2);
}
