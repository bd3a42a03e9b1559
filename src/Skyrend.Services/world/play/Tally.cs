namespace Skyrend.Services.World.Play;

/// <summary>
/// Counts that only grow, such as experience and a player's statistics. They stop at the largest number a record can
/// hold rather than wrap round to a negative one.
/// </summary>
public static class Tally
{
    public static int Add(int count, int more) => (int)Math.Clamp((long)count + more, int.MinValue, int.MaxValue);
}
