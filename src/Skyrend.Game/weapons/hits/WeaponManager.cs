namespace Skyrend.Game.Weapons;

/// <summary>
/// Turns fired shots into hits and damage. Rays are cast at once or, beyond the per-frame budget, in later frames; damage is gathered
/// per source, target and shot group and handed over only in <see cref="Update"/>, which the game runs first in its frame.
/// </summary>
public sealed partial class WeaponManager
{
    public const int NoShotGroupId = 0;

    private const int MaxOverlaps = 1000, MaxRayHits = 100;

    /// <summary>A cone shot takes the next one; never reset, so groups stay distinct across fights.</summary>
    public static int NextShotGroupId { get; private set; } = 1;

    public static float FalloffRangePercentage => Combat.FalloffRangePercentage;
    public static float FalloffDamagePercentage => Combat.FalloffDamagePercentage;
    public static float HeadshotDamageMultiplier => Combat.HeadshotDamageModifier;
    public static bool AllowRadialDamageHeadshots => Combat.AllowRadialDamageHeadshots;
    public static float MaxWeaponRayDistance => Settings.MaxWeaponRayDistance;
    public static int MaxWeaponRaysProcessedPerFrame => Settings.MaxWeaponRaysProcessedPerFrame;
    public static int MaxWeaponRaysPerCone => Settings.MaxWeaponRaysPerCone;
    public static int MaxWeaponRaysPerRadius => Settings.MaxWeaponRaysPerRadius;

    /// <summary>Every weapon ray, overlap and laser looks at these two layers.</summary>
    public static LayerMask CullingMask => LayerMask.Of("ARBothSides", "ARPortalSide");

    public static float WeaponRayImpactTime => 2;
    public static float WeaponRayLingerTime => Time.DeltaTime;

    /// <summary>The combat level switches the manager on while it is loaded.</summary>
    public bool IsEnabled { get; set; }

    private List<SpreadHitInfo> SpreadHits { get; } = [];
    private List<SpreadRay> SpreadRays { get; } = [];
    private Collider[] CollisionOverlaps { get; } = new Collider[MaxOverlaps];
    private List<WeaponRay> PendingWeaponRays { get; } = [];
    private RaycastHit[] WeaponRayHits { get; } = new RaycastHit[MaxRayHits];
    private int WeaponRaysProcessedThisFrame { get; set; }
    private List<DamageFrame> DamageThisFrame { get; } = [];

    private static CombatSettings Combat => TweakableSettings.WorldServer.CombatSettings;
    private static WeaponSettings Settings => TweakableSettings.WorldServer.Weapons;

    /// <summary>Only two objects of the same real team are friends; no team (-1) is everyone's enemy.</summary>
    public static bool IsEnemy(ITeamComponent? a, ITeamComponent? b)
    {
        var teamA = a.IsGone() ? -1 : a.GetTeamID();
        if (b.IsGone()) return true;

        var teamB = b.GetTeamID();
        return teamA == -1 || teamB == -1 || teamA != teamB;
    }

    public static bool IsSame(PlayerBaseBehaviour? source, ITeamComponent? other) => source.IsAlive() && ReferenceEquals(source, other);

    /// <summary>A step: full damage up to a tenth beyond the range, a fraction of it further out. There is no gradual band.</summary>
    public static float CalculateDamageFalloff(float baseDamage, float distance, WeaponStats stats)
    {
        var farEnd = stats.MaxRange + stats.MaxRange * FalloffRangePercentage;
        if (distance <= farEnd && distance >= stats.MinRange) return baseDamage;

        var fraction = Maths.Clamp01((distance - stats.MaxRange) / (farEnd - stats.MaxRange));
        return baseDamage * (1 + (FalloffDamagePercentage - 1) * fraction);
    }

    /// <summary>One fired tick, expanded by the weapon's catalogue spread type.</summary>
    public void AddWeaponRay(PlayerBaseBehaviour? source, Ray ray, int shotsFired, WeaponStats stats, WeaponDesc weaponDesc)
    {
        if (!IsEnabled) return;

        switch (weaponDesc.Stats.SpreadType)
        {
            case WeaponSpread.Vertical:
                CalculateImpact(source, ray, shotsFired, stats, weaponDesc);
                break;
            case WeaponSpread.Cone:
                CalculateConeSpreadImpacts(source, ray, shotsFired, stats, weaponDesc);
                break;
            case WeaponSpread.Radius:
                CalculateRadiusSpreadDamage(source, ray, shotsFired, stats, weaponDesc);
                break;
            default:
                Log.Error($"Unhandled weapon spread type {weaponDesc.Stats.SpreadType} for AddWeaponRay");
                break;
        }
    }

    /// <summary>Casts at once while the budget allows and nothing waits; otherwise queues, so no ray overtakes another.</summary>
    public void AddWeaponRay(WeaponRay weaponRay)
    {
        if (PendingWeaponRays.Count == 0 && WeaponRaysProcessedThisFrame < MaxWeaponRaysProcessedPerFrame)
            ProcessWeaponRay(weaponRay);
        else
            PendingWeaponRays.Add(weaponRay);
    }

    public void Update()
    {
        if (!IsEnabled) return;

        var count = Math.Min(MaxWeaponRaysProcessedPerFrame - WeaponRaysProcessedThisFrame, PendingWeaponRays.Count);
        if (count > 0)
        {
            for (var i = 0; i < count; i++) ProcessWeaponRay(PendingWeaponRays[i]);
            PendingWeaponRays.RemoveRange(0, count);
        }

        CloseCompleteShotGroups();
        ApplyDamageFrames();
        WeaponRaysProcessedThisFrame = 0;
    }

    /// <summary>Whether shots are still being cast, or their damage is still to be handed over.</summary>
    public bool HasShotsInHand => PendingWeaponRays.Count > 0 || DamageThisFrame.Count > 0;

    /// <summary>Drops what waits, without applying it.</summary>
    public void Clear()
    {
        PendingWeaponRays.Clear();
        DamageThisFrame.Clear();
    }

    private void CloseCompleteShotGroups()
    {
        foreach (var frame in DamageThisFrame)
        {
            if (frame.ShotGroupId == NoShotGroupId || PendingWeaponRays.Exists(ray => ray.ShotGroupId == frame.ShotGroupId)) continue;

            // However many pellets struck the head, a cone shot counts as one headshot.
            if (frame.HeadshotCount > 0) frame.HeadshotCount = 1;
            frame.ShotGroupId = NoShotGroupId;
        }
    }

    private void ApplyDamageFrames()
    {
        var index = 0;
        // ApplyDamage can kill, end the level and clear the list while it is walked.
        while (index < DamageThisFrame.Count)
        {
            var frame = DamageThisFrame[index];
            if (frame.ShotGroupId != NoShotGroupId)
            {
                index++;
                continue;
            }

            DamageThisFrame.RemoveAt(index);
            frame.ApplyDamage();
        }
    }

    /// <summary>Casts one ray. With every target's armour at 1, it stops at the first thing it meets.</summary>
    private void ProcessWeaponRay(WeaponRay weaponRay)
    {
        var hitCount = PhysicsWorld.RaycastAll(weaponRay.Ray, WeaponRayHits, MaxWeaponRayDistance, CullingMask);
        Array.Sort(WeaponRayHits, 0, hitCount, RaycastHitDistanceComparer.Default);

        var penetration = 1;
        for (var i = 0; i < hitCount; i++)
        {
            var hit = WeaponRayHits[i];
            var target = hit.Collider.GetComponentInParent<IDamageableComponent>();
            if (target is null) LeaveDecal(hit, weaponRay.DamageType);

            var damage = CalculateDamageFalloff(weaponRay.Damage, hit.Distance, weaponRay.Stats!);
            if (target is not null)
            {
                if (IsEnemy(weaponRay.Source, target) && !IsSame(weaponRay.Source, target))
                {
                    var frame = FindOrAddFrame(weaponRay.Source, target, weaponRay.ShotGroupId, weaponRay.WeaponDesc);
                    var headshots = target.GetHeadshotCount([hit.Point]);
                    if (headshots > 0) damage *= HeadshotDamageMultiplier;
                    frame.TotalDamage += damage;
                    frame.ImpactPoints.Add(hit.Point);
                    frame.ImpactNormals.Add(hit.Normal);
                    frame.HeadshotCount += headshots;
                }

                penetration -= target.Armour + 1;
            }

            if (target is null || penetration <= 0)
            {
                weaponRay.RayEnd = hit.Point;
                break;
            }
        }

        if (GameInstance.Instance.TracerManagement is { } tracers && weaponRay.TracerType != TracerType.None)
        {
            tracers.SpawnTracer(weaponRay.TracerType, weaponRay.TracerStart, (weaponRay.RayEnd - weaponRay.TracerStart).Normalized,
                weaponRay.RayEnd);
        }

        WeaponRaysProcessedThisFrame++;
        Array.Clear(WeaponRayHits, 0, hitCount);
    }

    /// <summary>A wall leaves a decal only when its collider's own object carries the impact component.</summary>
    private static void LeaveDecal(RaycastHit hit, DamageType damageType)
    {
        var decalType = hit.Collider.GetComponent<ImpactFX>()?.GetDecalTypeFromDamageType(damageType) ?? DecalType.None;
        if (GameInstance.Instance.DecalManagement is { } decals)
            decals.TriggerDecal(decalType, hit.Point, hit.Normal);
        else
            Log.Error("Couldn't Trigger Decal: GameInstance.Instance.DecalManagement is null!");
    }

    /// <summary>The frame carries the weapon from the start, so that the target learns what hit it.</summary>
    private DamageFrame FindOrAddFrame(PlayerBaseBehaviour? source, IDamageableComponent target, int shotGroupId, WeaponDesc? weaponDesc)
    {
        var frame = DamageThisFrame.Find(frame =>
            ReferenceEquals(frame.Source, source) && ReferenceEquals(frame.Target, target) && frame.ShotGroupId == shotGroupId);
        if (frame is not null) return frame;

        frame = new() { Source = source, Target = target, ShotGroupId = shotGroupId, WeaponDesc = weaponDesc };
        DamageThisFrame.Add(frame);
        return frame;
    }
}
