/*
 * Exercises the AR manager from switching on, through readiness, to switching off, together with
 * its bookkeeping of detected planes and the simulated walk through the room. Plane tests call the
 * manager's handlers directly; session tests use EnableUntilReady and then look at events, cameras
 * and pending waits. Tracked planes and the removal event are reached through the ARManager type
 * itself, while the switches and waits belong to the Ar instance.
 */
namespace Skyrend.Game.Tests;

public sealed class ARManagerTests : ArTest
{
    [Fact]
    public void ReadinessPlacesTheRootSoThatTheFloorLiesAtWorldZero()
    {
        // The wait is asked for before AR is switched on, and must still be completed by the later
        // readiness.
        var ready = Ar.WaitForARReadyAsync();
        var enabled = 0;
        Game.GameEvents.OnArEnabled.AddListener(() => enabled++);

        EnableUntilReady();
        Step();

        Assert.True(ready.IsCompletedSuccessfully);
        Assert.Equal(1, enabled);
        Assert.Equal(ArSession.FloorHeight, Ar.FloorPlaneY);
        // The root is moved by the opposite of the floor's height: a floor at -1.5 puts the root
        // at 1.5, and the two add up to 0.
        Assert.Equal(-ArSession.FloorHeight, Ar.Transform.Position.Y, 0.001f);
        Assert.True(Session.Enabled && View.Enabled && Pointer.IsCaptured);
    }

    [Theory]
    [InlineData(new[] { -0.5f, -1.8f }, -1.8f)] // the lower of two floors
    [InlineData(new[] { -2.5f }, null)] // too far below to be a floor
    [InlineData(new[] { 0.5f, -1f }, -1f)] // one above the camera
    [InlineData(new[] { -1.8f, -0.5f, -2.5f }, -1.8f)]
    public void TheLowestPlaneWithinReachBelowTheCameraIsTheFloor(float[] heights, float? floor)
    {
        for (var i = 0; i < heights.Length; i++)
            Ar.PlaneAddedHandler(Plane($"p{i}", heights[i]));

        // A floor must lie below the camera and within a reach that ends somewhere between 1.8 and
        // 2.5. The last case mixes the order, so neither the first nor the latest plane may win by
        // its place.
        var found = ARManager.FindPositionOnLowestPlane(new Vector3(1, 0, 2), out var position);

        Assert.Equal(floor is not null, found);
        // X and Z come back as given in either case; without a floor the height is 0.
        Assert.Equal(new Vector3(1, floor ?? 0, 2), position);
    }

    [Fact]
    public void APlaneLostAndFoundWithinItsGraceStaysAndALostOneExpiresOnce()
    {
        var removed = new List<string>();
        ARManager.OnPlaneRemoved += removed.Add;
        try
        {
            Ar.PlaneAddedHandler(Plane("a", -1));
            Ar.PlaneAddedHandler(Plane("b", -1.2f));
            Ar.PlaneRemovedHandler(Plane("a", -1));
            Ar.PlaneRemovedHandler(Plane("b", -1.2f));
            // Half a second is within the grace: "a" is seen again and leaves the waiting list,
            // while the second loss of "b" starts its time anew.
            StepSeconds(0.5f);
            Ar.PlaneUpdatedHandler(Plane("a", -1));
            Ar.PlaneRemovedHandler(Plane("b", -1.2f)); // lost again: one entry, with the later time
            Assert.Equal(["b"], ARManager.PendingLostPlanes.Select(entry => entry.PlaneId));

            StepSeconds(0.8f);
            // It is now 1.3 s since the first loss of "b" but 0.8 s since the second. After
            // another 0.4 s the second is 1.2 s old and "b" goes, so the grace ends between those
            // two ages and counts from the later loss.
            Assert.Empty(removed);
            StepSeconds(0.4f);

            Assert.Equal(["b"], removed);
            Assert.Equal(["a"], ARManager.Planes.Keys);
        }
        finally
        {
            // The event is static and outlives the test. Both uses of removed.Add make equal
            // delegates, so this takes off the one added above.
            ARManager.OnPlaneRemoved -= removed.Add;
        }
    }

    [Fact]
    public void SwitchingOffBeforeReadinessKeepsTheWaiterForTheNextReadiness()
    {
        var disabled = 0;
        Game.GameEvents.OnArDisabled.AddListener(() => disabled++);
        Ar.EnableAr();
        var ready = Ar.WaitForARReadyAsync();
        Ar.DisableAr();
        StepSeconds(0.2f);
        Assert.False(ready.IsCompleted);

        EnableUntilReady();
        Step();

        Assert.True(ready.IsCompletedSuccessfully);
        // AR had not become ready when it was switched off, so no end is announced; the waiter
        // above simply stays pending until the next readiness.
        Assert.Equal(0, disabled);
    }

    [Fact]
    public void SwitchingOffAfterReadinessCancelsTheOldWaitAndMakesTheNextOneWait()
    {
        var disabled = 0;
        Game.GameEvents.OnArDisabled.AddListener(() => disabled++);
        EnableUntilReady();
        var planeWait = Ar.WaitForARFoundPlaneAsync();
        using var lastPicture = new MemoryStream(); // what a device keeps of the view
        Ar.RenderTexture.DeviceCopy = lastPicture;
        Ar.DisableAr();
        // The repeated call must do nothing more: one disabled event is expected below.
        Ar.DisableAr();

        // The fight's last picture goes with it, so that no later screen shows it.
        Assert.Null(Ar.RenderTexture.DeviceCopy);
        // A closed MemoryStream can no longer be read, which shows that the copy was disposed and
        // not merely let go.
        Assert.False(lastPicture.CanRead);
        Assert.Equal(1, disabled);
        Assert.False(Ar.IsArReady || View.Enabled || Pointer.IsCaptured);
        Assert.Empty(ARManager.Planes);
        // Readiness has been reset, so a new wait may not complete on the strength of the session
        // that ended.
        Assert.False(Ar.WaitForARReadyAsync().IsCompleted);
        Assert.True(planeWait.IsCompletedSuccessfully); // the floor had been found
    }

    [Fact]
    public void SwitchingOnPutsBackTheViewCamerasOwnSettings()
    {
        // These are the settings the view has while the player is inside a portal; switching on
        // must replace them.
        View.ClearMode = ClearMode.Sky;
        View.CullingMask = LayerMask.Of("ARPortalSide");
        Ar.EnableAr();

        Assert.Equal((ClearMode.Depth, LayerMask.Of("ARNonPortalSide")), (View.ClearMode, View.CullingMask));
        Assert.Same(Ar.RenderTexture, View.TargetTexture);
    }

    [Theory]
    [InlineData(true, 1, 3, 1, -1f, 1)] // above the plane: down onto it
    [InlineData(true, 1, -3, 1, -1f, 1)] // below it: up onto it
    [InlineData(true, 5, 0, 0, null, 0)] // outside its rectangle
    [InlineData(false, 5, 0, 0, -1f, 0)] // outside, but not restricted
    public void APointIsMovedStraightOntoATrackedPlane(bool restrict, float x, float y, float z, float? onPlane, float expectedZ)
    {
        Ar.PlaneAddedHandler(Plane("a", -1));

        var found = ARManager.FindPointOnTrackedPlane("a", restrict, new Vector3(x, y, z), out var point);

        Assert.Equal(onPlane is not null, found);
        // On success just the height changes: (1, 3, 1) becomes (1, -1, 1). On failure the point
        // comes back as it was given.
        Assert.Equal(new Vector3(x, onPlane ?? y, expectedZ), point);
    }

    [Fact]
    public void TheWalkLimitHoldsStepsBackAndEachSessionStartsInTheMiddleOfTheRoom()
    {
        EnableUntilReady();
        // A quarter turn makes W walk along X, so the X and Z checks also prove that steps follow
        // the heading.
        ArSession.Turn(90, 0);
        // The limit receives each step and returns what may be walked of it, here half.
        ArSession.WalkLimit = (_, step) => step * 0.5f;
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepSeconds(1);
        InputQueue.Send(new KeyChanged(Key.W, false));
        Step();
        Assert.True(ArSession.TryGetPose(out var walked));
        Assert.InRange(walked.Position.X, 0.6f, 0.8f); // half of 1.4 m, along the heading
        Assert.Equal(0, walked.Position.Z, 3);

        Ar.DisableAr();
        EnableUntilReady();

        Assert.True(ArSession.TryGetPose(out var restarted));
        // Height is left out of the comparison. The position starts again from the middle, while
        // the heading of 90 degrees is kept.
        Assert.Equal(Vector3.Zero, restarted.Position with { Y = 0 });
        Assert.Equal(90, restarted.Rotation.EulerAngles.Y, 1);
    }
}
