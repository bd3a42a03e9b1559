/*
 * Follows planes by id, with an empty CurrentPlaneId meaning that the object stands on none. Plane
 * events from ARManager, and moves of the object noticed in Update, lead to the UpdateSceneObject
 * overloads, which choose a plane. To take one up they first place the object with
 * UpdatePointOnTrackedPlane and then call SetCurrentPlaneId, so components that receive its
 * message find the object already in place.
 */
namespace Skyrend.Game.AR;

/// <summary>
/// Keeps an object standing on a tracked plane (by choice the lowest below it) and tells the object's components
/// "OnARPlaneFound", "OnARPlaneChanged" and "OnARPlaneLost" as its plane comes, changes and goes.
/// </summary>
public sealed class ARSitOnPlane : Component
{
    /// <summary>
    /// Transform version after the last placement or check; a different value means that something
    /// else has moved the object.
    /// </summary>
    private int _seenVersion;

    [Transient]
    public string CurrentPlaneId { get; set; } = "";

    public bool RestrictToPlaneExtents { get; set; } = true;

    public bool OrientateToPlane { get; set; } = true;

    public float HeightOffset { get; set; } // metres

    public bool SitOnLowest { get; set; } = true;

    public void PlaneAddedOrUpdatedHandler(string planeId) => UpdateSceneObject(planeId);

    /// <summary>
    /// After a loss the object stays where it is until a plane event or a move finds it another
    /// plane.
    /// </summary>
    public void PlaneRemovedHandler(string planeId)
    {
        if (CurrentPlaneId != "" && CurrentPlaneId == planeId)
            SetCurrentPlaneId("");
    }

    public void SetCurrentPlaneId(string planeId)
    {
        if (planeId == CurrentPlaneId)
            return;

        var hadNone = CurrentPlaneId == "";
        CurrentPlaneId = planeId;
        Object.SendMessage(planeId == "" ? "OnARPlaneLost" : hadNone ? "OnARPlaneFound" : "OnARPlaneChanged");
    }

    public bool UpdatePointOnTrackedPlane(string planeId)
    {
        if (!ARManager.FindPointOnTrackedPlane(planeId, RestrictToPlaneExtents, Transform.Position, out var point))
            return false;

        var rotation = Transform.Rotation;
        // Turns the object just far enough to bring its up axis onto the plane's normal, which
        // otherwise leaves its heading alone.
        if (OrientateToPlane)
            rotation = Quaternion.FromToRotation(Transform.Up, ARManager.Planes[planeId].Normal) * rotation;
        Transform.SetPositionAndRotation(point + new Vector3(0, HeightOffset, 0), rotation);
        // Recording the version after the component's own write keeps Update from taking it for an
        // outside move.
        _seenVersion = Transform.Version;
        return true;
    }

    public void UpdateSceneObject(string planeId)
    {
        if (CurrentPlaneId == "")
        {
            if (UpdatePointOnTrackedPlane(planeId))
                SetCurrentPlaneId(planeId);
        }
        else if (planeId == CurrentPlaneId)
        {
            UpdateSceneObject();
        }
        else if (SitOnLowest && ARManager.FindPointOnTrackedPlane(planeId, RestrictToPlaneExtents, Transform.Position, out var point)
                 && point.Y < Transform.Position.Y)
        {
            UpdatePointOnTrackedPlane(planeId);
            SetCurrentPlaneId(planeId);
        }
    }

    /// <summary>
    /// Tries to stay on the current plane. If that fails it drops the plane and searches the
    /// others, so components hear OnARPlaneLost and then OnARPlaneFound, not OnARPlaneChanged.
    /// </summary>
    public void UpdateSceneObject()
    {
        var current = CurrentPlaneId;
        if (current != "" && !UpdatePointOnTrackedPlane(current))
            SetCurrentPlaneId("");
        if (CurrentPlaneId != "")
            return;

        if (SitOnLowest)
        {
            string? lowest = null;
            // Starting from the object's own height admits only planes below it: at 0, with planes
            // at 0.3, -0.4 and -1.1, the one at -1.1 wins.
            var lowestY = Transform.Position.Y;
            foreach (var id in ARManager.Planes.Keys)
            {
                if (id != current && ARManager.FindPointOnTrackedPlane(id, RestrictToPlaneExtents, Transform.Position, out var point)
                    && point.Y < lowestY)
                    (lowest, lowestY) = (id, point.Y);
            }

            if (lowest is not null && UpdatePointOnTrackedPlane(lowest))
                SetCurrentPlaneId(lowest);
            return;
        }

        foreach (var id in ARManager.Planes.Keys.ToArray())
        {
            if (id != current && UpdatePointOnTrackedPlane(id))
                SetCurrentPlaneId(id);
        }
    }

    protected override void Start()
    {
        if (ARManager.InstanceOrNull is { SitArRootOnLowestPlane: true })
        {
            Enabled = false;
            return;
        }

        foreach (var id in ARManager.Planes.Keys.ToArray())
            UpdateSceneObject(id);
    }

    protected override void OnEnabled()
    {
        ARManager.OnPlaneAddedOrUpdated += PlaneAddedOrUpdatedHandler;
        ARManager.OnPlaneRemoved += PlaneRemovedHandler;
    }

    protected override void OnDisabled()
    {
        ARManager.OnPlaneAddedOrUpdated -= PlaneAddedOrUpdatedHandler;
        ARManager.OnPlaneRemoved -= PlaneRemovedHandler;
    }

    protected override void Update()
    {
        if (Transform.Version == _seenVersion)
            return;

        UpdateSceneObject();
        // A failed placement records no version, so without this line the search would run again
        // each frame.
        _seenVersion = Transform.Version;
    }
}
