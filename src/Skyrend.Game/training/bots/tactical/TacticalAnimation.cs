namespace Skyrend.Game.Training.Bots;

/// <summary>Knows the soldier's body model, which is hidden while the soldier is switched off alive.</summary>
public sealed class TacticalAnimation : Component
{
    public Transform? BodyTransform { get; set; }
}
