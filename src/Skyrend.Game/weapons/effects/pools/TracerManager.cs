/*
 * Routes a tracer request to the first description of its type, whose pool supplies the streak.
 * The base class clones the authored descriptions once and fills their pools; without a match,
 * only an error is logged.
 */
namespace Skyrend.Game.Weapons;

public sealed class TracerManager() : EffectPoolManager<Tracer, PoolableFXObject>("Tracers")
{
    public List<Tracer>? Tracers { get => Descriptions; set => Descriptions = value; }

    public void SpawnTracer(TracerType type, Vector3 origin, Vector3 direction, Vector3 end)
    {
        if (Tracers?.Find(tracer => tracer.Type == type) is { } description)
            description.Spawn(origin, direction, end);
        else
            Log.Error($"Error spawning tracer {type} - No tracer description for this type exists.");
    }

    protected override IEnumerable<Tracer> AuthoredDescriptions() => GameInstance.Instance.Settings.TracerEffects;
}
