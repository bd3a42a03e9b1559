namespace Skyrend.Engine.Rendering;

public enum EmitterShape
{
    /// <summary>From a disc of <c>Radius</c>, along +z within <c>Angle</c>.</summary>
    Cone,

    /// <summary>From within a ball of <c>Radius</c>, outwards.</summary>
    Sphere,

    /// <summary>From a circle of <c>Radius</c> about z, along +z, leaning outwards by <c>Angle</c>.</summary>
    Ring,

    /// <summary>From within <c>BoxSize</c>, along +z within <c>Angle</c>.</summary>
    Box,
}

/// <summary>Emits short-lived sprites or meshes. Sizes and speeds follow the object's scale.</summary>
public sealed partial class ParticleSystem : Renderer
{
    // Effects must not draw on the game's own random sequence.
    private static readonly Random Chance = new();

    private readonly List<Particle> _particles = [];
    private float _time;
    private float _owed;
    private bool _burstIsDue;

    public bool PlayOnEnable { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1;

    public float PlaybackSpeed { get; set; } = 1;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles at the start of each cycle.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>False when particles move with the object after they are born.</summary>
    public bool WorldSpace { get; set; } = true;

    public EmitterShape Emitter { get; set; }

    public float Radius { get; set; }

    /// <summary>Degrees from the axis.</summary>
    public float Angle { get; set; } = 15;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public FloatRange StartLifetime { get; set; } = 1;

    public FloatRange StartSpeed { get; set; } = 1;

    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; }

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Downward acceleration in metres per second squared; negative rises.</summary>
    public float Gravity { get; set; }

    /// <summary>How fast particles slow down, per second.</summary>
    public float Drag { get; set; }

    public int ParticleCount => _particles.Count;

    public bool IsEmitting { get; private set; }

    /// <summary>True until emission has ended and the last particle has gone.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Starts a cycle, unless one is running.</summary>
    public void Play(bool withChildren = true) => ForFamily(withChildren, static system =>
    {
        if (system.IsEmitting) return;
        system.IsEmitting = system._burstIsDue = true;
        system._time = system._owed = 0;
    });

    /// <summary>Ends emission and lets the living particles finish.</summary>
    public void Stop(bool withChildren = true) => ForFamily(withChildren, static system => system.IsEmitting = false);

    public void Clear(bool withChildren = true) => ForFamily(withChildren, static system => system._particles.Clear());

    /// <summary>Adds particles at once, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) _particles.Add(NewParticle());
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable) Play(withChildren: false);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        IsEmitting = false;
        _particles.Clear();
    }

    // Newborn particles are added last, so that even the briefest flash is drawn once.
    protected internal override void LateUpdate()
    {
        if (!IsPlaying) return;
        var step = Time.DeltaTime * PlaybackSpeed;
        Age(step);
        if (IsEmitting) RunCycle(step);
    }

    private void Age(float step)
    {
        var fall = Vector3.Down * (Gravity * step);
        if (!WorldSpace) fall = Quaternion.Inverse(Transform.Rotation) * fall;
        var slowing = MathF.Exp(-Drag * step);
        var living = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var particle = _particles[i];
            particle.Age += step;
            if (particle.Age >= particle.Lifetime) continue;
            particle.Velocity = particle.Velocity * slowing + fall;
            particle.Position += particle.Velocity * step;
            particle.Rotation += particle.Spin * step;
            _particles[living++] = particle;
        }

        _particles.RemoveRange(living, _particles.Count - living);
    }

    private void RunCycle(float step)
    {
        _owed += Rate * (Loop ? step : Math.Min(step, Duration - _time));
        if (EmissionEnabled) Emit((int)_owed + (_burstIsDue ? Burst : 0));
        _owed %= 1;
        _time += step;
        _burstIsDue = _time >= Duration;
        if (!_burstIsDue) return;
        _time = 0;
        IsEmitting = Loop;
    }

    private Particle NewParticle()
    {
        var (sin, cos) = MathF.SinCos(Chance.NextSingle() * MathF.Tau);
        var outwards = new Vector3(cos, sin, 0);
        var reach = Emitter == EmitterShape.Ring ? 1 : MathF.Sqrt(Chance.NextSingle());
        var lean = Emitter == EmitterShape.Sphere ? MathF.Acos(2 * Chance.NextSingle() - 1) : float.DegreesToRadians(Angle) * reach;
        var direction = outwards * MathF.Sin(lean) + Vector3.Forward * MathF.Cos(lean);
        var position = Emitter switch
        {
            EmitterShape.Sphere => direction * (Radius * reach),
            EmitterShape.Box => new Vector3(Within(BoxSize.X), Within(BoxSize.Y), Within(BoxSize.Z)),
            _ => outwards * (Radius * reach),
        };

        var toSpace = WorldSpace ? Transform.LocalToWorld : System.Numerics.Matrix4x4.Identity;
        return new Particle
        {
            Position = toSpace.MovePoint(position),
            Velocity = toSpace.MoveVector(direction * StartSpeed.Pick(Chance)),
            Lifetime = StartLifetime.Pick(Chance),
            Size = StartSize.Pick(Chance),
            Rotation = StartRotation.Pick(Chance),
            Spin = Spin.Pick(Chance),
            Colour = StartColour,
        };
    }

    private static float Within(float size) => (Chance.NextSingle() - 0.5f) * size;

    private void ForFamily(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren || Transform.ChildCount == 0) return;
        foreach (var system in Object.GetComponentsInChildren<ParticleSystem>()) action(system);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Colour Colour;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }
}
