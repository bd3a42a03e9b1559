/*
 * Places pooled marks on struck surfaces. Trigger takes an inactive object from the base pool,
 * sets its lifetime, activates it and moves it to the hit; it becomes reusable once inactive
 * again.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A mark left on a struck surface, facing out along its normal.</summary>
public sealed class Decal : EffectPool<PoolableFXObject>
{
    public DecalType Type { get; set; }
    public PoolableFXObject? FXTemplate { get; set; }
    public float DestroyTime { get; set; }
    public override int PoolCount { get; set; } = 10;

    protected override PoolableFXObject? PooledTemplate => FXTemplate;

    public PoolableFXObject? GetUnusedFXObject() => GetUnusedObject();

    public void Trigger(Vector3 hitPoint, Vector3 hitNormal)
    {
        // Null when no pooled object is free and the pool may not grow, or when there is no
        // template to copy.
        if (GetUnusedFXObject() is not { } decal)
        {
            Log.Error("Cannot add ImpactFX - not enough objects in pool and pool is marked as not expandable.");
            return;
        }

        decal.SetDeactivateTime(DestroyTime);
        decal.Object.SetActive(true);
        decal.Transform.Position = hitPoint;
        decal.Transform.Rotation = Quaternion.LookRotation(hitNormal);
    }
}
