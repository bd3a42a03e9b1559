namespace Skyrend.Game.Combat;

/// <summary>
/// A short-lived effect kept in a pool: it lives <see cref="MaxTime"/> after each activation, may fly straight or fall, and
/// hands itself back by deactivating its object. Settings carry over from one use to the next; only the clock is reset.
/// </summary>
public class PoolableFXObject : Component
{
    public float MaxTime { get; set; } // seconds

    [Transient]
    public float CurrentTime { get; set; }

    public Vector3 ConstantVelocity { get; set; } // metres per second

    public bool UseVelocity { get; set; }

    public bool UseGravity { get; set; }

    public Vector3 StartPoint { get; set; }

    public Vector3 EndPoint { get; set; }

    public Vector3 Gravity { get; set; } = new(0, -9.8f, 0); // metres per second squared

    /// <summary>Ends the flight once the object is as far from the start as the end point is.</summary>
    public bool UseMaxDistance { get; set; }

    public void SetDeactivateTime(float time) => MaxTime = time;

    /// <summary>Drops the end-point rule, so a caller that wants both sets the end point after this.</summary>
    public void SetConstantVelocity(Vector3 velocity)
    {
        UseMaxDistance = false;
        ConstantVelocity = velocity;
        if (velocity != Vector3.Zero)
            UseVelocity = true;
    }

    public void SetStartPosition(Vector3 start)
    {
        StartPoint = start;
        Transform.Position = start;
    }

    public void SetEndPosition(Vector3 end)
    {
        EndPoint = end;
        UseMaxDistance = true;
    }

    public void SetGravity(Vector3 gravity) => Gravity = gravity;

    public void EnableGravity(bool enable) => UseGravity = enable;

    protected override void OnEnabled() => CurrentTime = 0;

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        CurrentTime += deltaTime;
        if (CurrentTime >= MaxTime)
            Object.SetActive(false);

        if (UseGravity)
            ConstantVelocity += Gravity * deltaTime;

        if (!UseVelocity)
            return;

        Transform.Position += ConstantVelocity * deltaTime;
        if (UseMaxDistance && Vector3.Distance(Transform.Position, StartPoint) >= Vector3.Distance(EndPoint, StartPoint))
            Object.SetActive(false);
    }
}
