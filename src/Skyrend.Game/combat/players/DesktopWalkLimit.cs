namespace Skyrend.Game.Combat;

/// <summary>
/// Keeps the walking phone where a player could stand. Before the portal the player is in the room, whose walls stop it; in
/// the arena its walls, cover and shown targets do, and the body slides along what it meets. Nobody walks while the
/// countdown runs, so that a fight starts from where it was entered. Only steps are held back: a player who stands in
/// something (a target that appeared there) may always step out of it.
/// </summary>
public sealed class DesktopWalkLimit : Component
{
    private static readonly LayerMask Solid = LayerMask.Of("ARPortalSide");

    private readonly Collider[] _here = new Collider[16];
    private readonly Collider[] _there = new Collider[16];

    /// <summary>How far the phone may go from the middle of the room on either axis, in session space: the drawn room's
    /// inner walls less the body's radius.</summary>
    public float RoomHalfSize { get; set; } = 4.2f; // metres

    public float BodyRadius { get; set; } = 0.3f; // metres

    /// <summary>The height of the lower probe of the body, above the player's feet; the upper one is at the eye.</summary>
    public float KneeHeight { get; set; } = 0.45f; // metres

    [Transient]
    public LocalPlayerBehaviour? Player { get; private set; }

    private ARSetTransformation? _mapping;

    protected override void OnCreated()
    {
        Player = GetComponent<LocalPlayerBehaviour>();
        _mapping = GetComponents<ARSetTransformation>().FirstOrDefault(part => part.TransformationType == ARSetTransformationType.Player);
    }

    protected override void OnEnabled() => ArSession.WalkLimit = Limit;

    protected override void OnDisabled()
    {
        if (ArSession.WalkLimit == Limit)
            ArSession.WalkLimit = null;
    }

    /// <summary>The part of a session-space step that the phone may take from where it is.</summary>
    public Vector3 Limit(Vector3 position, Vector3 step)
    {
        if (GameInstance.Instance.GameFlow is GameFlowSkyrend { CombatCountdown.IsActive: true })
            return Vector3.Zero;
        if (Player is not { HasEnteredPortal: true } || _mapping is null)
            return InRoom(position, step);

        var toWorld = _mapping.LastTeleportARToWorldSpaceRotation;
        var world = toWorld * step;
        world = new Vector3(world.X, 0, world.Z);
        var allowed = InArena(world);
        return Quaternion.Inverse(toWorld) * allowed;
    }

    /// <summary>Per axis: a step may not take the phone farther beyond the room's walls than it already is.</summary>
    private Vector3 InRoom(Vector3 position, Vector3 step)
    {
        var next = position + step;
        var x = MathF.Abs(next.X) > RoomHalfSize && MathF.Abs(next.X) > MathF.Abs(position.X) ? 0 : step.X;
        var z = MathF.Abs(next.Z) > RoomHalfSize && MathF.Abs(next.Z) > MathF.Abs(position.Z) ? 0 : step.Z;
        return new Vector3(x, step.Y, z);
    }

    /// <summary>The step, taken in pieces shorter than the body so that a long frame cannot carry it through a wall.</summary>
    private Vector3 InArena(Vector3 step)
    {
        var pieces = Math.Max(1, (int)MathF.Ceiling(step.Magnitude / (0.5f * BodyRadius)));
        var piece = step * (1f / pieces);
        var feet = Transform.Position;
        var moved = Vector3.Zero;
        for (var i = 0; i < pieces; i++)
        {
            var taken = Slide(feet + moved, piece);
            if (taken == Vector3.Zero)
                break;
            moved += taken;
        }

        return moved;
    }

    /// <summary>The whole step when it is clear, else the part along one world axis that is, so the body slides along walls.</summary>
    private Vector3 Slide(Vector3 feet, Vector3 step)
    {
        if (IsBodyClear(feet, step))
            return step;
        var alongX = new Vector3(step.X, 0, 0);
        if (step.X != 0 && IsBodyClear(feet, alongX))
            return alongX;
        var alongZ = new Vector3(0, 0, step.Z);
        return step.Z != 0 && IsBodyClear(feet, alongZ) ? alongZ : Vector3.Zero;
    }

    private bool IsBodyClear(Vector3 feet, Vector3 step)
    {
        var eye = MathF.Max(KneeHeight, (Player?.PlayerViewCamera?.Transform.Position.Y ?? feet.Y + 1.5f) - feet.Y);
        return IsClear(feet + Vector3.Up * KneeHeight, step) && IsClear(feet + Vector3.Up * eye, step);
    }

    // A probe is blocked by a solid collider that it would touch after the step and does not touch now.
    private bool IsClear(Vector3 centre, Vector3 step)
    {
        var there = PhysicsWorld.OverlapSphere(centre + step, BodyRadius, _there, Solid);
        if (there == 0)
            return true;

        var here = PhysicsWorld.OverlapSphere(centre, BodyRadius, _here, Solid);
        for (var i = 0; i < there; i++)
        {
            var collider = _there[i];
            if (collider.IsTrigger || Array.IndexOf(_here, collider, 0, here) >= 0)
                continue;
            return false;
        }

        return true;
    }
}
