namespace Skyrend.Protocol;

/// <summary>Turns experience into levels, which count from 0 and are shown from 1.</summary>
public sealed class LevelXPThresholds
{
    /// <summary>The total experience needed to leave each level.</summary>
    public int[] XPThresholds = [.. Enumerable.Range(0, 20).Select(i => 50 * (i + 1) * (i + 2))];

    public int GetLevel(int experience)
    {
        int level = 0;
        while (level < XPThresholds.Length && experience >= XPThresholds[level])
            level++;
        return level;
    }

    /// <summary>The share of the current level that is done; 0 at the last level.</summary>
    public float GetLevelPercentage(int experience)
    {
        int level = GetLevel(experience);
        return level < XPThresholds.Length ? (float)(experience - StartOf(level)) / (XPThresholds[level] - StartOf(level)) : 0;
    }

    /// <summary>A plausible experience inside a level, always the same for one seed; 0 outside the table.</summary>
    public int GetXP(int level, int seed) =>
        level >= 0 && level < XPThresholds.Length ? new Random(seed).Next(StartOf(level), XPThresholds[level]) : 0;

    private int StartOf(int level) => level == 0 ? 0 : XPThresholds[level - 1];
}
