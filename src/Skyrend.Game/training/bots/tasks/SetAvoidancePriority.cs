using Skyrend.Engine.Behaviour;
using Skyrend.Engine.Navigation;

namespace Skyrend.Game.Training.Bots;

/// <summary>Gives the bot's agent an avoidance priority, or a random one so that bots do not all give way to each other.</summary>
public sealed class SetAvoidancePriority : ActionTask
{
    public SharedInt AvoidancePriority { get; set; } = 50;
    public SharedBool Randomise { get; set; } = false;

    [Transient]
    public NavigationAgent? NavigationAgent { get; private set; }

    public override void OnStart()
    {
        BotTask.Announce("Set Avoidance Priority");
        // A fresh variable, so that the tree's own keeps its value.
        if (Randomise.Value)
            AvoidancePriority = Rng.Range(0, 100);
        NavigationAgent = GetComponent<NavigationAgent>();
        NavigationAgent?.AvoidancePriority = AvoidancePriority.Value;
    }
}
