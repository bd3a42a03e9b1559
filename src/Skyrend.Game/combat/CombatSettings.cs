/*
 * Holds the default numbers for damage, movement, healing, arena bounds and matchmaking as plain
 * mutable fields. Units differ between neighbours, so check the one noted beside a field before
 * combining it with another. The two modifier sets come from NeutralModifiers, which builds a new
 * object on each call, so changing one set leaves the other alone.
 */
namespace Skyrend.Game.Combat;

/// <summary>Tuning of fights. The world server replaces it, so read it at the moment of use.</summary>
public sealed class CombatSettings
{
    public WeaponStatModifiers GlobalStatModifiers = NeutralModifiers();
    public WeaponStatModifiers GlobalAimedStatModifiers = NeutralModifiers();
    public bool TrainingBotUnlimitedAmmo = true;
    public bool TrainingLocalPlayerUnlimitedAmmo = true;
    public float TrainingBotDamageModifier = 0.1f;
    public float ServerBotDamageModifier = 0.5f;
    public float ServerBotInitialDelayBeforeAttacking = 3; // seconds
    public float GlobalDamageModifier = 1;
    public float HeadshotDamageModifier = 2;
    public bool AllowRadialDamageHeadshots;
    /// <summary>
    /// This and the next field are fractions despite their names: 0.1 is ten percent and 0.5 is
    /// half.
    /// </summary>
    public float FalloffRangePercentage = 0.1f;
    public float FalloffDamagePercentage = 0.5f;
    public float MinDamageTickTime = 0.01f; // seconds
    /// <summary>
    /// The height fields are in centimetres while the distances further down are in metres: 170
    /// here is 1.7 there.
    /// </summary>
    public float MaxStandingHeight = 170; // centimetres
    public float MinStandingHeight = 140; // centimetres
    public float StandingHeightDeadzone = 10; // centimetres
    public float CrouchingHeightOffset = 50; // centimetres
    public float HeadHeightUpdateThreshold = 0.02f;
    public float InaccuracyAmountUpdateThreshold = 0.02f;
    public float MinMovementAnimSpeed = 0.05f;
    public float MaxMovementAnimSpeed = 1.32f;
    public float MaxMovementAnimSpeedCrouched = 0.9f;
    public float MovementAnimSmoothing = 0.9f;
    public float RemoveMovementSnapThreshold = 1; // metres
    public float RemoteMovementSmoothing = 0.9f; // 0..1
    /// <summary>
    /// With the next two fields this makes 5 × 6 = 30 health for a full pack, or 25 ticks of 0.2
    /// seconds at 1.2 health each.
    /// </summary>
    public float HealthPackHealTimeSeconds = 5; // seconds
    public float HealthPackHealingPerSecond = 6; // health per second
    public float HealthPackTickTime = 0.2f; // seconds
    public float LaserSightDistance = 0.5f;
    public float MovementUnitsToMobility = 1; // metres
    public float DegreesToMobility = 180; // degrees
    public float MaxInaccuracyAngle = 5; // degrees
    public float AccuracyLossPerShot = 0.3f;
    public float OpponentIndicatorDelayTime = 1; // seconds
    public float HeadshotCapsulePercentage = 0.325f; // 0..1
    public float OutOfBoundsDamagePerSecond = 10; // health per second
    public float OutOfBoundsGraceTime = 10; // seconds
    public float OutOfBoundsDetectionSphereRadius = 0.25f; // metres
    public float HealthVignetteThreshold = 25; // health
    public float HealthVignetteMinValue = 0.75f;
    public float PortalOpenDelayTime = 1.5f; // seconds
    public float QuickMatchTickInterval = 1; // seconds
    public float QuickMatchTimeout = 30; // seconds

    /// <summary>
    /// Neutral is 1 for a stat that is multiplied and 0 for one that is added to, which is why the
    /// two magazine counts differ from the rest.
    /// </summary>
    private static WeaponStatModifiers NeutralModifiers() => new()
    {
        Damage = 1,
        Accuracy = 1,
        SpreadAmount = 1,
        MinRange = 1,
        MaxRange = 1,
        Mobility = 1,
        RateOfFire = 1,
        Reload = 1,
        MagazineCapacity = 0,
        MagazineCount = 0,
    };
}
