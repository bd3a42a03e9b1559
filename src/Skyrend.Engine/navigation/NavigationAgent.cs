namespace Skyrend.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area towards <see cref="Destination"/>: it accelerates to <see cref="Speed"/>, slows to stop
/// at <see cref="StoppingDistance"/>, turns to face its way when <see cref="UpdateRotation"/> is set and steps aside for agents of
/// a lower or equal <see cref="AvoidancePriority"/> (lower numbers matter more). It never enters the circle of a
/// <see cref="NavigationKeepClear"/>: it slides round it, is pushed out when the body comes to it, and stops at its edge when
/// its destination lies inside.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float ArrivedDistance = 0.05f;
    private static readonly List<NavigationAgent> Agents = [];

    private readonly List<Vector3> _corners = [];
    private int _nextCorner;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360;

    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = NavigationMesh.AgentRadius;
    public int AvoidancePriority { get; set; } = 50;
    public bool UpdateRotation { get; set; } = true;
    public bool IsStopped { get; set; }

    [Transient]
    public Vector3 Velocity { get; private set; }

    /// <summary>Paths are found at once, so this is never true; callers that wait for a path may still ask.</summary>
    public bool PathPending => false;

    [Transient]
    public bool HasPath => _corners.Count > 0;

    [Transient]
    public Vector3 Destination
    {
        get;
        set
        {
            field = value;
            SetDestination(value);
        }
    }

    /// <summary>The length of the path still to walk; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0;
            var distance = Vector3.Distance(Transform.Position, _corners[_nextCorner]);
            for (var i = _nextCorner + 1; i < _corners.Count; i++)
                distance += Vector3.Distance(_corners[i - 1], _corners[i]);
            return distance;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        _nextCorner = 1;
        if (!NavigationMesh.CalculatePath(Transform.Position, target, _corners) || _corners.Count < 2)
        {
            _corners.Clear();
            return false;
        }
        return true;
    }

    public void ResetPath() => _corners.Clear();

    protected internal override void OnEnabled() => Agents.Add(this);

    protected internal override void OnDisabled()
    {
        Agents.Remove(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        if (HasPath && DestinationIsKeptClear())
            ResetPath();
        var wanted = IsStopped ? Vector3.Zero : WantedVelocity();
        Velocity = Vector3.MoveTowards(Velocity, wanted, Acceleration * dt);
        var step = Velocity * dt + Separation() * dt;
        var position = Transform.Position;
        var next = KeptClear(position + step, position);
        if ((next - position).SqrMagnitude < 1e-10f)
        {
            if (wanted == Vector3.Zero)
                Velocity = Vector3.Zero;
            return;
        }
        if (NavigationMesh.SamplePosition(next, NavigationMesh.CellSize * 2, out var onFloor))
            next = onFloor;
        if (UpdateRotation && (Velocity with { Y = 0 }).SqrMagnitude > 0.01f)
            Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, Quaternion.LookRotation(Velocity with { Y = 0 }), AngularSpeed * dt);
        Transform.Position = next;
    }

    private Vector3 WantedVelocity()
    {
        if (!HasPath)
            return Vector3.Zero;
        var position = Transform.Position;
        while (_nextCorner < _corners.Count - 1 && Flat(_corners[_nextCorner] - position).Magnitude < ArrivedDistance * 4)
            _nextCorner++;
        var remaining = RemainingDistance;
        if (remaining <= ArrivedDistance)
        {
            ResetPath();
            return Vector3.Zero;
        }
        if (remaining <= StoppingDistance)
            return Vector3.Zero;
        // Brakes in time to stop at the stopping distance, or on the last corner.
        var brake = MathF.Sqrt(2 * Acceleration * MathF.Max(0, remaining - StoppingDistance));
        return Flat(_corners[_nextCorner] - position).Normalized * MathF.Min(Speed, MathF.Max(brake, 0.2f));
    }

    /// <summary>A push away from nearby agents that matter as much or more, scaled by how much the two overlap.</summary>
    private Vector3 Separation()
    {
        var push = Vector3.Zero;
        foreach (var other in Agents)
        {
            if (other == this || other.AvoidancePriority > AvoidancePriority)
                continue;
            var away = Flat(Transform.Position - other.Transform.Position);
            var gap = Radius + other.Radius - away.Magnitude;
            if (gap > 0)
                push += (away.SqrMagnitude > 1e-6f ? away.Normalized : Transform.Right) * gap * 4;
        }
        return push;
    }

    /// <summary>Whether the path ends inside a kept-clear circle and the agent has come to that circle's edge.</summary>
    private bool DestinationIsKeptClear()
    {
        var end = _corners[^1];
        foreach (var body in NavigationKeepClear.All)
        {
            var reach = body.Radius + Radius;
            var centre = body.Transform.Position;
            if (Flat(end - centre).Magnitude < reach && Flat(Transform.Position - centre).Magnitude < reach + ArrivedDistance * 2)
                return true;
        }
        return false;
    }

    /// <summary>The place moved out of every kept-clear circle, along the way from the body to where the agent was.</summary>
    private Vector3 KeptClear(Vector3 next, Vector3 from)
    {
        foreach (var body in NavigationKeepClear.All)
        {
            var reach = body.Radius + Radius;
            var centre = body.Transform.Position;
            var away = Flat(next - centre);
            if (away.Magnitude >= reach)
                continue;
            if (away.SqrMagnitude < 1e-6f)
                away = Flat(from - centre).SqrMagnitude > 1e-6f ? Flat(from - centre) : Transform.Right;
            next = new Vector3(centre.X, next.Y, centre.Z) + away.Normalized * reach;
        }
        return next;
    }

    private static Vector3 Flat(Vector3 vector) => vector with { Y = 0 };
}
