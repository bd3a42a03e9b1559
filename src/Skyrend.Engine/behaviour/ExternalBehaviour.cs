namespace Skyrend.Engine.Behaviour;

/// <summary>A tree authored on its own, to be given to the tree components of several objects; each runs a copy of it.</summary>
public sealed class ExternalBehaviour : DataObject
{
    public BehaviourTask? Root { get; set; }
    public List<SharedVariable> Variables { get; set; } = [];
}
