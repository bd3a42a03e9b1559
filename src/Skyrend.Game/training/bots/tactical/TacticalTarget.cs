namespace Skyrend.Game.Training.Bots;

/// <summary>Something the soldiers attack when its team is not theirs.</summary>
public sealed class TacticalTarget : Component
{
    public int TeamNumber { get; set; }
}
