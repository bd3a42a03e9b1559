/*
 * Turns the level's floor rectangles into one flat array of square cells, indexed x + z * width,
 * and answers nearest-point and path queries from it. Build decides once which cells are open, and
 * the queries only read them, so a moved floor or obstacle shows up only in a newly built grid.
 * FindPath snaps both ends onto open cells with Nearest, runs an A* search between them, then
 * drops the corners that IsClear shows to be needless.
 */
namespace Skyrend.Engine.Navigation;

/// <summary>The walkable cells of the surfaces, with their heights and areas, and the searches over them.</summary>
internal sealed class NavigationGrid
{
    /// <summary>
    /// Costs are in cell sides, 1 straight and about √2 diagonally, the same unit that Distance
    /// gives for the estimate.
    /// </summary>
    private static readonly (int X, int Z, float Cost)[] Steps =
    [
        (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1),
        (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
    ];

    private readonly Vector3 _origin;
    private readonly int _width, _depth;
    private readonly float[] _height;
    /// <summary>
    /// Null marks a closed cell, so a new grid is closed throughout until Build opens cells.
    /// </summary>
    private readonly string?[] _area;

    private NavigationGrid(Vector3 origin, int width, int depth)
    {
        (_origin, _width, _depth) = (origin, width, depth);
        _height = new float[width * depth];
        _area = new string?[width * depth];
    }

    public static NavigationGrid Build(IReadOnlyList<NavigationSurface> surfaces, IReadOnlyList<NavigationObstacle> obstacles)
    {
        // With no cells, IsOpen is false everywhere, so Nearest fails and FindPath returns before
        // Index clamps to an empty range, which would throw.
        if (surfaces.Count == 0)
            return new NavigationGrid(Vector3.Zero, 0, 0);
        var all = surfaces[0].WorldBounds;
        foreach (var surface in surfaces)
            all.Encapsulate(surface.WorldBounds);
        const float size = NavigationMesh.CellSize;
        // Part cells are rounded up: 10.2 m at 0.5 m a cell gives 21 cells. A flat extent still
        // gets one.
        var grid = new NavigationGrid(all.Min, Math.Max(1, (int)MathF.Ceiling(all.Size.X / size)), Math.Max(1, (int)MathF.Ceiling(all.Size.Z / size)));
        var blocked = obstacles.Select(obstacle => obstacle.WorldBounds).ToArray();
        for (var z = 0; z < grid._depth; z++)
        {
            for (var x = 0; x < grid._width; x++)
            {
                var centre = grid.Centre(x, z, 0);
                foreach (var surface in surfaces)
                {
                    var bounds = surface.WorldBounds;
                    // A cell belongs to a surface when its centre lies within the rectangle, edges
                    // included.
                    if (centre.X < bounds.Min.X || centre.X > bounds.Max.X || centre.Z < bounds.Min.Z || centre.Z > bounds.Max.Z)
                        continue;
                    // Obstacles are tested at this surface's height, so one can block a floor and
                    // leave another above it open.
                    var onFloor = centre with { Y = bounds.Centre.Y };
                    // Where surfaces overlap, the last unblocked one in the list wins, since a
                    // cell holds a single height and area.
                    if (!blocked.Any(box => Blocks(box, onFloor)))
                        (grid._area[x + z * grid._width], grid._height[x + z * grid._width]) = (surface.Area, bounds.Centre.Y);
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// Distance is measured in three dimensions, so height counts too. On failure hit is the
    /// unchanged position.
    /// </summary>
    public bool Nearest(Vector3 position, float maxDistance, string? area, out Vector3 hit)
    {
        hit = position;
        var best = maxDistance * maxDistance;
        var found = false;
        // For 2 m this is 4 + 1 = 5 cells each way, the extra one covering a position off its
        // cell's centre.
        var reach = (int)MathF.Ceiling(maxDistance / NavigationMesh.CellSize) + 1;
        var (cx, cz) = CellOf(position);
        for (var z = Math.Max(0, cz - reach); z <= Math.Min(_depth - 1, cz + reach); z++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(_width - 1, cx + reach); x++)
            {
                if (!IsOpen(x, z, area))
                    continue;
                var point = ClosestInCell(x, z, position);
                var distance = (point - position).SqrMagnitude;
                if (distance <= best)
                    (best, hit, found) = (distance, point, true);
            }
        }
        return found;
    }

    /// <summary>
    /// The corners list is emptied even when no path is found.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!Nearest(from, 2, null, out var start) || !Nearest(to, 2, null, out var end))
            return false;
        var (sx, sz) = CellOf(start);
        var goal = Index(CellOf(end));
        var came = new Dictionary<int, int>();
        var cost = new Dictionary<int, float> { [Index((sx, sz))] = 0 };
        var open = new PriorityQueue<int, float>();
        open.Enqueue(Index((sx, sz)), 0);
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal)
                break;
            var (x, z) = (current % _width, current / _width);
            foreach (var (dx, dz, step) in Steps)
            {
                var (nx, nz) = (x + dx, z + dz);
                // A diagonal step needs both straight neighbours open, so that paths do not cut an obstacle's corner.
                if (!IsOpen(nx, nz, null) || !IsOpen(x + dx, z, null) || !IsOpen(x, z + dz, null))
                    continue;
                var next = nx + nz * _width;
                var total = cost[current] + step;
                // The queue cannot lower a priority, so a cheaper route queues the cell again. The
                // stale entry does no harm: its cell is expanded with the current cost and
                // improves nothing.
                if (cost.TryGetValue(next, out var known) && known <= total)
                    continue;
                (cost[next], came[next]) = (total, current);
                open.Enqueue(next, total + Distance(next, goal));
            }
        }
        if (!cost.ContainsKey(goal))
            return false;

        var cells = new List<int> { goal };
        // The start has no predecessor, because no route back to it beats its cost of 0, so the
        // walk ends there.
        while (came.TryGetValue(cells[^1], out var previous))
            cells.Add(previous);
        cells.Reverse();
        corners.Add(start);
        var anchor = start;
        // The anchor is the last corner kept. A cell becomes a corner only when the cell after it
        // cannot be reached from the anchor in a clear line. The first and last cells are left out
        // because the exact start and end stand for them.
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var ahead = Centre(cells[i + 1]);
            if (!IsClear(anchor, ahead))
                corners.Add(anchor = Centre(cells[i]));
        }
        corners.Add(end);
        return true;
    }

    private bool IsOpen(int x, int z, string? area) =>
        x >= 0 && z >= 0 && x < _width && z < _depth && _area[x + z * _width] is { } cell && (area is null || cell == area);

    /// <summary>Whether the straight line between the points crosses only open cells.</summary>
    private bool IsClear(Vector3 a, Vector3 b)
    {
        // Samples lie at most a quarter cell apart: 1 m gives 8 + 1 = 9 intervals. The added one
        // also prevents division by zero when the points coincide.
        var samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / (NavigationMesh.CellSize * 0.25f)) + 1;
        for (var i = 0; i <= samples; i++)
        {
            var (x, z) = CellOf(Vector3.Lerp(a, b, i / (float)samples));
            if (!IsOpen(x, z, null))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The box blocks when it reaches into the 2 m above the floor, widened sideways by the agent's
    /// radius. A beam whose underside is 2.5 m up leaves the floor open.
    /// </summary>
    private static bool Blocks(Bounds box, Vector3 point)
    {
        var margin = NavigationMesh.AgentRadius;
        return point.X > box.Min.X - margin && point.X < box.Max.X + margin && point.Z > box.Min.Z - margin && point.Z < box.Max.Z + margin
            && point.Y < box.Max.Y && point.Y + 2 > box.Min.Y;
    }

    /// <summary>
    /// Floor keeps points just outside the origin negative: -0.2 m gives cell -1, where a plain
    /// cast would give 0.
    /// </summary>
    private (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - _origin.X) / NavigationMesh.CellSize), (int)MathF.Floor((position.Z - _origin.Z) / NavigationMesh.CellSize));

    /// <summary>
    /// A point exactly on the grid's far edge falls one cell outside, so it is clamped back: cell
    /// 20 of 20 becomes 19.
    /// </summary>
    private int Index((int X, int Z) cell) => Math.Clamp(cell.X, 0, _width - 1) + Math.Clamp(cell.Z, 0, _depth - 1) * _width;

    private Vector3 Centre(int x, int z, float height) =>
        new(_origin.X + (x + 0.5f) * NavigationMesh.CellSize, height, _origin.Z + (z + 0.5f) * NavigationMesh.CellSize);

    private Vector3 Centre(int index) => Centre(index % _width, index / _width, _height[index]);

    private Vector3 ClosestInCell(int x, int z, Vector3 point)
    {
        // The box has no thickness, so the closest point takes the cell's floor height.
        var min = new Vector3(_origin.X + x * NavigationMesh.CellSize, _height[x + z * _width], _origin.Z + z * NavigationMesh.CellSize);
        return new Bounds(min + new Vector3(NavigationMesh.CellSize / 2, 0, NavigationMesh.CellSize / 2), new Vector3(NavigationMesh.CellSize, 0, NavigationMesh.CellSize)).ClosestPoint(point);
    }

    private float Distance(int a, int b) => Vector3.Distance(Centre(a), Centre(b)) / NavigationMesh.CellSize;
}
