namespace Skyrend.Game.Training.Bots;

/// <summary>A soldier that keeps its place in its captain's squad.</summary>
public sealed class FormationFollower : Component
{
    [Transient]
    public SquadCaptain? Captain { get; set; }

    /// <summary>Its number in the squad.</summary>
    [Transient]
    public int Place { get; set; }
}
