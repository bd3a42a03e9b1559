using Skyrend.Game.Combat;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// A soldier's bullet in flight. Each frame it sweeps the way it flies: it passes the soldiers, stops at the scenery, and hurts the
/// player it strikes. It goes when it strikes or has flown its range.
/// </summary>
public sealed class TacticalBullet : Component
{
    private static readonly LayerMask Struck = LayerMask.Of("ARBothSides", "ARPortalSide");
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 60;

    /// <summary>Metres it flies before it goes.</summary>
    public float Range { get; set; } = 60;

    [Transient]
    public float Damage { get; set; }

    [Transient]
    public TacticalGun? Shooter { get; set; }

    private float _flown;

    protected override void Update()
    {
        var step = Speed * Time.DeltaTime;
        if (step <= 0)
            return;
        var ray = new Ray(Transform.Position, Transform.Forward);
        if (FirstStruck(ray, step) is { } hit)
        {
            if (hit.Collider.GetComponentInParent<PlayerBaseBehaviour>() is IDamageableComponent player)
                player.ApplyDamage(null, null, Damage, [hit.Point], [hit.Normal], 0);
            Object.Destroy();
            return;
        }
        Transform.Position += Transform.Forward * step;
        _flown += step;
        if (_flown >= Range)
            Object.Destroy();
    }

    /// <summary>The nearest collider along the step that is not a soldier's.</summary>
    private RaycastHit? FirstStruck(Ray ray, float step)
    {
        var count = PhysicsWorld.RaycastAll(ray, _hits, step, Struck);
        RaycastHit? nearest = null;
        foreach (var hit in _hits.AsSpan(0, count))
        {
            if (hit.Collider.GetComponentInParent<TacticalHealth>() is not null)
                continue;
            if (nearest is null || hit.Distance < nearest.Value.Distance)
                nearest = hit;
        }
        return nearest;
    }
}
