namespace Skyrend.Game.Training.Bots;

/// <summary>How a comparison task compares its two values.</summary>
public enum Operation
{
    EqualTo = 0,
    NotEqualTo = 1,
}
