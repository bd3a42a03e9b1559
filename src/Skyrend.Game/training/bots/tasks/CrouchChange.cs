/*
 * Changes the crouch in a routine that OnStart launches, while OnUpdate only reports TaskStatus,
 * which the routine sets to success at its end. The constructor's flag picks the direction, and
 * its name is the label announced.
 */
using System.Collections;
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Moves the bot into a crouch (1) or out of it (0) over time, and succeeds once it is there.</summary>
public abstract class CrouchChange(string name, bool crouch) : ActionTask
{
    public SharedFloat Speed { get; set; } = 1f;
    public SharedBool IsCrouching { get; set; } = false;

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    [Transient]
    public BehaviourStatus TaskStatus { get; protected set; } = BehaviourStatus.Running;

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart()
    {
        BotTask.Announce(name);
        StartRoutine(Change());
    }

    public override BehaviourStatus OnUpdate() => TaskStatus;

    private IEnumerator Change()
    {
        var step = crouch ? Speed.Value : -Speed.Value;
        // Starting from the present amount lets a half-finished change go on from where it is.
        // From 0 with Speed 2 and frames of 0.1 s it runs 0, 0.2, 0.4 and so on towards 1.
        var amount = ThisPlayer?.WeaponControl.CrouchAmount ?? 0;
        while (crouch ? amount < 1 : amount > 0)
        {
            ThisPlayer?.WeaponControl.SetCrouch(amount);
            // The wait comes before the addition, so each step uses the time of the frame it
            // resumes in.
            yield return null;
            amount += step * Time.DeltaTime;
        }
        yield return null;
        (IsCrouching.Value, TaskStatus) = (crouch, BehaviourStatus.Success);
    }
}
