/*
 * Checks where a ray enters a box, which here spans -1 to 1 in x and y and 0 to 2 in z.
 */
namespace Skyrend.Engine.Tests;

public sealed class BoundsTests
{
    private static readonly Bounds Box = new(new Vector3(0, 0, 1), new Vector3(2, 2, 2));

    /// <summary>
    /// From inside, at z 1 heading +z, the entry face at z 0 lies one behind, hence -1; a miss
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -3, 0, 0, 1, true, 3)]
    [InlineData(0.5f, -0.5f, 5, 0, 0, -1, true, 3)]
    [InlineData(0, 0, 1, 0, 0, 1, true, -1)]
    [InlineData(0, 0, -3, 0, 0, -1, false, 0)]
    [InlineData(0, 2, -3, 0, 0, 1, false, 0)]
    [InlineData(-3, 0, 1, 1, 1, 0, false, 0)]
    [InlineData(-2, 0, 1, 1, 0, 0, true, 1)]
    public void ARayEntersTheBoxAheadOfItOrFromInsideAtANegativeDistance(
        float x, float y, float z, float dx, float dy, float dz, bool hits, float distance)
    {
        Assert.Equal(hits, Box.IntersectRay(new Ray(new(x, y, z), new(dx, dy, dz)), out var found));
        Assert.Equal(distance, found, 4);
    }
}
