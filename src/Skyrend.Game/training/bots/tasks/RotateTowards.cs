/*
 * Takes rotation away from the navigation agent on start, then turns the bot a little on each
 * update until the remaining angle is under the threshold. The agent gets rotation back in
 * OnReset.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Engine.Navigation;

namespace Skyrend.Game.Training.Bots;

/// <summary>Turns the bot, about its upright axis only, to face a position.</summary>
public sealed class RotateTowards : ActionTask
{
    public SharedVector3 TargetPosition { get; set; } = new();
    public SharedFloat Speed { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public SharedFloat AngleThreshold { get; set; } = 5f;

    [Transient]
    public NavigationAgent? NavigationAgent { get; private set; }

    public override void OnAwake() => NavigationAgent = GetComponent<NavigationAgent>();

    public override void OnStart()
    {
        BotTask.Announce("Rotate Towards");
        // Otherwise the agent would turn the bot as well and compete with OnUpdate.
        NavigationAgent?.UpdateRotation = false;
    }

    public override BehaviourStatus OnUpdate()
    {
        var way = (TargetPosition.Value with { Y = 0 }) - (Transform.Position with { Y = 0 });
        var target = Quaternion.LookRotation(way);
        // The step is a share of the angle left, so the turn slows as it closes: speed 1 over a
        // 0.02 s frame covers 2% of it.
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target, Maths.Clamp01(Speed.Value * Time.DeltaTime));
        Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
        return Quaternion.Angle(Transform.Rotation, target) < AngleThreshold.Value ? BehaviourStatus.Success : BehaviourStatus.Running;
    }

    public override void OnReset() => NavigationAgent?.UpdateRotation = true;
}
