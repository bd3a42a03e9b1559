/*
 * Checks how the simulated phone's pose becomes the player's position and the camera's height and
 * view. Two ARSetTransformation components are used, one in the Player role and one in the Camera
 * role on a child object, so the camera's local values are relative to the player. Keys and
 * pointer movements go through InputQueue and take effect as the scene is stepped; the tests then
 * compare the session's pose with the transforms. The constructor waits until AR is ready, so each
 * test starts with a running session.
 */
namespace Skyrend.Game.Tests;

public sealed class PoseMappingTests : ArTest
{
    private readonly ARSetTransformation _player;
    private readonly ARSetTransformation _camera;

    public PoseMappingTests()
    {
        var body = new SceneObject("Player");
        _player = body.AddComponent<ARSetTransformation>(mapping => mapping.TransformationType = ARSetTransformationType.Player);
        var eye = new SceneObject("Eye", body.Transform);
        _camera = eye.AddComponent<ARSetTransformation>(mapping => mapping.TransformationType = ARSetTransformationType.Camera);
        EnableUntilReady();
    }

    [Fact]
    public void ThePlayerMovesFromItsTeleportAsThePhoneMovesFromWhereItWasThen()
    {
        // Half a second of walking moves the phone away from the origin first. A mapping that used
        // the session's absolute position, and not the movement since the teleport, would then
        // miss the expected place.
        Hold(Key.D, 0.5f); // the phone somewhere off the session's origin, heading +z
        var start = ArSessionPosition();
        _player.OnTeleport(new Vector3(10, 0, 5), Quaternion.LookRotation(Vector3.Right));

        // At 1.4 m/s this lasts just long enough for one metre. The phone headed along +z when the
        // player was teleported to face +x, so the metre is added to X: 10 + 1 = 11, with Z still
        // 5.
        Hold(Key.W, 1 / 1.4f); // 1 m along the session's +z
        Step();

        Assert.Equal(1, (ArSessionPosition() - start).Z, 0.05f);
        Assert.Equal(new Vector3(11, 0, 5), _player.Transform.Position, new VectorComparer(0.05f));
        Assert.Equal(0, Quaternion.Angle(Quaternion.LookRotation(Vector3.Right), _player.Transform.Rotation), 0.5f);
    }

    [Fact]
    public void APlayTestRunsHeldWalkCarriesThePhoneAsTheKeysWould()
    {
        var input = new AutoTestInput { Forward = true, Left = true };
        ArSession.HeldMovement = () => input.Movement;
        var start = ArSessionPosition();

        Step(50); // a second at 1.4 m/s, half ahead and half to the left
        input.Forward = input.Left = false;
        // The walk must end with the input: these further steps may add nothing to the distance.
        // The total of 1.4 also shows that a diagonal is no faster than a straight walk, which
        // would otherwise give 1.4 * 1.41 = 1.98.
        Step(10);

        var walked = ArSessionPosition() - start;
        Assert.Equal(1.4f, walked.Magnitude, 0.05f);
        Assert.Equal(walked.Z, -walked.X, 0.01f);
    }

    [Fact]
    public void TheCameraTakesThePhonesHeightAboveTheFloorWithinItsLimits()
    {
        Step();
        Assert.Equal(1.5f, _camera.Transform.LocalPosition.Y, 0.01f); // standing, 1.5 m above the floor

        Hold(Key.C, 1);
        Assert.Equal(0.8f, _camera.Transform.LocalPosition.Y, 0.01f);

        // Lowering the floor to -5 would put the camera more than 4 above it, so the height stops
        // at the upper limit of 4. Raising the floor to 1 leaves no positive height, and the
        // result is exactly 0, not a negative number.
        Ar.FloorPlaneY = -5;
        Step();
        Assert.Equal(4, _camera.Transform.LocalPosition.Y, 0.01f);
        Ar.FloorPlaneY = 1;
        Step();
        Assert.Equal(0, _camera.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// At a pitch of 85 degrees only cos 85 = 0.087 of the forward direction is horizontal, which
    /// leaves little to take a heading from. The yaw of 30 must still come out, without any of the
    /// pitch.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(85f)] // pointing almost straight down
    [InlineData(-85f)]
    public void TheHeadingStaysDefinedWhateverThePitch(float pitch)
    {
        var heading = ARSetTransformation.Heading(Quaternion.Euler(pitch, 30, 0));

        Assert.Equal(0, Quaternion.Angle(Quaternion.Euler(0, 30, 0), heading), 0.5f);
    }

    [Fact]
    public void TheViewIsTiltedDownByThePhonesAngle()
    {
        Step();

        // Forward has a Y of minus the sine of the downward pitch, so the arcsine of its negative
        // gives degrees that are positive when looking down.
        var pitch = MathF.Asin(-_camera.Transform.Forward.Y) * 180 / MathF.PI;
        Assert.Equal(TweakableSettings.WorldServer.ArSettings.PhoneAngleOffset, pitch, 0.5f);
    }

    [Theory]
    [InlineData(0, 4000)] // far down
    [InlineData(0, -4000)] // far up
    [InlineData(9000, 3000)] // a long sweep turning and looking down
    [InlineData(-7000, -2500)]
    public void MouseLookTurnsAboutTheUpAndPitchesAboutTheViewsRightNeverRollingNorPassingStraightUpOrDown(float x, float y)
    {
        Step();
        for (var i = 0; i < 100; i++)
        {
            // Back and forth across the screen, ending on the sweep's side.
            var swing = i % 2 == 0 ? 1 : -0.5f;
            // Each pair of swings adds (1 - 0.5) / 50 = 0.01 of the sweep, so after the 50 pairs
            // the pointer has moved half of it: 2000 for a sweep of 4000.
            InputQueue.Send(new PointerTurned(new Vector2(x, y) * (swing / 50)));
            Step();

            var eye = _camera.Transform;
            Assert.Equal(0, eye.Right.Y, 0.001f); // no roll: the view's right stays level
            // The pitch check below can't replace this one: an arcsine stays within 90 degrees, so
            // a view tipped over to 100 would read as 80 and pass.
            Assert.True(eye.Up.Y > 0, $"the view is upside down at {eye.EulerAngles}");
            Assert.InRange(MathF.Asin(-eye.Forward.Y) * 180 / MathF.PI, -85.5f, 85.5f);
        }
    }

    private static Vector3 ArSessionPosition() => ArSession.TryGetPose(out var pose) ? pose.Position : Vector3.Zero;

    /// <summary>
    /// The step after the release lets the key-up be handled before the caller measures or presses
    /// something else.
    /// </summary>
    private static void Hold(Key key, float seconds)
    {
        InputQueue.Send(new KeyChanged(key, true));
        StepSeconds(seconds);
        InputQueue.Send(new KeyChanged(key, false));
        Step();
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within a tolerance can be equal without sharing a hash of their own, so one
        /// constant is the only hash that agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
