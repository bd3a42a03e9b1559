namespace Skyrend.Engine.Behaviour;

/// <summary>Succeeds once its time, in seconds of game time, has passed; with a random range, a time drawn afresh on each start.</summary>
public sealed class Wait : ActionTask
{
    public SharedFloat Seconds { get; set; } = 1f;
    public float RandomMin { get; set; }
    public float RandomMax { get; set; }

    private double _until;

    public override void OnStart() =>
        _until = Time.PreciseNow + (RandomMax > RandomMin ? Rng.Range(RandomMin, RandomMax) : Seconds.Value);

    public override BehaviourStatus OnUpdate() => Time.PreciseNow >= _until ? BehaviourStatus.Success : BehaviourStatus.Running;
}
