namespace Skyrend.Engine.UI;

/// <summary>Turns its object clockwise in real time, so that a busy sign keeps moving while the game is paused.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 320;

    protected internal override void Update() =>
        Transform.LocalRotation = Quaternion.Euler(0, 0, (float)(-Time.PreciseRealNow * DegreesPerSecond % 360));
}
