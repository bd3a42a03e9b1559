namespace Skyrend.Game.Weapons;

/// <summary>A streak that flies from the muzzle to where its ray stopped and vanishes there.</summary>
public sealed class Tracer : EffectPool<PoolableFXObject>
{
    public TracerType Type { get; set; }
    public PoolableFXObject? Template { get; set; }
    public float DestroyTime { get; set; }

    /// <summary>In metres per second.</summary>
    public float Speed { get; set; }

    public override int PoolCount { get; set; } = 20;

    protected override PoolableFXObject? PooledTemplate => Template;

    public PoolableFXObject? GetUnusedTracerObject() => GetUnusedObject();

    public void Spawn(Vector3 origin, Vector3 direction, Vector3 end)
    {
        if (GetUnusedTracerObject() is not { } tracer)
        {
            Log.Error("Cannot add Tracer - not enough objects in pool and pool is marked as not expandable.");
            return;
        }

        tracer.SetDeactivateTime(DestroyTime);
        tracer.SetConstantVelocity(direction * Speed);
        tracer.SetStartPosition(origin);
        // After the velocity, which drops the end-point rule.
        tracer.SetEndPosition(end);
        tracer.Object.SetActive(true);
    }
}
