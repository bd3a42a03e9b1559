using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>What the bots' tasks share: the bot they run on, their start label on the debug overlay, and the comparison rule.</summary>
internal static class BotTask
{
    public static GameEvents Events => GameInstance.Instance.GameEvents;

    public static PlayerBaseBehaviour? Bot(BehaviourTask task) => task.GetComponent<PlayerBaseBehaviour>();

    public static void Announce(string label) => Events.AIDebugLog.Invoke(label);

    public static BehaviourStatus Compare<T>(T a, Operation operation, T b) => operation switch
    {
        Operation.EqualTo => EqualityComparer<T>.Default.Equals(a, b) ? BehaviourStatus.Success : BehaviourStatus.Failure,
        Operation.NotEqualTo => EqualityComparer<T>.Default.Equals(a, b) ? BehaviourStatus.Failure : BehaviourStatus.Success,
        _ => BehaviourStatus.Failure,
    };

    public static BehaviourStatus Result(bool success) => success ? BehaviourStatus.Success : BehaviourStatus.Failure;
}
