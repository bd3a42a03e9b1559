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

        Ar.PlaneAddedHandler(Plane("A", -1));
        Ar.PlaneAddedHandler(Plane("B", -2));
        Assert.Equal(-2, holder.Transform.Position.Y);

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
        feed.Enabled = true;
        feed.Enabled = false;

        Assert.Equal((1, 1), (on, off));
        Assert.False(feed.HasFeed);
    }

    private sealed class MessageLog : Component
    {
        public List<string> Received { get; } = [];

        public void OnARPlaneFound() => Received.Add(nameof(OnARPlaneFound));

        public void OnARPlaneChanged() => Received.Add(nameof(OnARPlaneChanged));

        public void OnARPlaneLost() => Received.Add(nameof(OnARPlaneLost));
    }
}
