namespace Skyrend.Game.Combat;

/// <summary>Whether a session is a training run or a fight.</summary>
public enum CombatType
{
    Training,
    Combat,
}
