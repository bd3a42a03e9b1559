using System.Collections;
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Raises the bot out of its crouch over time and succeeds once it stands.</summary>
public sealed class Stand : ActionTask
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
        BotTask.Announce("Stand");
        StartRoutine(Raise());
    }

    public override BehaviourStatus OnUpdate() => TaskStatus;

    private IEnumerator Raise()
    {
        var speed = Speed.Value;
        var amount = ThisPlayer?.WeaponControl.CrouchAmount ?? 0;
        while (amount > 0)
        {
            ThisPlayer?.WeaponControl.SetCrouch(amount);
            yield return null;
            amount -= speed * Time.DeltaTime;
        }
        yield return null;
        (IsCrouching.Value, TaskStatus) = (false, BehaviourStatus.Success);
    }
}
