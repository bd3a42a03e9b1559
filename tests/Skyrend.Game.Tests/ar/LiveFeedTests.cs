/*
 * Tests two ways in which the phone's hardware reaches the screen. The first tests install fake
 * cameras, run a WebcamLivefeed through Game.LiveFeed and check how DisplayLivefeed sizes, turns
 * and switches its images. The others write readings straight into the static MotionSensors and
 * step the scene to see objects shift or turn. The feed has to be initialised and assigned to
 * Game.LiveFeed before the display is stepped.
 */
namespace Skyrend.Game.Tests;

/// <summary>The phone camera's picture shown upright on screen images, and the motion sensors' small movements.</summary>
public sealed class LiveFeedTests : GameDataTest
{
    /// <summary>
    /// The picture is 1280 by 720, or 16:9, and must cover the parent without being stretched. In
    /// the last row a height of 1000 needs a width of 1000 * 16 / 9 = 1777.78. In the first row the
    /// picture is turned by 270 degrees, so its width of 1920 fills the parent's height and its
    /// height of 1080 fills the parent's width.
    /// </summary>
    [Theory]
    [InlineData(90, false, 1080, 1920, 1920, 1080, 270)] // quarter-turned: its width runs along the parent's height
    [InlineData(0, false, 1920, 1080, 1920, 1080, 0)]
    [InlineData(0, true, 1920, 1080, 1920, 1080, 180)]
    [InlineData(0, false, 1000, 1000, 1777.78f, 1000, 0)] // wider than its parent: overfills sideways, centred
    public void TheFeedCoversItsImagesParentOnceItsRealPictureArrives(int angle, bool mirrored, float pw, float ph, float w, float h,
        float turn)
    {
        // Only the back camera returns this instance; the front one makes its own. The later check
        // that this one is playing therefore also proves that the back camera was chosen.
        var camera = new FakeCamera(angle, mirrored);
        DeviceCameras.Install(new DeviceCamera("Front", true), (_, _, _) => new FakeCamera(0, false));
        DeviceCameras.Install(new DeviceCamera("Back", false), (_, _, _) => camera);
        var feed = new WebcamLivefeed();
        feed.Initialize();
        Game.LiveFeed = feed;

        var parent = SceneObject.CreateRect("Parent");
        parent.RectTransform.Size = new Vector2(pw, ph);
        var image = SceneObject.CreateRect("Image", parent.Transform).AddComponent<RawImage>();
        var display = parent.AddComponent<DisplayLivefeed>();
        Step(3);
        Assert.False(display.LiveFeedInitialized); // still the placeholder
        Assert.True(camera.IsPlaying);

        camera.Arrive(1280, 720);
        feed.Update(); // the root object's frame step, which this fixture does not run
        Step();

        Assert.True(display.LiveFeedInitialized);
        Assert.Same(camera.Texture, image.Texture);
        Assert.Equal(w, image.RectTransform.Width, 0.1f);
        Assert.Equal(h, image.RectTransform.Height, 0.1f);
        Assert.Equal(0, image.RectTransform.AnchoredPosition.Magnitude, 0.01f); // centred on its parent
        Assert.Equal(turn, image.Transform.LocalRotation.EulerAngles.Z, 0.01f);
        // A vertical flip is made of two parts: the UV rectangle runs from 1 back to 0 to mirror
        // the picture sideways, and the turn of 180 degrees from the third row does the rest.
        Assert.Equal(mirrored ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1), image.UVRect);
    }

    [Fact]
    public void WithoutAnyCameraThereIsNoFeedAndTheListedObjectsFollowTheSwitch()
    {
        var feed = new WebcamLivefeed();
        feed.Initialize();
        Game.LiveFeed = feed;
        var shown = new SceneObject("Shown");
        // The null entry checks that a gap in the list is skipped and does not stop the switching.
        new SceneObject("Display").AddComponent<DisplayLivefeed>(display => display.LivefeedObjects = [shown, null]);
        Step();
        Assert.False(feed.HasFeed);
        Assert.False(shown.ActiveSelf);

        // No step follows, so the switch has to reach the listed objects within the assignment
        // itself.
        feed.Enabled = true;
        Assert.True(shown.ActiveSelf);
    }

    /// <summary>
    /// The share is the part of the range between the thresholds that has been passed, with the
    /// sign kept: (0.3 - 0.1) / (0.5 - 0.1) = 0.5, giving a shift of 0.5 * 0.2 = 0.1. An
    /// acceleration of 2 is past the upper threshold, so the share stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0)] // inside the dead band
    [InlineData(-0.05f, 0)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(-0.3f, -0.5f)]
    [InlineData(2, 1)]
    public void AShakeBeyondTheDeadBandShiftsTheObjectInProportion(float acceleration, float share) =>
        Assert.Equal(share * 0.2f, AccelerometerInput.Target(acceleration, 0.1f, 0.5f, 0.2f), 0.0001f);

    [Fact]
    public void AStillPhoneLetsTheObjectEaseBackATenthAtATime()
    {
        var holder = new SceneObject("Parallax");
        holder.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Z has both thresholds and its offset at zero, which must not end in a division of zero
        // by zero: the exact comparison with 3 below would fail on NaN.
        var input = holder.AddComponent<AccelerometerInput>(a => (a.MinThreshold, a.MaxThreshold, a.MaxPositionOffset) =
            (new Vector3(0.1f, 0.1f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)));
        MotionSensors.UserAcceleration = new Vector3(1, 0, 0);
        // An acceleration of 1 is above the upper threshold of 0.5, so the target is the full
        // offset: X goes from 1 to 2. The sixty steps give the easing time to arrive.
        Step(60);
        Assert.Equal(2, holder.Transform.LocalPosition.X, 0.01f);

        MotionSensors.UserAcceleration = Vector3.Zero;
        Step();
        // One step covers a tenth of the way back to the resting place: 2 - (2 - 1) / 10 = 1.9.
        Assert.Equal(1.9f, holder.Transform.LocalPosition.X, 0.01f);
        Assert.Equal((2f, 3f), (holder.Transform.LocalPosition.Y, holder.Transform.LocalPosition.Z));
        Assert.True(input.Enabled);
    }

    [Fact]
    public void TheGyroscopeTurnsItsObjectOnlyWhileItReports()
    {
        var holder = new SceneObject("Gyro");
        holder.AddComponent<GyroOrientation>();
        MotionSensors.ReportedAttitude = Quaternion.Euler(0, 30, 0);
        Step();
        Assert.Equal(Quaternion.Identity, holder.Transform.LocalRotation);

        MotionSensors.GyroEnabled = true;
        Step();
        // The expected turn is the attitude tipped by -90 degrees about X, with the X angle of the
        // result negated. Rotations are compared by the angle between them because different Euler
        // angles can describe the same rotation.
        var e = (Quaternion.Euler(-90, 0, 0) * Quaternion.Euler(0, 30, 0)).EulerAngles;
        Assert.True(Quaternion.Angle(Quaternion.Euler(-e.X, e.Y, e.Z), holder.Transform.LocalRotation) < 0.1f);
    }

    /// <summary>A camera that shows a 16-pixel placeholder until its real picture arrives, as phone cameras do.</summary>
    private sealed class FakeCamera(int angle, bool mirrored) : CameraFeed
    {
        private Texture _texture = new Texture2D(16, 16);

        public override Texture Texture => _texture;

        public override int VideoRotationAngle => angle;

        public override bool VideoVerticallyMirrored => mirrored;

        /// <summary>
        /// Replaces the texture object instead of resizing it, so a display that kept the first one
        /// would go on showing the placeholder.
        /// </summary>
        public void Arrive(int width, int height) => _texture = new Texture2D(width, height);
    }
}
