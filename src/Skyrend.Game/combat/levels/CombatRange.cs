namespace Skyrend.Game.Combat;

/// <summary>The ranges an arena suits.</summary>
[Flags]
public enum CombatRange
{
    Short = 2,
    Medium = 4,
    Long = 8,
}
