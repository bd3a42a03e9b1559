namespace Skyrend.Game.Combat;

// The play-area check: the eye touching a boundary volume, or any scenery other than a portal's exit or a player, is out
// of bounds, and staying out past the grace time costs health.
public abstract partial class PlayerBaseBehaviour
{
    private static readonly LayerMask BoundsLayers = LayerMask.Of(PlayBounds.LayerName, "ARPortalSide");

    private readonly Collider[] boundsContacts = new Collider[16];

    [Transient]
    public bool OutOfBounds { get; private set; }

    [Transient]
    public float OutOfBoundsTimer { get; private set; } // seconds

    [Transient]
    public PlayBounds? Boundary { get; private set; }

    /// <summary>Whether being out of bounds costs the local player health.</summary>
    [Transient]
    public bool DoOutOfBoundsDamage { get; set; } = true;

    /// <summary>One check, each frame once inside the arena. The networked object is the caller's; the check itself does not use it.</summary>
    public virtual void UpdateOutOfBounds(NetworkPlayer? networkPlayer)
    {
        if (!Boundary.IsAlive())
            Boundary = Scenes.FindWithTag(PlayBounds.LayerName)?.GetComponent<PlayBounds>();
        if (Boundary is null || PlayerViewCamera is null)
            return;

        Boundary.UpdateBoundaryMarker(Transform.Position + Vector3.Up, Transform.Forward);
        OutOfBounds = false;
        var settings = Settings;
        var count = PhysicsWorld.OverlapSphere(PlayerViewCamera.Transform.Position, settings.OutOfBoundsDetectionSphereRadius, boundsContacts, BoundsLayers);
        for (var i = 0; i < count; i++)
        {
            if (boundsContacts[i].Object.Tag is not ("PortalExit" or "SRPlayer"))
                OutOfBounds = true;
        }

        if (!OutOfBounds)
        {
            OutOfBoundsTimer = 0;
            return;
        }

        OutOfBoundsTimer += Time.DeltaTime;
        // A networked fight takes no out-of-bounds damage: only the server changes health there.
        if (OutOfBoundsTimer >= settings.OutOfBoundsGraceTime && ChildNetworkPlayer is null)
            ApplyDamage(this, null, settings.OutOfBoundsDamagePerSecond * Time.DeltaTime, null, null, 0);
    }
}
