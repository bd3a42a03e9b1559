namespace Skyrend.Game.AR;

/// <summary>Shifts an object a little with the way the player moves the phone, easing back when the phone is still.</summary>
public sealed class AccelerometerInput : Component
{
    /// <summary>The object moved; the component's own object when left unset.</summary>
    public Transform? MovedTransform { get; set; }

    private Transform Moved => MovedTransform ?? Transform;

    public Vector3 MinThreshold { get; set; }

    public Vector3 MaxThreshold { get; set; }

    public Vector3 MaxPositionOffset { get; set; }

    /// <summary>Share of the remaining distance covered each frame.</summary>
    public float Lag { get; set; } = 0.1f;

    [Transient]
    public Vector3 InitialPosition { get; set; }

    [Transient]
    public Vector3 TargetOffset { get; set; }

    [Transient]
    public Vector3 CurrentOffset { get; set; }

    /// <summary>The share of the offset for an acceleration <paramref name="u"/> on one axis: 0 inside the dead band.</summary>
    public static float Target(float u, float min, float max, float offset)
    {
        var span = max - min;
        if (u > min)
            return Maths.Clamp01((u - min) / span) * offset;
        if (u < -min)
            return -Maths.Clamp01((-min - u) / span) * offset;
        return 0;
    }

    protected override void Start()
    {
        InitialPosition = Moved.LocalPosition;
        MotionSensors.GyroEnabled = true;
    }

    protected override void Update()
    {
        if (!MotionSensors.GyroEnabled)
            return;

        var u = MotionSensors.UserAcceleration;
        TargetOffset = new Vector3(
            Target(u.X, MinThreshold.X, MaxThreshold.X, MaxPositionOffset.X),
            Target(u.Y, MinThreshold.Y, MaxThreshold.Y, MaxPositionOffset.Y),
            0);
        CurrentOffset += (TargetOffset - CurrentOffset) * Lag;
        Moved.LocalPosition = InitialPosition + new Vector3(CurrentOffset.X, CurrentOffset.Y, 0);
    }
}
