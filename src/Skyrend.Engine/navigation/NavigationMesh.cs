namespace Skyrend.Engine.Navigation;

/// <summary>
/// The walkable area of the loaded levels: the surfaces less the obstacles, kept as a grid of square cells that is rebuilt when a
/// surface or obstacle comes or goes. Paths run from cell to cell and are then straightened.
/// </summary>
public static class NavigationMesh
{
    public const string Walkable = "Walkable";

    /// <summary>The side of a cell, in metres.</summary>
    public const float CellSize = 0.5f;

    /// <summary>How far agents keep from obstacles.</summary>
    public const float AgentRadius = 0.4f;

    private static readonly List<NavigationSurface> Surfaces = [];
    private static readonly List<NavigationObstacle> Obstacles = [];
    private static NavigationGrid? _grid;

    internal static NavigationGrid Grid => _grid ??= NavigationGrid.Build(Surfaces, Obstacles);

    internal static void Add(NavigationSurface surface) => Change(Surfaces, surface, add: true);
    internal static void Remove(NavigationSurface surface) => Change(Surfaces, surface, add: false);
    internal static void Add(NavigationObstacle obstacle) => Change(Obstacles, obstacle, add: true);
    internal static void Remove(NavigationObstacle obstacle) => Change(Obstacles, obstacle, add: false);

    /// <summary>The walkable point of the area nearest to <paramref name="position"/>, within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit, string? area = null) =>
        Grid.Nearest(position, maxDistance, area, out hit);

    /// <summary>The corners of a walkable path, both ends included; false when the two points are not joined.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => Grid.FindPath(from, to, corners);

    /// <summary>Forgets every surface and obstacle; for a fresh engine.</summary>
    public static void Clear()
    {
        Surfaces.Clear();
        Obstacles.Clear();
        _grid = null;
    }

    private static void Change<T>(List<T> list, T item, bool add)
    {
        if (add)
            list.Add(item);
        else
            list.Remove(item);
        _grid = null;
    }
}
