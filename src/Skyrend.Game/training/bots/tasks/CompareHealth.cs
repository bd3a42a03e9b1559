using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Succeeds while the bot's own health is at most the limit: the bots' test for being dead, cheap enough to abort on.</summary>
public sealed class CompareHealth : ConditionalTask
{
    public float AtMost { get; set; }

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override BehaviourStatus OnUpdate() => BotTask.Result(ThisPlayer is { } bot && bot.Health <= AtMost);
}
