namespace Skyrend.Game.Weapons;

/// <summary>Tuning of weapon animation, shot resolution and the armoury's stat bars.</summary>
public sealed class WeaponSettings
{
    public float FXTriggerThreshold = 1.5f;
    public float TriggerPullAnimationSpeed = 1;
    public float TriggerReleaseAnimationSpeed = 1;
    public int MaxWeaponRaysProcessedPerFrame = 5;
    public int MaxWeaponRaysPerCone = 40;
    public int MaxWeaponRaysPerRadius = 40;
    public float MaxWeaponRayDistance = 1000;
    public float MaxDetailedWeaponStatValue = 140;
    public float MaxSimpleWeaponStatValue = 140;
}
