namespace Skyrend.Game.AR;

// The floor planes the session tracks, and the placement of the AR root on the lowest of them.
public sealed partial class ARManager
{
    static ARManager() => GameLoop.Resetting += () =>
    {
        Planes.Clear();
        PendingLostPlanes.Clear();
    };

    public delegate void ArPlaneEvent(string planeId);

    public static event ArPlaneEvent? OnPlaneAddedOrUpdated;

    public static event ArPlaneEvent? OnPlaneRemoved;

    /// <summary>The planes currently known, by id. They outlive a single manager.</summary>
    public static Dictionary<string, TrackedPlane> Planes { get; } = [];

    /// <summary>Planes that the session lost, with the game time of the loss, in the order of loss.</summary>
    public static List<(string PlaneId, float LostAt)> PendingLostPlanes { get; } = [];

    /// <summary>The point below (or at) the camera on the lowest plane that lies below it, within reach of a floor.</summary>
    public static bool FindPositionOnLowestPlane(Vector3 inCameraPosition, out Vector3 outPosition)
    {
        var found = false;
        var lowest = 0f;
        foreach (var plane in Planes.Values)
        {
            var height = plane.Center.Y;
            if ((found && height >= lowest) || height > inCameraPosition.Y
                || inCameraPosition.Y - height > Settings.MaximumFloorPlaneYOffsetFromCamera)
                continue;

            (found, lowest) = (true, height);
        }

        outPosition = found ? inCameraPosition with { Y = lowest } : inCameraPosition;
        return found;
    }

    /// <summary>Moves the point straight down or up onto the plane; with the restriction, only inside its rectangle.</summary>
    public static bool FindPointOnTrackedPlane(string inPlaneId, bool inRestrictToPlaneExtents, Vector3 inPosition, out Vector3 outPosition)
    {
        outPosition = inPosition;
        if (!Planes.TryGetValue(inPlaneId, out var plane))
            return false;

        if (inRestrictToPlaneExtents && !IsOverQuad(plane.Quad(), inPosition))
            return false;

        var surface = plane.InfinitePlane;
        if (surface.Raycast(new Ray(inPosition, Vector3.Down), out var down))
            outPosition = inPosition with { Y = inPosition.Y - down };
        else if (surface.Raycast(new Ray(inPosition, Vector3.Up), out var up))
            outPosition = inPosition with { Y = inPosition.Y + up };
        return true;
    }

    /// <summary>Asks for a placement pass; one already pending takes the planes as they are when it runs.</summary>
    public void UpdateArRootToSitOnLowestPlane()
    {
        if (_placementRun != 0)
            return;

        // The pass usually ends at once, so the flag is set before it starts.
        _placementRun = ++_runs;
        PlaceRootAsync(_placementRun).Forget();
    }

    public void PlaneAddedHandler(TrackedPlane plane)
    {
        KeepPlane(plane);
        ARFoundPlaneTCS.TrySetResult(true);
    }

    public void PlaneUpdatedHandler(TrackedPlane plane) => KeepPlane(plane);

    /// <summary>A lost plane stays usable until it expires; finding it again meanwhile keeps it.</summary>
    public void PlaneRemovedHandler(TrackedPlane plane)
    {
        var entry = (plane.Id, Time.Now);
        var index = PendingLostPlanes.FindIndex(pending => pending.PlaneId == plane.Id);
        if (index >= 0)
            PendingLostPlanes[index] = entry;
        else
            PendingLostPlanes.Add(entry);
        UpdateArRootToSitOnLowestPlane();
    }

    private static bool IsOverQuad(Vector3[] quad, Vector3 position)
    {
        var first = MathExt.GetLineSide(position, quad[^1], quad[0]);
        for (var i = 1; i < quad.Length; i++)
        {
            if (MathExt.GetLineSide(position, quad[i - 1], quad[i]) != first)
                return false;
        }

        return true;
    }

    private void KeepPlane(TrackedPlane plane)
    {
        PendingLostPlanes.RemoveAll(pending => pending.PlaneId == plane.Id);
        Planes[plane.Id] = plane;
        UpdateArRootToSitOnLowestPlane();
        OnPlaneAddedOrUpdated?.Invoke(plane.Id);
    }

    private void ExpireLostPlanes()
    {
        for (var i = 0; i < PendingLostPlanes.Count;)
        {
            var (id, lostAt) = PendingLostPlanes[i];
            if (Time.Now - lostAt < Settings.SecondsUntilPlaneIsRemovedAfterLoss)
            {
                i++;
                continue;
            }

            Planes.Remove(id);
            UpdateArRootToSitOnLowestPlane();
            OnPlaneRemoved?.Invoke(id);
            PendingLostPlanes.RemoveAt(i);
        }
    }

    private async Task PlaceRootAsync(int run)
    {
        if (!SitArRootOnLowestPlane)
        {
            _placementRun = 0;
            return;
        }

        ArPose pose;
        while (!ArSession.TryGetPose(out pose))
        {
            await FrameTasks.WaitForEndOfFrameAsync();
            if (run != _placementRun || IsGone())
                return;
        }

        if (FindPositionOnLowestPlane(pose.Position, out var floor))
        {
            FloorPlaneY = floor.Y;
            Transform.Position = Transform.Position with { Y = -floor.Y };
        }

        _placementRun = 0;
    }
}
