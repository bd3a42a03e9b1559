namespace Skyrend.Game.Training.Bots;

/// <summary>A bot's mood, as its tree keeps it.</summary>
public enum EnemyState
{
    Idle = 0,
    Attacking = 1,
}
