namespace Skyrend.Game.Tests;

/// <summary>A game flow that only notes the triggers it is given.</summary>
public sealed class RecordingFlow : GameFlow
{
    public List<Enum?> Triggers { get; } = [];

    public override void Trigger(Enum? trigger) => Triggers.Add(trigger);
}
