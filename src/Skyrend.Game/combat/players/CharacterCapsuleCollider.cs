namespace Skyrend.Game.Combat;

/// <summary>
/// The hit capsule of a <see cref="PlayerBase"/>: it stands on the floor below the head it follows and reaches just above
/// it. Hits arrive as a "Damage" message sent to its object by name.
/// </summary>
public sealed class CharacterCapsuleCollider : Component
{
    public PlayerBase? PlayerBase { get; set; }

    public float Radius { get; set; } = 0.5f;

    public string Layer { get; set; } = "ARPortalSide";

    public Transform? Head { get; set; }

    [Transient]
    public CapsuleCollider? CapsuleCollider { get; private set; }

    [Transient]
    public ARSitOnPlane? ARSitOnPlane { get; private set; }

    public void Setup(Transform head, PlayerBase playerBase, float radius)
    {
        (Head, PlayerBase, Radius) = (head, playerBase, radius);
        CapsuleCollider = GetComponent<CapsuleCollider>();
        ARSitOnPlane = GetComponent<ARSitOnPlane>();
        if (CapsuleCollider is not null)
            CapsuleCollider.Radius = Radius;
        Object.Layer = Layers.Named(Layer);
    }

    public void Damage(float damage) => PlayerBase?.Damage(damage);

    protected override void LateUpdate()
    {
        if (Head is null)
            return;

        var ground = ARSitOnPlane is { Enabled: true } ? Transform.Position.Y : 0;
        var head = Head.Position;
        Transform.SetPositionAndRotation(new Vector3(head.X, ground, head.Z), Quaternion.Identity);
        var height = head.Y - ground + Radius * 0.5f;
        if (CapsuleCollider is not null)
        {
            CapsuleCollider.Height = height;
            CapsuleCollider.Centre = new Vector3(0, height * 0.5f, 0);
        }
    }
}
