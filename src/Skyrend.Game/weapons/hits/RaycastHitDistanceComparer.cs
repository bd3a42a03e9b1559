/*
 * Compares hits by distance alone, so equal distances tie; the shared instance is created on first
 * use.
 */
namespace Skyrend.Game.Weapons;

/// <summary>Orders ray hits nearest first.</summary>
public sealed class RaycastHitDistanceComparer : IComparer<RaycastHit>
{
    public static RaycastHitDistanceComparer Default => field ??= new();

    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
