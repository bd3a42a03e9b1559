/*
 * Tells a fight from the three training levels, by fixed numbers.
 */
namespace Skyrend.Game.Combat;

public enum CombatLevelType
{
    Combat = 0,
    TrainingLevel01 = 1,
    TrainingLevel02 = 2,
    TrainingLevel03 = 3,
}
