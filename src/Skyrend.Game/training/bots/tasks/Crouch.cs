using System.Collections;
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Lowers the bot into a crouch over time and succeeds once it is down.</summary>
public sealed class Crouch : ActionTask
{
    public SharedFloat Speed { get; set; } = 1f;
    public SharedBool IsCrouching { get; set; } = false;

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    [Transient]
    public BehaviourStatus TaskStatus { get; private set; } = BehaviourStatus.Running;

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart()
    {
        BotTask.Announce("Crouch");
        StartRoutine(Lower());
    }

    public override BehaviourStatus OnUpdate() => TaskStatus;

    public override void OnReset() => TaskStatus = BehaviourStatus.Running;

    private IEnumerator Lower()
    {
        var speed = Speed.Value;
        var amount = ThisPlayer?.WeaponControl.CrouchAmount ?? 0;
        while (amount < 1)
        {
            ThisPlayer?.WeaponControl.SetCrouch(amount);
            yield return null;
            amount += speed * Time.DeltaTime;
        }
        yield return null;
        (IsCrouching.Value, TaskStatus) = (true, BehaviourStatus.Success);
    }
}
