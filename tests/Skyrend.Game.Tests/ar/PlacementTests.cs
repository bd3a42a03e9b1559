/*
 * Tests how AR content is placed and shown: objects that sit on detected planes, the live feed's
 * switch events, the fade that hides the view when the head is inside a wall, and the cropping of
 * the AR texture. Planes are handed directly to the manager's handlers, so no detection has to
 * run. The results are read from transforms, listeners and a component that logs the messages sent
 * to its object.
 */
namespace Skyrend.Game.Tests;

public sealed class PlacementTests : ArTest
{
    [Fact]
    public void AnObjectOnAPlaneMovesDownToALowerOneAndIsToldOfEachChange()
    {
        Ar.SitArRootOnLowestPlane = false;
        var holder = new SceneObject("Marker");
        holder.Transform.Position = new Vector3(0, 2, 0);
        var told = holder.AddComponent<MessageLog>();
        var sitter = holder.AddComponent<ARSitOnPlane>(sit => sit.OrientateToPlane = false);
        Step();

        // Plane A at -1 is the first one found, and B at -2 then takes over because it is lower,
        // giving the Found and Changed messages in that order.
        Ar.PlaneAddedHandler(Plane("A", -1));
        Ar.PlaneAddedHandler(Plane("B", -2));
        Assert.Equal(-2, holder.Transform.Position.Y);

        // B leaves the shared dictionary before the sitter hears of it, so it can't be picked
        // again. The object keeps its height of -2 although A is still known; it moves only once A
        // is updated and a step has run, which sends the second Found message.
        ARManager.Planes.Remove("B");
        sitter.PlaneRemovedHandler("B");
        Assert.Equal(-2, holder.Transform.Position.Y);

        Ar.PlaneUpdatedHandler(Plane("A", -1));
        Step();
        Assert.Equal(["OnARPlaneFound", "OnARPlaneChanged", "OnARPlaneLost", "OnARPlaneFound"], told.Received);
        Assert.Equal(("A", -1f), (sitter.CurrentPlaneId, holder.Transform.Position.Y));
    }

    [Fact]
    public void TheLiveFeedAnnouncesOnlyChanges()
    {
        var feed = new ArInterfaceLivefeed();
        feed.Initialize();
        var (on, off) = (0, 0);
        Game.GameEvents.OnEnableLivefeed.AddListener(() => on++);
        Game.GameEvents.OnDisableLivefeed.AddListener(() => off++);

        feed.Enabled = true;
        // Enabling twice must raise the event once, hence the expected counts of (1, 1).
        feed.Enabled = true;
        feed.Enabled = false;

        Assert.Equal((1, 1), (on, off));
        Assert.False(feed.HasFeed);
    }

    [Fact]
    public void AfterThePortalAHeadInsideStaticGeometryCoversTheViewUntilItLeavesOrArSwitches()
    {
        var canvas = SceneObject.CreateRect("UI");
        canvas.AddComponent<Canvas>();
        var ui = Game.UIManager = canvas.AddComponent<UIManager>();
        ui.FadeOverlay = SceneObject.CreateRect("Fade", canvas.Transform).AddComponent<Image>();
        ui.Initialize();
        var wall = new SceneObject("Wall");
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(4, 4, 1));
        wall.Transform.Position = new Vector3(0, 1.5f, 5);
        var head = new SceneObject("Head");
        head.Transform.Position = wall.Transform.Position;
        // With no fade time the status read a tenth of a second after each change is a settled
        // one, not one halfway through a fade.
        var collider = head.AddComponent<ARCameraCollider>(created => created.FadeDuration = 0);
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        var player = new SceneObject("Player").AddComponent<LocalPlayerBehaviour>(created => created.PlayerViewCamera = eye);

        var seen = new List<FadeStatus>();
        void Look(Action change)
        {
            change();
            StepSeconds(0.1f);
            seen.Add(ui.FadeStatus);
        }

        // The head starts inside the wall, yet the first result is Inactive because the portal has
        // not been entered. After that, each line changes one condition. The wall is 1 deep around
        // z = 5, from 4.5 to 5.5, so moving the head to the origin takes it well outside.
        Look(() => wall.IsStatic = true);
        Look(() => collider.OnArPortalEnter(player));
        Look(() => head.Transform.Position = Vector3.Zero);
        Look(() => head.Transform.Position = wall.Transform.Position);
        Look(() => wall.IsStatic = false);
        Look(() => wall.IsStatic = true);
        Look(() => Game.GameEvents.OnArDisabled.Invoke());

        Assert.Equal([FadeStatus.Inactive, FadeStatus.FadedOut, FadeStatus.Inactive, FadeStatus.FadedOut, FadeStatus.Inactive,
            FadeStatus.FadedOut, FadeStatus.Inactive], seen);
    }

    /// <summary>
    /// The UV height is the screen height divided by the texture's, at most 1: 1000 / 2000 = 0.5,
    /// while 1000 / 800 = 1.25 is cut to 1. The horizontal part of the rectangle, 0.25 and 0.5, has
    /// to survive the binding.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 0.5f)]
    [InlineData(1000, 800, 1)]
    public void TheArViewShowsOneTexelAScreenPixelDownwardsAndNeverMoreThanTheTexture(float high, int texels, float uvHeight)
    {
        var image = SceneObject.CreateRect("View").AddComponent<RawImage>();
        image.RectTransform.SizeDelta = new Vector2(500, high);
        image.UVRect = new Rect(0.25f, 0, 0.5f, 1);

        ArViewBinding.Bind(image, new RenderTexture(4, texels));

        Assert.Equal(new Rect(0.25f, 0, 0.5f, uvHeight), image.UVRect);
    }

    /// <summary>
    /// Nothing hands this log to ARSitOnPlane; the two only share an object, and the method names
    /// are what links them. Renaming a method here breaks the placement test.
    /// </summary>
    private sealed class MessageLog : Component
    {
        public List<string> Received { get; } = [];

        public void OnARPlaneFound() => Received.Add(nameof(OnARPlaneFound));

        public void OnARPlaneChanged() => Received.Add(nameof(OnARPlaneChanged));

        public void OnARPlaneLost() => Received.Add(nameof(OnARPlaneLost));
    }
}
