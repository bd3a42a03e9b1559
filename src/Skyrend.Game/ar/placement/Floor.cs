/*
 * Listens for plane anchors while enabled, and floorHeightSet makes the first one final, so later
 * anchors do not move the floor.
 */
namespace Skyrend.Game.AR;

/// <summary>Takes its height from the first plane anchor that the session reports.</summary>
public sealed class Floor : Component
{
    [Transient]
    public bool floorHeightSet { get; set; }

    protected override void Start() => Log.Info("AR - Searching for floor plane");

    protected override void OnEnabled() => ArSession.PlaneAnchorAdded += OnPlaneAnchorAdded;

    protected override void OnDisabled() => ArSession.PlaneAnchorAdded -= OnPlaneAnchorAdded;

    private void OnPlaneAnchorAdded(System.Numerics.Matrix4x4 anchor)
    {
        if (floorHeightSet)
            return;

        var y = anchor.Translation.Y;
        // Only the height is kept: an anchor at (2, -1.3, 4) puts the floor at (0, -1.3, 0).
        Transform.Position = new Vector3(0, y, 0);
        floorHeightSet = true;
        Log.Info("AR - Floor plane successfully set at Y position: " + y);
    }
}
