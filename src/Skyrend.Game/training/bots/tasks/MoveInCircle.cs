/*
 * Takes the bot's position at the start as the centre and, on each update, advances an angle and
 * writes the matching point of the circle straight to the transform. The angle carries over
 * between runs, while the centre is taken anew.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Engine.Navigation;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Circles the spot where it started, placing the bot directly; it never ends by itself.</summary>
public sealed class MoveInCircle : ActionTask
{
    /// <summary>Radians per second.</summary>
    public SharedFloat Speed { get; set; } = 1f;

    public SharedFloat CircleRadius { get; set; } = 3f;

    [Transient]
    public NavigationAgent? NavigationAgent { get; private set; }

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    [Transient]
    public float Angle { get; private set; }

    [Transient]
    public Vector3 Center { get; private set; }

    public override void OnAwake() => (NavigationAgent, ThisPlayer) = (GetComponent<NavigationAgent>(), BotTask.Bot(this));

    public override void OnStart()
    {
        BotTask.Announce("Move in circle");
        // Zero speed keeps the navigation agent from walking the bot while the transform is being
        // set directly.
        NavigationAgent?.Speed = 0;
        Center = Transform.Position;
    }

    public override BehaviourStatus OnUpdate()
    {
        Angle += Speed.Value * Time.DeltaTime;
        // With radius 3 the offset is (0, 0, 3) at angle 0 and (3, 0, 0) a quarter turn later; the
        // height stays that of the centre.
        Transform.Position = Center + new Vector3(MathF.Sin(Angle), 0, MathF.Cos(Angle)) * CircleRadius.Value;
        return BehaviourStatus.Running;
    }
}
