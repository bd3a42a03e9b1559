namespace Skyrend.Game.Weapons;

public sealed partial class WeaponManager
{
    /// <summary>One ray of a shot, waiting in the queue or being cast.</summary>
    public struct WeaponRay
    {
        public int ShotGroupId;
        public PlayerBaseBehaviour? Source;
        public Vector3 TracerStart;
        public TracerType TracerType;
        public DamageType DamageType;
        public Vector3 RayStart;

        /// <summary>Shortened to the hit that stopped the ray.</summary>
        public Vector3 RayEnd;

        /// <summary>Before fall-off and headshots.</summary>
        public float Damage;

        public WeaponStats? Stats;
        public WeaponDesc? WeaponDesc;

        public readonly Ray Ray => new(RayStart, RayEnd - RayStart);
        public readonly float MaxDistance => Vector3.Distance(RayStart, RayEnd);
    }

    /// <summary>The damage that one source does to one target within one shot group.</summary>
    public sealed class DamageFrame
    {
        public int ShotGroupId;
        public PlayerBaseBehaviour? Source;
        public WeaponDesc? WeaponDesc;
        public IDamageableComponent? Target;
        public List<Vector3> ImpactPoints { get; } = [];
        public List<Vector3> ImpactNormals { get; } = [];
        public int HeadshotCount;
        public float TotalDamage;

        /// <summary>A target that has gone meanwhile gets nothing.</summary>
        public void ApplyDamage()
        {
            if (Target.IsGone()) return;

            Target.ApplyDamage(Source, WeaponDesc, TotalDamage, [.. ImpactPoints], [.. ImpactNormals], HeadshotCount);
        }
    }

    /// <summary>A target inside a cone, in gun space.</summary>
    public readonly record struct SpreadHitInfo(Bounds GunSpaceBounds, float Distance);

    public readonly record struct SpreadRay(int RandomSortValue, Vector3 TargetPoint);
}
