/*
 * Drives the viewer's camera rig through the same global events and toggle calls as the game, then
 * reads the result from the rig's distances, the pivot's rotation and the place of model points in
 * a 750 by 420 picture. The constructor builds rig, camera and pivot, but leaves the gun outside
 * the pivot until Show, or the test itself, puts it there and announces it. The rig does its
 * moving during steps, so a test sends its input, steps, and then asserts. One step suffices for a
 * turn, while glides get three seconds.
 */
namespace Skyrend.Game.Tests;

/// <summary>
/// The viewer's camera rig over a stand-in weapon: a box 0.8 m long along z, turned side-on as the viewer's scene turns it, with
/// a sight mount on top and a muzzle at the front.
/// </summary>
public sealed class ViewerCameraTests : GameDataTest
{
    private const string SightKey = "WPNHRDPNT_SIGHT";
    private const string MuzzleKey = "WPNHRDPNT_MUZZLE";
    /// <summary>
    /// Width over height of the render texture made in the constructor, about 1.786. The framing
    /// test needs the same ratio, so the two must change together.
    /// </summary>
    private static readonly float Aspect = 750f / 420;

    private readonly SceneObject _root;
    private readonly Transform _pivot;
    private readonly Camera _camera;
    private readonly ViewerCamera _rig;

    public ViewerCameraTests()
    {
        // The rig is given hardpoint keys, while the model has named nodes. This metadata links
        // the two, so the node names must match those that Gun creates.
        Game.Server_SetEconomy(new EconomyDesc
        {
            Metadata = new()
            {
                WeaponHardpoints =
                [
                    new() { Key = SightKey, Node = "attach_top_sight_1" },
                    new() { Key = MuzzleKey, Node = "attach_front_muzzle_1" },
                ],
            },
        });
        _root = new SceneObject("Viewer3D");
        Model = Gun();
        var rig = Child(_root, "Rig");
        _camera = Child(rig, "Camera").AddComponent<Camera>(camera =>
            (camera.FieldOfView, camera.TargetTexture) = (30, new RenderTexture(750, 420)));
        _pivot = Child(_root, "Pivot").Transform;
        // The quarter turn about the vertical axis lays the gun's z axis across the picture, which
        // is why its 0.8 m length decides the framing distance.
        _rig = rig.AddComponent<ViewerCamera>(viewer => (viewer.TargetTransform, viewer.InitialRotation) = (_pivot, new(0, 90, 0)));
        Step();
    }

    private SceneObject Model { get; }

    /// <summary>
    /// Extra boxes are merged into the same mesh and so widen the bounds. The plain box runs from
    /// -0.3 to 0.5 along z and from -0.05 to 0.15 in height, which puts the sight node on its top
    /// face and the muzzle node on its front face.
    /// </summary>
    private static SceneObject Gun(params string[] extra)
    {
        var gun = new SceneObject("Gun");
        gun.AddComponent<MeshRenderer>(renderer => renderer.Mesh = Shape.Parse(["box .06 .2 .8 at 0 .05 .1", .. extra]).Mesh);
        Child(gun, "attach_top_sight_1").Transform.LocalPosition = new(0, 0.15f, -0.1f);
        Child(gun, "attach_front_muzzle_1").Transform.LocalPosition = new(0, 0.08f, 0.5f);
        return gun;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    public override void Dispose()
    {
        // The gun is destroyed apart from the root because it hangs under the pivot only in tests
        // that have displayed it.
        _root.Destroy();
        Model.Destroy();
        Step();
        base.Dispose();
    }

    /// <summary>Displays the gun and lets it arrive, as the viewer item does once it has built it.</summary>
    private void Show()
    {
        Game.GameEvents.OnViewer3DDisplay.Invoke("WPN_A", [], "");
        Model.Transform.SetParent(_pivot, false);
        Game.GameEvents.OnViewer3DSetObject.Invoke(Model, true);
        Step();
    }

    /// <summary>Where a point of the model lands in the picture, in pixels from its centre.</summary>
    private Vector2 FromCentre(Vector3 point)
    {
        // 375 and 210 are half the width and height of the render texture, so a point in the
        // middle of the view gives zero.
        var screen = _camera.WorldToScreenPoint(point);
        return new Vector2(screen.X - 375, screen.Y - 210);
    }

    /// <summary>
    /// The middle of the bounds, not the gun's origin: for the plain box it lies at (0, 0.05, 0.1)
    /// in the gun's own space. It is measured anew at each call, so it follows the pivot's turning.
    /// </summary>
    private Vector3 CentreOfModel => Model.CalculateWorldBounds().Centre;

    /// <summary>
    /// Each call creates another toggle object, so switching a key on and then off goes through two
    /// components that share no more than the key.
    /// </summary>
    private HardpointToggleUIComponent Toggle(string key) => Child(_root, key).AddComponent<HardpointToggleUIComponent>(toggle => toggle.Key = key);

    [Fact]
    public void ADisplayedItemGlidesInUntilItsModelArrivesAndIsThenFramedByItsLength()
    {
        Game.GameEvents.OnViewer3DDisplay.Invoke("WPN_A", [], "");
        Assert.Equal((5f, 1.5f), (_rig.CurrentDistance, _rig.TargetDistance));
        Step();
        // One step covers a tenth of the way that is left: from 5 towards 1.5 gives 4.65.
        Assert.Equal(5 + (1.5f - 5) * 0.1f, _rig.CurrentDistance, 4);

        Model.Transform.SetParent(_pivot, false);
        Game.GameEvents.OnViewer3DSetObject.Invoke(Model, true);
        Step();

        // Side-on, the 0.8 m box spans the picture's width.
        var framed = 0.8f * 0.5f / Aspect / MathF.Tan(15 * MathF.PI / 180);
        // Half the length, 0.4 m, divided by the aspect gives the half height of the view, 0.224
        // m. Over the tangent of 15 degrees, half the field of view, that makes about 0.836 m.
        Assert.Equal(framed, _rig.TargetDistance, 3);
        Assert.Equal(framed, _rig.CurrentDistance, 3);
        Assert.True(FromCentre(CentreOfModel).Magnitude < 1);
        Assert.True(_rig.AutoRotate);

        var yaw = _pivot.EulerAngles.Y;
        StepSeconds(1);
        // The model turns by itself at 30 degrees a second. DeltaAngle keeps the difference right
        // when the yaw passes 360.
        Assert.Equal(30, Maths.DeltaAngle(yaw, _pivot.EulerAngles.Y), 0);
        Assert.True(FromCentre(CentreOfModel).Magnitude < 1, "it turns about its own centre");
    }

    /// <summary>
    /// For the two large amounts the second number is the limit that the distance stops at. For the
    /// small one it is the change itself, at 0.1 m per unit: 0.836 becomes 1.036.
    /// </summary>
    [Theory]
    [InlineData(-100, 0.5f)]
    [InlineData(100, 5f)]
    [InlineData(2, 0.2f)]
    public void ZoomingStopsAtTheNearestAndFarthestDistances(float amount, float change)
    {
        Show();
        var before = _rig.TargetDistance;

        Game.GameEvents.OnViewer3DZoom.Invoke(amount);
        StepSeconds(3);

        var expected = Math.Abs(amount) > 10 ? change : before + change;
        Assert.Equal(expected, _rig.TargetDistance, 4);
        // Side-on the box is 6 cm thick, and the camera keeps the nearest distance from its face.
        Assert.Equal(Math.Max(expected, 0.53f), _rig.CurrentDistance, 2);
        Assert.False(_rig.AutoRotate);
    }

    [Fact]
    public void TurningHasNoLimitAndActsAboutTheWorldsAxes()
    {
        Show();
        var start = _pivot.Rotation;
        // 40 units of pitch at -3 degrees each: far past any upright limit, and the model goes on round.
        Game.GameEvents.OnViewer3DRotate.Invoke(40, 0);
        Step();
        Assert.False(_rig.AutoRotate);
        // The turn is multiplied on the left of the old rotation, which makes it a turn about the
        // world's axes. With the turn on the right it would follow the model's own axes and give
        // another pose.
        Assert.True(Quaternion.Angle(Quaternion.Euler(-120, 0, 0) * start, _pivot.Rotation) < 0.01f);

        var pose = _pivot.Rotation;
        Game.GameEvents.OnViewer3DRotate.Invoke(0, 60);
        Step();
        // Yaw runs at 3 degrees per unit, so 60 units are half a turn. Starting from the pitched
        // pose shows that the vertical axis is still the world's.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 180, 0) * pose, _pivot.Rotation) < 0.01f);
        StepSeconds(1);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 180, 0) * pose, _pivot.Rotation) < 0.01f, "no turning by itself afterwards");
    }

    /// <summary>
    /// The last case ends far outside the 750 by 420 picture, which a clamp to its edges would not
    /// allow.
    /// </summary>
    [Theory]
    [InlineData(120, 0)]
    [InlineData(-40, 90)]
    [InlineData(2000, -1500)]
    public void APanMovesTheModelAsFarAcrossThePictureAsTheFingerMoved(float x, float y)
    {
        Show();
        Game.GameEvents.OnViewer3DPan.Invoke(x, y);
        StepSeconds(3);

        // Nothing holds the model inside the picture: it follows the finger as far as the finger goes.
        var moved = FromCentre(CentreOfModel);
        Assert.Equal(x, moved.X, 0);
        Assert.Equal(y, moved.Y, 0);
        Assert.False(_rig.AutoRotate);
    }

    [Fact]
    public void TheCameraBacksOffWhenItsViewWouldEnterTheModel()
    {
        Show();
        // End-on, the box's front face stands 0.4 m before the centre, so the nearest distance keeps 0.5 m from that face.
        Game.GameEvents.OnViewer3DRotate.Invoke(0, 30);
        Game.GameEvents.OnViewer3DZoom.Invoke(-100);
        StepSeconds(3);

        var face = _camera.Transform.Position.Z - Model.CalculateWorldBounds().Min.Z;
        Assert.Equal(0.5f, _rig.TargetDistance, 4);
        // The camera looks along positive z, so it stands at a smaller z than the near face. The
        // target of 0.5 m alone would put it 0.1 m from the centre's side of safety, inside the
        // needed gap, so the real distance has to grow to about 0.9 m.
        Assert.Equal(-0.5f, face, 2);
    }

    [Theory]
    [InlineData(SightKey, "attach_top_sight_1", 0)]
    [InlineData(MuzzleKey, "attach_front_muzzle_1", 0)]
    [InlineData(SightKey, "attach_top_sight_1", 140)]
    [InlineData(MuzzleKey, "attach_front_muzzle_1", 200)]
    public void AHardpointToggleFliesTheViewToItsMountAndOffGoesBackToTurning(string key, string node, float yaw)
    {
        Show();
        // Yaw is given in degrees, and a unit turns the model by 3, hence the division. The turned
        // cases show that the flight to a mount does not depend on the pose it starts from.
        Game.GameEvents.OnViewer3DRotate.Invoke(0, yaw / 3);
        Step();
        var framed = _rig.TargetDistance;

        _rig.OnHardpointToggle(Toggle(key), true);
        StepSeconds(3);

        var mount = _pivot.FindDeep(node)!;
        Assert.True(FromCentre(mount.Position).Magnitude < 1, $"the mount is {FromCentre(mount.Position)} from the centre");
        Assert.Equal(_rig.CloseupZoomDistance, _rig.TargetDistance);
        Assert.True(_camera.Transform.Position.Z < mount.Position.Z - 0.49f);
        Assert.False(_rig.AutoRotate);
        // The pivot carries the turn towards the mount, and the model's own rotation under it
        // stays untouched.
        Assert.Equal(Quaternion.Identity, Model.Transform.LocalRotation);

        _rig.OnHardpointToggle(Toggle(key), false);
        Assert.True(_rig.AutoRotate);
        // The initial rotation is back at once, before any step, whatever yaw the case began with.
        // The framed distance is checked after a step.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 90, 0), _pivot.Rotation) < 0.01f);
        Step();
        Assert.Equal(framed, _rig.TargetDistance, 4);
    }

    [Fact]
    public void TheSkinToggleResetsTheViewAndAKeyOfNoHardpointChangesNothing()
    {
        Show();
        Game.GameEvents.OnViewer3DZoom.Invoke(5);
        Game.GameEvents.OnViewer3DPan.Invoke(50, 0);
        Step();
        var (distance, pan) = (_rig.TargetDistance, _rig.TargetPositionOffset);

        _rig.OnHardpointToggle(Toggle("WPNHRDPNT_NONE"), true);
        // Compared without a step in between, so the values can differ only if the call itself
        // changed them. AutoRotate is already false from the zoom and the pan.
        Assert.Equal((distance, pan, false), (_rig.TargetDistance, _rig.TargetPositionOffset, _rig.AutoRotate));

        _rig.OnHardpointToggle(Toggle("WPNSKIN_"), true);
        Step();
        Assert.Equal(Vector3.Zero, _rig.TargetPositionOffset);
        Assert.NotEqual(distance, _rig.TargetDistance);
        Assert.True(_rig.AutoRotate);
    }

    [Fact]
    public void AModelRebuiltWithoutAResetKeepsTheViewAndItsPlace()
    {
        Show();
        Game.GameEvents.OnViewer3DPan.Invoke(60, 20);
        Game.GameEvents.OnViewer3DZoom.Invoke(3);
        StepSeconds(3);
        // Both values must be read while the first gun still exists, since CentreOfModel measures
        // that one. The pan and zoom have also stopped the turning, so the picture is at rest.
        var (distance, centre) = (_rig.TargetDistance, FromCentre(CentreOfModel));

        // The same gun with a long muzzle device: its centre moves forward, but what was on screen stays put.
        var longer = Gun("box .04 .04 .3 at 0 .08 .65");
        Model.Destroy();
        longer.Transform.SetParent(_pivot, false);
        Game.GameEvents.OnViewer3DSetObject.Invoke(longer, false);
        Step();

        Assert.Equal(distance, _rig.TargetDistance);
        // The added box stretches the gun to z 0.8 and moves its centre from 0.1 to 0.25. Taking
        // this shift off the new centre gives the point where the old centre was, and that point
        // must still land on the same pixel.
        var shift = longer.CalculateWorldBounds().Centre - _pivot.TransformPoint(new Vector3(0, 0.05f, 0.1f));
        Assert.True(Vector2.Distance(centre, FromCentre(longer.CalculateWorldBounds().Centre - shift)) < 1);
        longer.Destroy();
    }
}
