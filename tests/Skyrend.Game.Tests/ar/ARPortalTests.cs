/*
 * Moves the view camera around an open portal and checks which crossings are announced, how the
 * two cameras swap roles, and how the portal minimises, glitches and is destroyed. The constructor
 * leaves the portal at the origin facing a camera on the near side, where z is negative. MoveTo
 * and the view's transform change nothing by themselves: the portal notices on the next Step,
 * comparing the camera with where it was before. Enter and exit listeners write to the shared
 * _crossings list.
 */
namespace Skyrend.Game.Tests;

public sealed class ARPortalTests : ArTest
{
    private readonly ARPortal _portal;
    private readonly Camera _portalCamera;
    private readonly List<string> _crossings = [];

    public ARPortalTests()
    {
        var placed = Assets.Get<SceneObject>("ARPortal").Instantiate(new Vector3(0, 1, 0), Quaternion.Identity);
        _portal = placed.RequireComponent<ARPortal>();
        _portal.SetTargetPositionAndRotation(new Vector3(0, 1, 0), Quaternion.Identity);
        _portal.OpenPortal();
        _portalCamera = _portal.PortalCamera!;
        Game.GameEvents.OnArPortalEnter.AddListener(_ => _crossings.Add("enter"));
        Game.GameEvents.OnArPortalExit.AddListener(_ => _crossings.Add("exit"));
        // Frames spent on the near side give the portal an earlier camera position, so that the
        // next move can count as a crossing.
        MoveTo(0, -0.5f);
        Step(2);
    }

    [Fact]
    public void WalkingThroughSwapsTheCamerasAndWalkingBackSwapsThemBack()
    {
        MoveTo(0, 0.5f);
        Step();
        Assert.Equal(["enter"], _crossings);
        // Inside, the view draws the sky and the portal's side, and the portal camera takes over
        // the settings the view had outside.
        Assert.Equal((ClearMode.Sky, LayerMask.Of("ARPortalSide", "ARBothSides")), (View.ClearMode, View.CullingMask));
        Assert.Equal((ClearMode.Depth, LayerMask.Of("ARNonPortalSide")), (_portalCamera.ClearMode, _portalCamera.CullingMask));
        // Standing still on the far side for some frames must not announce the crossing again.
        Step(3);

        MoveTo(0, -0.5f);
        Step();
        Assert.Equal(["enter", "exit"], _crossings);
        Assert.Equal((ClearMode.Depth, LayerMask.Of("ARNonPortalSide")), (View.ClearMode, View.CullingMask));
    }

    [Theory]
    [InlineData(3f)] // beside the frame
    [InlineData(0f)] // through it, but as a teleport
    public void ACrossingOutsideTheFrameOrByTeleportRaisesNothing(float x)
    {
        // The sideways move gets a frame of its own on the near side, so the next one runs
        // straight along z, either past the frame or through it.
        MoveTo(x, -0.5f);
        Step();
        MoveTo(x, 0.5f);
        // Raised after the jump but before the frame that would notice it, so the portal can
        // discount the move.
        if (x == 0)
            Game.GameEvents.OnLocalPlayerTeleport.Invoke();
        Step();

        Assert.Empty(_crossings);
    }

    [Fact]
    public void GoingRoundAndThroughTheBackBeforeEnteringIsNoExit()
    {
        // The path leads round the side, in behind the portal and out through its front. Nothing
        // was entered, so the last move is not an exit.
        MoveTo(2, 0.5f);
        Step();
        MoveTo(0, 0.5f);
        Step();
        MoveTo(0, -0.5f);
        Step(3);

        Assert.Empty(_crossings);
    }

    [Fact]
    public void AListenerThatThrowsDoesNotMakeTheSameCrossingCountAgain()
    {
        // Added after the recording listener, so "enter" is noted before this one throws. A
        // crossing not marked as done because of the exception would add more entries and errors
        // in the three frames.
        Game.GameEvents.OnArPortalEnter.AddListener(_ => throw new InvalidOperationException("refused"));
        MoveTo(0, 0.5f);
        Step(3);

        Assert.Equal(["enter"], _crossings);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void TheFirstFrameNeverCrosses()
    {
        var placed = Assets.Get<SceneObject>("ARPortal").Instantiate(new Vector3(0, 1, 4), Quaternion.Identity);
        var second = placed.RequireComponent<ARPortal>();
        second.SetTargetPositionAndRotation(new Vector3(0, 1, 4), Quaternion.Identity);
        second.OpenPortal();
        // The line from here to the camera runs through the second portal's frame, yet a portal's
        // first frame has no real earlier position to compare with.
        second.LastCameraPosition = new Vector3(0, 1.5f, 5); // the far side
        Step();

        Assert.Empty(_crossings);
    }

    [Fact]
    public void LookingAwayFromFarEnoughMinimisesItAndLookingBackReopensIt()
    {
        StepSeconds(2);
        // At distance 1 even a quarter turn leaves the portal enabled, while at distance 2 a turn
        // of 40 degrees minimises it: the distance has to be great enough as well.
        LookAway(1, 90);
        Assert.True(_portal.PortalEnabled);

        LookAway(2, 40);
        Assert.Equal(PortalState.Minimised, _portal.PortalState);

        LookAway(2, 0);
        Assert.True(_portal.PortalEnabled);
        Assert.Equal(PortalState.Open, _portal.PortalState);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.55f, 0.25f)]
    [InlineData(3f, 0.5f)]
    public void TheGlitchesGrowWithTheDistance(float distance, float strength)
    {
        _portal.MaxDigitalGlitchIntensity = 0.5f;
        // Height 1 is the portal's own, so the distance lies wholly along z. The strength is zero
        // close by, half the maximum at 0.55 and held at the maximum further off.
        MoveTo(0, -distance, height: 1);
        Step(2);

        Assert.Equal(strength, _portal.DigitalGlitchEffect!.Intensity, 0.01f);
        Assert.Equal(strength * _portal.AnalogueScanLineJitter, _portal.AnalogGlitchEffect!.ScanLineJitter, 0.01f);
    }

    [Fact]
    public void AnOpenPortalsThresholdsRiseAtItsSpeedTowardsOne()
    {
        StepSeconds(2);
        // A copy, because the next frame moves the thresholds and both states are needed for the
        // comparison.
        var before = _portal.CurrentMaterialThresholdArray.ToArray();
        Step();

        var rise = _portal.CurrentMaterialThresholdArray.Zip(before, (now, then) => now - then);
        // No threshold may fall or climb by more than the opening speed allows in one frame; 1e-4
        // on either side absorbs rounding.
        Assert.All(rise, step => Assert.InRange(step, -1e-4f, _portal.OpeningSpeed * FrameSeconds + 1e-4f));
        Assert.All(_portal.CurrentMaterialThresholdArray, value => Assert.InRange(value, 0.6f, 1f));
    }

    [Fact]
    public void ABeingDestroyedPortalLetsNobodyThroughClosesAfterThreeSecondsAndGoesAfterSix()
    {
        _portal.DestroyPortalAsyncEntry();
        // Destruction has begun but the portal is still there, so walking through it must already
        // raise nothing.
        MoveTo(0, 0.5f);
        Step();
        Assert.Empty(_crossings);

        StepSeconds(3.1f);
        Assert.Equal(PortalState.Minimised, _portal.PortalState);
        // Brings the total to 6.1 seconds, just past the end; the minimised state had to be read
        // before the portal went.
        StepSeconds(3);
        Assert.True(_portal.IsGone());
    }

    [Fact]
    public void WithoutAnArCameraThePortalWaitsQuietly()
    {
        Ar.SetCameras(null);
        View.Object.Destroy();
        Step(3);
        // The portal reacts to teleports too, so the event is raised as well while there is no
        // camera to compare with.
        Game.GameEvents.OnLocalPlayerTeleport.Invoke();
        Step();
    }

    [Fact]
    public void ThePortalCameraLooksFromWhereTheViewDoes()
    {
        View.Transform.SetPositionAndRotation(new Vector3(0.3f, 1.4f, -2), Quaternion.Euler(10, 20, 0));
        // Called directly, without a frame, so that no other update can move either camera between
        // setting and checking.
        _portalCamera.RequireComponent<ARPortalCamera>().MirrorView();

        Assert.Equal(0, Vector3.Distance(View.Transform.Position, _portalCamera.Transform.Position), 0.001f);
        Assert.Equal(0, Quaternion.Angle(View.Transform.Rotation, _portalCamera.Transform.Rotation), 0.1f);
        // The view stands 2 in front of the portal's plane, and the portal camera starts drawing
        // at about that distance, leaving out what lies nearer.
        Assert.Equal(2, _portalCamera.NearClip, 0.05f);
    }

    [Fact]
    public void AfterAResizeEveryViewIsDrawnIntoAndShownFromOneLiveTextureOfTheNewSize()
    {
        Ar.ARLiveFeed = new SceneObject("LiveFeed").AddComponent<Camera>();
        Ar.SetCameras(View);
        // Both images are bound before the resize, so they hold the old textures and must be led
        // over to the new ones.
        var (view, feed) = (Image(Ar.RenderTexture), Image(Ar.LiveFeedTexture));
        Screen.Resize(400, 800);
        Step(2);

        // Each pair sets the texture a camera draws into beside the one that is shown. Were they
        // two different objects, the picture on screen would stop changing after a resize.
        foreach (var (drawn, shown) in (ReadOnlySpan<(RenderTexture?, Texture?)>)[
                     (View.TargetTexture, view.Texture), (Ar.ARLiveFeed.TargetTexture, feed.Texture),
                     (_portalCamera.TargetTexture, _portal.PortalMaterial!.MainTexture)])
        {
            Assert.Same(drawn, shown);
            Assert.True(drawn.IsAlive());
            Assert.Equal((400, 800), (drawn.Width, drawn.Height));
        }

        static RawImage Image(RenderTexture texture)
        {
            var image = SceneObject.CreateRect("View").AddComponent<RawImage>();
            ArViewBinding.Bind(image, texture);
            return image;
        }
    }

    /// <summary>
    /// The default height of 1.5 passes through the frame of a portal placed at height 1.
    /// </summary>
    private void MoveTo(float x, float z, float height = 1.5f) => View.Transform.Position = new Vector3(x, height, z);

    /// <summary>
    /// Stands on the near side at the portal's height; 0 degrees looks straight at it, and larger
    /// angles turn away.
    /// </summary>
    private void LookAway(float distance, float degrees)
    {
        View.Transform.SetPositionAndRotation(new Vector3(0, 1, -distance), Quaternion.Euler(0, degrees, 0));
        Step(3);
    }
}
