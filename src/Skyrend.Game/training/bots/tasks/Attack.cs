/*
 * Keeps the bot's weapon firing by reacting to its idle event: OnStart subscribes and fires the
 * first burst unless the magazine has to be changed, and later bursts start in OnWeaponIdle.
 * OnUpdate only keeps the clock, and OnEnd stops the fire and unsubscribes. They share
 * StartedFiring, so that StopFiring is called only after a matching StartFiring.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Fires burst after burst, resuming after each reload, for a time or until something stops it.</summary>
public sealed class Attack : ActionTask
{
    public SharedFloat TimeToAttack { get; set; } = 1f;
    public SharedBool AttackForever { get; set; } = true;

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    [Transient]
    public float timeAttacked { get; private set; }

    [Transient]
    public bool StartedFiring { get; private set; }

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart()
    {
        // A run that begins while the last one is still firing changes nothing, not even its clock.
        if (StartedFiring)
            return;
        BotTask.Announce("Attack");
        if (ThisPlayer is { } bot)
        {
            bot.WeaponControl.OnWeaponIdle.AddListener(OnWeaponIdle);
            if (!bot.WeaponControl.RequireChangeMagazine)
            {
                bot.StartFiring();
                StartedFiring = true;
            }
        }
        timeAttacked = 0;
    }

    public override BehaviourStatus OnUpdate()
    {
        // With AttackForever set the clock stands still and the task goes on until it is ended
        // from outside.
        if (AttackForever.Value)
            return BehaviourStatus.Running;
        timeAttacked += Time.DeltaTime;
        // With TimeToAttack at 1 and frames of 0.4 s the sum goes 0.4, 0.8, 1.2, so the third
        // update succeeds.
        return timeAttacked >= TimeToAttack.Value ? BehaviourStatus.Success : BehaviourStatus.Running;
    }

    public override void OnEnd()
    {
        if (ThisPlayer is not { } bot)
            return;
        if (StartedFiring)
        {
            bot.StopFiring();
            StartedFiring = false;
        }
        bot.WeaponControl.OnWeaponIdle.RemoveListener(OnWeaponIdle);
    }

    public override void OnReset() => timeAttacked = 0;

    private void OnWeaponIdle()
    {
        if (ThisPlayer is not { } bot || !bot.WeaponControl.IsIdling)
            return;
        if (StartedFiring)
        {
            bot.StopFiring();
            StartedFiring = false;
        }
        // When a magazine change is due nothing is fired, but the listener stays on and the next
        // idle event tries again.
        if (!bot.WeaponControl.RequireChangeMagazine)
        {
            bot.StartFiring();
            StartedFiring = true;
        }
    }
}
