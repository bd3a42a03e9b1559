namespace Skyrend.Game.Training.Bots;

/// <summary>A place where a bot can take cover, below the <see cref="Bots.CoverNodeGroup"/> of the obstacle it hides behind.</summary>
public sealed class CoverNode : Component
{
    public enum CoverType
    {
        Crouching = 0,
        Standing = 1,
        Blocking = 2,
    }

    public enum State
    {
        Inactive = 0,
        Active = 1,
        Reached = 2,
    }

    /// <summary>The kind of cover, set in the arena.</summary>
    [Authored]
    public CoverType CoverNodeType { get; private set; }

    [Transient]
    public State CoverNodeState { get; set; }

    [Transient]
    public CoverNodeGroup? CoverNodeGroup { get; set; }

    /// <summary>Red while inactive, yellow while a bot heads for it, green once reached; for debug drawing.</summary>
    [Transient]
    public Colour DebugDrawColor { get; set; } = Colour.Red;

    public void Deactivate() => Change(State.Inactive, Colour.Red);
    public void Activate() => Change(State.Active, Colour.Yellow);
    public void Reach() => Change(State.Reached, Colour.Green);

    protected override void Start() => Deactivate();

    private void Change(State state, Colour colour)
    {
        (CoverNodeState, DebugDrawColor) = (state, colour);
        CoverNodeGroup?.NodeStateChanged();
    }
}
