using Skyrend.Engine.Navigation;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// What a tactical soldier thinks and does. With nobody to fight it walks about its post, or keeps its place in its captain's
/// squad. Once a target of another team is about, it runs to cover on the far side from the target, turns, crouches behind low
/// cover, and rises to fire bursts whenever it can see the target. It changes cover when it is hit or has fired a few bursts, and
/// walks out towards a target that it has not seen for a while.
/// </summary>
public sealed class TacticalSoldier : Component
{
    private static readonly LayerMask Scenery = LayerMask.Of("ARPortalSide");

    // Favours cover near the target, as the arena's bots do.
    private static readonly Curve CoverBias = new(new CurveKey(0, 0), new CurveKey(1, 0.6f));

    /// <summary>The side it is on; it attacks targets of any other team.</summary>
    public int TeamNumber { get; set; }

    /// <summary>Metres within which it notices a target.</summary>
    public float SightRange { get; set; } = 35;

    /// <summary>Degrees per second when it turns on the spot.</summary>
    public float TurnSpeed { get; set; } = 200;

    /// <summary>How far from facing the target, in degrees, it may open fire.</summary>
    public float AimAngle { get; set; } = 4;

    /// <summary>Seconds between bursts, drawn between the two.</summary>
    public float RestMin { get; set; } = 1.2f;

    public float RestMax { get; set; } = 2.6f;

    /// <summary>Bursts from one cover before it looks for another.</summary>
    public int BurstsPerCover { get; set; } = 3;

    /// <summary>Seconds without sight of the target before it walks out towards it.</summary>
    public float Patience { get; set; } = 3;

    /// <summary>Metres round its post that it wanders while there is nobody to fight.</summary>
    public float PatrolRadius { get; set; } = 3;

    /// <summary>How far down the body goes behind low cover, 0 to 1.</summary>
    public float CrouchDepth { get; set; } = 0.4f;

    [Transient]
    public TacticalTarget? Target { get; private set; }

    [Transient]
    public CoverNode? Cover { get; private set; }

    /// <summary>0 standing, 1 as low as <see cref="CrouchDepth"/> takes it.</summary>
    [Transient]
    public float Crouch { get; private set; }

    [Transient]
    public bool CanSeeTarget { get; private set; }

    private NavigationAgent? _agent;
    private TacticalGun? _gun;
    private TacticalHealth? _health;
    private TacticalAnimation? _animation;
    private FormationFollower? _follower;
    private BoxCollider? _box;
    private Vector3 _boxSize, _boxCentre, _post;
    private float _lastHealth, _rest, _unseen, _patrolWait;
    private int _bursts;
    private bool _walkingOut, _go, _listening;

    protected override void OnCreated()
    {
        (_agent, _gun, _health) = (GetComponent<NavigationAgent>(), GetComponent<TacticalGun>(), GetComponent<TacticalHealth>());
        (_animation, _follower, _box) = (GetComponent<TacticalAnimation>(), GetComponent<FormationFollower>(), GetComponent<BoxCollider>());
        if (_box is not null)
            (_boxSize, _boxCentre) = (_box.Size, _box.Centre);
    }

    protected override void Start()
    {
        _post = Transform.Position;
        _lastHealth = _health?.Health ?? 0;
        _rest = Rng.Range(RestMin, RestMax);
        // A training run starts at the countdown's go; till then the soldiers may find cover but hold their fire.
        _go = GameInstance.InstanceOrNull is not { CombatSession.IsTrainingSession: true };
        if (!_go && GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.CombatCountdownCompleted.AddListener(OnGo);
            _listening = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening && GameInstance.InstanceOrNull is { } game)
            game.GameEvents.CombatCountdownCompleted.RemoveListener(OnGo);
    }

    private void OnGo() => _go = true;

    protected override void OnDisabled() => LeaveCover();

    protected override void Update()
    {
        if (_health is { IsDead: true })
        {
            _agent?.Enabled = false;
            LeaveCover();
            SetCrouch(0);
            return;
        }
        var hurt = _health is not null && _health.Health < _lastHealth;
        _lastHealth = _health?.Health ?? 0;

        Target = NearestTarget();
        if (Target is null)
        {
            LeaveCover();
            SetCrouch(0);
            Patrol();
            return;
        }
        Fight(Target, hurt);
    }

    /// <summary>The nearest switched-on target of another team within sight range, while the player it stands for still lives.</summary>
    private TacticalTarget? NearestTarget()
    {
        if (GameInstance.InstanceOrNull?.LocalPlayer is { IsDead: true })
            return null;
        TacticalTarget? nearest = null;
        var best = SightRange * SightRange;
        foreach (var target in TacticalTarget.Active)
        {
            if (target.TeamNumber == TeamNumber || target.IsGone())
                continue;
            var distance = (target.Transform.Position - Transform.Position).SqrMagnitude;
            if (distance <= best)
                (nearest, best) = (target, distance);
        }
        return nearest;
    }

    private void Patrol()
    {
        if (_agent is null || !_agent.Enabled)
            return;
        _agent.UpdateRotation = true;
        if (_follower?.Captain is { } captain && captain != null && captain.Object.ActiveInHierarchy && captain.Object != Object)
        {
            // Two abreast behind the captain, a pace and a half apart.
            var place = _follower.Place;
            var side = (place % 2 == 0 ? -1 : 1) * 1.5f;
            var back = 1.5f * (1 + place / 2);
            var spot = captain.Transform.Position + captain.Transform.Rotation * new Vector3(side, 0, -back);
            if (Vector3.Distance(_agent.Destination, spot) > 0.5f)
                _agent.Destination = spot;
            return;
        }
        _patrolWait -= Time.DeltaTime;
        if (_patrolWait > 0 || _agent.RemainingDistance > _agent.StoppingDistance + 0.1f)
            return;
        _patrolWait = Rng.Range(2f, 5f);
        var wander = Rng.InsideUnitCircle * PatrolRadius;
        if (NavigationMesh.SamplePosition(_post + new Vector3(wander.X, 0, wander.Y), 2, out var spotOnFloor, NavigationMesh.Walkable))
            _agent.Destination = spotOnFloor;
    }

    private void Fight(TacticalTarget target, bool hurt)
    {
        var aimAt = AimPoint(target);
        CanSeeTarget = HasSight(aimAt);
        _unseen = CanSeeTarget ? 0 : _unseen + Time.DeltaTime;

        if (Cover is null || hurt || _bursts >= BurstsPerCover)
            TakeCover(target.Transform.Position);
        if (_unseen > Patience && !_walkingOut && !Moving)
            WalkOut(target.Transform.Position);

        if (Moving)
        {
            _agent!.UpdateRotation = true;
            SetCrouch(0);
            return;
        }
        if (Cover is { CoverNodeState: not CoverNode.State.Reached } reached)
            reached.Reach();
        _walkingOut = false;
        _agent?.UpdateRotation = false;

        var facing = TurnTowards(target.Transform.Position);
        _rest -= Time.DeltaTime;
        var lowCover = Cover is { CoverNodeType: CoverNode.CoverType.Crouching };
        var readying = _rest <= 0.35f || _gun is { IsFiring: true };
        SetCrouch(lowCover && !readying ? 1 : 0);
        if (_rest > 0 || !_go || !CanSeeTarget || facing > AimAngle || Crouch > 0.05f || _gun is null || _gun.IsFiring)
            return;
        _gun.FireBurst(aimAt);
        _bursts++;
        _rest = Rng.Range(RestMin, RestMax);
    }

    private bool Moving => _agent is { Enabled: true, HasPath: true } agent && agent.RemainingDistance > agent.StoppingDistance + 0.05f;

    /// <summary>Its shots go for the chest: the target stands at the eye.</summary>
    private static Vector3 AimPoint(TacticalTarget target) => target.Transform.Position - new Vector3(0, 0.35f, 0);

    private bool HasSight(Vector3 aimAt)
    {
        var from = _gun?.MuzzlePosition ?? Transform.Position + new Vector3(0, 1.3f, 0);
        var way = aimAt - from;
        return !PhysicsWorld.Raycast(new Ray(from, way.Normalized), out _, way.Magnitude, Scenery);
    }

    /// <summary>Cover on the far side from the target, drawn with a bias towards cover near it; the old cover is given up.</summary>
    private void TakeCover(Vector3 threat)
    {
        _bursts = 0;
        var group = CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Inactive, threat, CoverBias);
        var node = group?.GetNodeFurthestFromPosition(threat);
        // Nowhere free to hide: it fights from where it stands.
        if (node is null || _agent is not { Enabled: true } agent)
            return;
        LeaveCover();
        Cover = node;
        node.Activate();
        agent.Destination = node.Transform.Position;
    }

    /// <summary>Some metres towards a target it cannot see, on the walkable floor.</summary>
    private void WalkOut(Vector3 threat)
    {
        if (_agent is not { Enabled: true } agent)
            return;
        var way = (threat - Transform.Position) with { Y = 0 };
        var step = Transform.Position + way.Normalized * MathF.Min(4, way.Magnitude * 0.5f);
        if (!NavigationMesh.SamplePosition(step, 2, out var onFloor, NavigationMesh.Walkable))
            return;
        LeaveCover();
        (_walkingOut, _unseen) = (true, 0);
        agent.Destination = onFloor;
    }

    private void LeaveCover()
    {
        if (Cover is { } node && node != null)
            node.Deactivate();
        Cover = null;
    }

    /// <summary>Turns on the spot towards the position; the angle still to turn, in degrees.</summary>
    private float TurnTowards(Vector3 position)
    {
        var way = (position - Transform.Position) with { Y = 0 };
        if (way.SqrMagnitude < 1e-4f)
            return 0;
        var wanted = Quaternion.LookRotation(way);
        Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, wanted, TurnSpeed * Time.DeltaTime);
        return Quaternion.Angle(Transform.Rotation, wanted);
    }

    /// <summary>Sinks the body and its hit box together, so that shots over low cover miss a soldier who has ducked.</summary>
    private void SetCrouch(float wanted)
    {
        var next = Maths.MoveTowards(Crouch, wanted, Time.DeltaTime * 4);
        if (Maths.Approximately(next, Crouch))
            return;
        Crouch = next;
        var height = 1 - CrouchDepth * Crouch;
        if (_animation?.BodyTransform is { } body)
            body.LocalScale = new Vector3(1, height, 1);
        if (_box is not null)
            (_box.Size, _box.Centre) = (_boxSize with { Y = _boxSize.Y * height }, _boxCentre with { Y = _boxCentre.Y * height });
    }
}
