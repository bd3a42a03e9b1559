using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Takes the dead bot out of the fight and scores it; a tree must run it exactly once.</summary>
public sealed class Kill : ActionTask
{
    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart() => BotTask.Announce("Kill");

    public override BehaviourStatus OnUpdate()
    {
        if (ThisPlayer is not EnemyPlayerBehaviour bot)
            return BehaviourStatus.Failure;
        bot.KillEnemy();
        return BehaviourStatus.Success;
    }
}
