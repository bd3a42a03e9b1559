/*
 * Stores the bot that runs the task in a shared variable, so that other tasks can take it as their
 * player.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class GetThisPlayer : ActionTask
{
    public SharedPlayerBaseBehaviour? ThisPlayer { get; set; } = new();

    public override void OnStart()
    {
        BotTask.Announce("Get Player");
        if (ThisPlayer is not null)
            ThisPlayer.Value = BotTask.Bot(this);
    }

    /// <summary>
    /// A missing variable yields null and so failure, as does a bot that was not found.
    /// </summary>
    public override BehaviourStatus OnUpdate() => BotTask.Result(!ThisPlayer?.Value.IsGone() ?? false);

    public override void OnReset() => ThisPlayer = null;
}
