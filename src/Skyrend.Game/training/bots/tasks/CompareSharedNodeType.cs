/*
 * Compares two shared cover types through BotTask.Compare and answers within the same update.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class CompareSharedNodeType : ConditionalTask
{
    public SharedCoverType? variable { get; set; } = new();
    public Operation operation { get; set; }
    public SharedCoverType? compareTo { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Compare Shared Node Type");

    /// <summary>
    /// A missing variable counts as the default cover type, so after OnReset both sides are equal
    /// and EqualTo succeeds.
    /// </summary>
    public override BehaviourStatus OnUpdate() =>
        BotTask.Compare(variable?.Value ?? default, operation, compareTo?.Value ?? default);

    public override void OnReset() => (variable, compareTo) = (null, null);
}
