using System.Numerics;
using Vector3 = Skyrend.Engine.Vector3;

namespace Skyrend.Game.Weapons;

public sealed partial class WeaponManager
{
    // Aimed points lie within a third of a target's half-size of its centre on the far side, and up to all of it on the near side.
    private const float AimedPointSpread = 0.3334f;
    private const int AimedPasses = 3;

    /// <summary>One ray straight along the aim; the caller has already applied the aim's inaccuracy.</summary>
    public void CalculateImpact(PlayerBaseBehaviour? source, Ray ray, int shotsFired, WeaponStats stats, WeaponDesc weaponDesc)
    {
        var weaponRay = RayFrom(source, NoShotGroupId, stats, weaponDesc, shotsFired * stats.Damage);
        weaponRay.RayStart = ray.Origin;
        weaponRay.RayEnd = ray.Origin + ray.Direction * MaxWeaponRayDistance;
        AddWeaponRay(weaponRay);
    }

    /// <summary>
    /// A fixed number of pellets under one shot group that share the shot's damage: first up to three aimed at each enemy inside
    /// the cone, nearest first, then random ones to make up the number.
    /// </summary>
    public void CalculateConeSpreadImpacts(PlayerBaseBehaviour? source, Ray ray, int shotsFired, WeaponStats stats, WeaponDesc weaponDesc)
    {
        var rayCount = MaxWeaponRaysPerCone;
        var distance = MaxWeaponRayDistance;
        var halfAngle = stats.SpreadAmount * 0.5f * Maths.Deg2Rad;
        var slope = MathF.Tan(halfAngle);
        var shotGroup = NextShotGroupId++;
        SpreadHits.Clear();
        SpreadRays.Clear();

        var rotation = Engine.Quaternion.LookRotation(ray.Direction, Vector3.Up);
        var gunToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(ray.Origin);
        Matrix4x4.Invert(gunToWorld, out var worldToGun);

        var centre = ray.Origin + rotation * new Vector3(0, 0, distance * 0.5f);
        var halfExtents = new Vector3(slope * distance, slope * distance, distance * 0.5f);
        var found = PhysicsWorld.OverlapBox(centre, halfExtents, rotation, CollisionOverlaps, CullingMask);
        for (var i = 0; i < found; i++)
        {
            var target = CollisionOverlaps[i].GetComponentInParent<IDamageableComponent>();
            if (target is null || IsSame(source, target) || !IsEnemy(source, target)) continue;

            var bounds = CollisionOverlaps[i].GetBounds(worldToGun);
            var (c, e) = (bounds.Centre, bounds.Extents);
            if (MathF.Abs(c.X) < slope * c.Z + e.X && MathF.Abs(c.Y) < slope * c.Z + e.Y) SpreadHits.Add(new(bounds, c.Z));
        }

        Array.Clear(CollisionOverlaps, 0, found);
        SpreadHits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        AddAimedPoints(rayCount / 2, slope);
        SpreadRays.Sort((a, b) => a.RandomSortValue.CompareTo(b.RandomSortValue));

        var pellet = RayFrom(source, shotGroup, stats, weaponDesc, shotsFired * stats.Damage / rayCount);
        pellet.RayStart = ray.Origin;
        var aimed = Math.Min(rayCount, SpreadRays.Count);
        for (var i = 0; i < aimed; i++)
        {
            var direction = ((Vector3)Vector3Transform(SpreadRays[i].TargetPoint, gunToWorld) - ray.Origin).Normalized;
            pellet.RayEnd = ray.Origin + direction * distance;
            AddWeaponRay(pellet);
        }

        for (var i = aimed; i < rayCount; i++)
        {
            pellet.RayEnd = ray.Origin + RandomExt.onUnitCone(rotation, halfAngle) * distance;
            AddWeaponRay(pellet);
        }
    }

    /// <summary>Every enemy within the radius takes the whole damage once, with no fall-off and no ray: explosions ignore walls.</summary>
    public void CalculateRadiusSpreadDamage(PlayerBaseBehaviour? source, Ray ray, int shotsFired, WeaponStats stats, WeaponDesc weaponDesc)
    {
        var centre = ray.Origin;
        var found = PhysicsWorld.OverlapSphere(centre, stats.SpreadAmount, CollisionOverlaps, CullingMask);
        List<(Collider Collider, IDamageableComponent Target)> struck = [];
        for (var i = 0; i < found; i++)
        {
            var target = CollisionOverlaps[i].GetComponentInParent<IDamageableComponent>();
            if (target is null || IsSame(source, target) || !IsEnemy(source, target)) continue;
            if (!struck.Exists(entry => ReferenceEquals(entry.Target, target))) struck.Add((CollisionOverlaps[i], target));
        }

        Array.Clear(CollisionOverlaps, 0, found);
        foreach (var (collider, target) in struck)
        {
            var frame = FindOrAddFrame(source, target, NoShotGroupId, weaponDesc);
            var damage = shotsFired * stats.Damage;
            var point = collider.Transform.Position;
            var headshots = AllowRadialDamageHeadshots ? target.GetHeadshotCount([point]) : 0;
            if (headshots > 0) damage *= HeadshotDamageMultiplier;

            frame.HeadshotCount += headshots;
            frame.TotalDamage += damage;
            frame.ImpactPoints.Add(point);
            frame.ImpactNormals.Add((centre - point).Normalized);
        }
    }

    /// <summary>A radius shot that casts rays instead of hurting directly: one towards each enemy collider, the rest at random.</summary>
    public void CalculateRadiusSpreadImpacts(PlayerBaseBehaviour? source, Ray ray, int shotsFired, WeaponStats stats, WeaponDesc weaponDesc)
    {
        var shotGroup = NextShotGroupId++;
        SpreadRays.Clear();
        var centre = ray.Origin;
        var found = PhysicsWorld.OverlapSphere(centre, stats.SpreadAmount, CollisionOverlaps, CullingMask);
        for (var i = 0; i < found; i++)
        {
            var target = CollisionOverlaps[i].GetComponentInParent<IDamageableComponent>();
            if (target is null || IsSame(source, target) || !IsEnemy(source, target)) continue;

            var bounds = CollisionOverlaps[i].Bounds;
            SpreadRays.Add(new(RandomSortKey(), bounds.Centre + bounds.Extents * AimedPointSpread * (2 * Rng.OnUnitSphere - Vector3.One)));
        }

        Array.Clear(CollisionOverlaps, 0, found);
        SpreadRays.Sort((a, b) => a.RandomSortValue.CompareTo(b.RandomSortValue));

        var rayCount = MaxWeaponRaysPerRadius;
        var weaponRay = new WeaponRay
        {
            ShotGroupId = shotGroup,
            Source = source,
            TracerType = TracerType.None,
            DamageType = DamageType.None,
            RayStart = centre,
            Damage = shotsFired * stats.Damage,
            Stats = stats,
            WeaponDesc = weaponDesc,
        };
        var aimed = Math.Min(rayCount, SpreadRays.Count);
        for (var i = 0; i < rayCount; i++)
        {
            var direction = i < aimed ? (SpreadRays[i].TargetPoint - centre).Normalized : Rng.OnUnitSphere;
            weaponRay.RayEnd = centre + direction * stats.SpreadAmount;
            AddWeaponRay(weaponRay);
        }
    }

    /// <summary>Where a projectile should head: the first thing along the aim, or the aim's far end.</summary>
    public Vector3 CalculateProjectileTarget(Ray ray, WeaponStats stats, WeaponDesc weaponDesc) =>
        PhysicsWorld.Raycast(ray, out var hit, MaxWeaponRayDistance, CullingMask)
            ? ray.Origin + ray.Direction * hit.Distance
            : ray.Origin + ray.Direction * MaxWeaponRayDistance;

    private static int RandomSortKey() => Rng.Range(0, int.MaxValue);

    private static System.Numerics.Vector3 Vector3Transform(Vector3 point, Matrix4x4 matrix) => System.Numerics.Vector3.Transform(point, matrix);

    /// <summary>
    /// Up to three passes over the targets, one point per target and pass, until the wanted count is reached. A pass is not cut
    /// short, so there may be more points than wanted.
    /// </summary>
    private void AddAimedPoints(int wanted, float slope)
    {
        for (var pass = 0; pass < AimedPasses && SpreadRays.Count < wanted && SpreadHits.Count > 0; pass++)
        {
            foreach (var hit in SpreadHits)
            {
                var (c, e) = (hit.GunSpaceBounds.Centre, hit.GunSpaceBounds.Extents);
                var point = c + e * AimedPointSpread * (2 * Rng.OnUnitSphere - Vector3.One);
                var radius = slope * hit.Distance;
                var across = MathF.Sqrt(point.X * point.X + point.Y * point.Y);
                if (across > radius) point = new(point.X * radius / across, point.Y * radius / across, point.Z);
                SpreadRays.Add(new(RandomSortKey(), point));
            }
        }
    }

    /// <summary>What every ray of a shot shares. A shot without a source has no tracer and plain damage.</summary>
    private static WeaponRay RayFrom(PlayerBaseBehaviour? source, int shotGroup, WeaponStats stats, WeaponDesc weaponDesc, float damage)
    {
        var weapon = source.IsAlive() ? source.WeaponControl : null;
        return new()
        {
            ShotGroupId = shotGroup,
            Source = source,
            TracerStart = weapon?.MuzzlePosition ?? Vector3.Zero,
            TracerType = weapon?.TracerType ?? TracerType.None,
            DamageType = weapon?.DamageType ?? DamageType.Standard,
            Damage = damage,
            Stats = stats,
            WeaponDesc = weaponDesc,
        };
    }
}
