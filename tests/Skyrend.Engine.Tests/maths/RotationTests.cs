/*
 * Pins down the order and sense in which rotations turn vectors, comparing within a thousandth
 * because floating-point results are not exact.
 */
namespace Skyrend.Engine.Tests;

public sealed class RotationTests
{
    /// <summary>
    /// In the third case pitch takes forward to down first and yaw leaves it there; yaw first would
    /// have ended at right.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 90, 0, 0, -1, 0)]
    [InlineData(0, 90, 90, 1, 0, 0)]
    public void EulerAnglesTurnAboutZThenXThenY(float pitch, float yaw, float roll, float x, float y, float z) =>
        AssertNear(new(x, y, z), Quaternion.Euler(pitch, yaw, roll) * Vector3.Forward);

    /// <summary>
    /// Negative angles come back with 360 added: -30 as 330 and -160 as 200.
    /// </summary>
    [Fact]
    public void EulerAnglesReadBackWithinOneTurn() => AssertNear(new(330, 200, 45), Quaternion.Euler(-30, -160, 45).EulerAngles);

    /// <summary>
    /// Pitch takes up to forward, then yaw takes forward to right; the other order would end at
    /// forward.
    /// </summary>
    [Fact]
    public void AProductAppliesItsRightSideFirst() =>
        AssertNear(Vector3.Right, Quaternion.Euler(0, 90, 0) * Quaternion.Euler(90, 0, 0) * Vector3.Up);

    [Fact]
    public void DegenerateRotationsStayUsable()
    {
        AssertNear(Vector3.Forward, default(Quaternion) * Vector3.Forward);
        AssertNear(Vector3.Forward, Quaternion.LookRotation(Vector3.Zero) * Vector3.Forward);
        AssertNear(Vector3.Down, Quaternion.LookRotation(Vector3.Down) * Vector3.Forward);
        AssertNear(Vector3.Left, Quaternion.LookRotation(Vector3.Left) * Vector3.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected} but got {actual}");
}
