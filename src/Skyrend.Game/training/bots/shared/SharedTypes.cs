/*
 * Lets behaviour tree variables hold this game's own types. Each class closes SharedVariable over
 * one type and adds an implicit conversion, so a plain value can be assigned where the shared type
 * is expected. The conversion builds a new wrapper every time: to change a variable that others
 * already hold, set its Value instead of assigning over it.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

public sealed class SharedCoverNode : SharedVariable<CoverNode?>
{
    /// <summary>
    /// A CoverNode variable that is null becomes a wrapper whose Value is null, whereas the literal
    /// null stays a null reference.
    /// </summary>
    public static implicit operator SharedCoverNode(CoverNode? value) => new() { Value = value };
}

public sealed class SharedCoverNodeGroup : SharedVariable<CoverNodeGroup?>
{
    public static implicit operator SharedCoverNodeGroup(CoverNodeGroup? value) => new() { Value = value };
}

public sealed class SharedCoverNodeGroupState : SharedVariable<CoverNodeGroup.State>
{
    public static implicit operator SharedCoverNodeGroupState(CoverNodeGroup.State value) => new() { Value = value };
}

public sealed class SharedCoverNodeState : SharedVariable<CoverNode.State>
{
    public static implicit operator SharedCoverNodeState(CoverNode.State value) => new() { Value = value };
}

public sealed class SharedCoverType : SharedVariable<CoverNode.CoverType>
{
    public static implicit operator SharedCoverType(CoverNode.CoverType value) => new() { Value = value };
}

public sealed class SharedEnemyState : SharedVariable<EnemyState>
{
    public static implicit operator SharedEnemyState(EnemyState value) => new() { Value = value };
}

public sealed class SharedPlayerBaseBehaviour : SharedVariable<PlayerBaseBehaviour?>
{
    public static implicit operator SharedPlayerBaseBehaviour(PlayerBaseBehaviour? value) => new() { Value = value };
}
