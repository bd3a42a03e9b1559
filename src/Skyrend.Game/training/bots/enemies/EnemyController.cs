namespace Skyrend.Game.Training.Bots;

/// <summary>Marks an object as a tactical soldier.</summary>
public sealed class EnemyController : Component;
