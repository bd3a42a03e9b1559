/*
 * Keeps a group of scene objects alive for as long as the component is enabled. Enabling fills
 * `spawnedObjects` through SpawnObjects, and disabling empties it through DestroyObjects. Each
 * spawn draws a template and a position, snaps the position to the walkable mesh and parents the
 * new object to the spawner. Enemy spawners also enter a static list while enabled, which lets
 * RespawnAllEnemies renew their soldiers in one call.
 */
using Skyrend.Engine.Navigation;
using Skyrend.Game.AR;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// Spawns soldiers or other objects on the walkable area each time it is switched on, at its spawn points or at random on a ring
/// round it, and removes them when it is switched off.
/// </summary>
public sealed class ObjectSpawner : Component
{
    public enum SpawnerType
    {
        Enemy = 0,
        Object = 1,
    }

    private static readonly List<ObjectSpawner> enemySpawners = [];

    public SpawnerType spawnerType { get; set; } = SpawnerType.Enemy;
    public List<SceneObject> spawnObjects { get; set; } = [];
    public List<Transform> spawnPoints { get; set; } = [];
    public int numberOfObjects { get; set; }
    public float MinDistance { get; set; } = 5;
    public float MaxDistance { get; set; } = 20;
    public bool facePlayer { get; set; }

    [Transient]
    public List<SceneObject> spawnedObjects { get; } = [];

    /// <summary>The spawn points not yet used in the current spawn.</summary>
    [Transient]
    public List<Transform> unusedSpawnPoints { get; } = [];

    /// <summary>
    /// The list is static and outlives any one scene, so a reset has to empty it or it would keep
    /// spawners from the previous run.
    /// </summary>
    static ObjectSpawner() => GameLoop.Resetting += enemySpawners.Clear;

    protected override void OnEnabled()
    {
        if (spawnerType == SpawnerType.Enemy)
            enemySpawners.Add(this);
        SpawnObjects(numberOfObjects);
    }

    protected override void OnDisabled()
    {
        // Tests the type again, so `spawnerType` must stay the same while the spawner is on, or
        // its entry stays in the list.
        if (spawnerType == SpawnerType.Enemy)
            enemySpawners.Remove(this);
        DestroyObjects();
    }

    /// <summary>
    /// Adds to what is already spawned; callers wanting a fresh set call DestroyObjects first, as
    /// RespawnObjects does.
    /// </summary>
    public void SpawnObjects(int count)
    {
        unusedSpawnPoints.Clear();
        unusedSpawnPoints.AddRange(spawnPoints);
        if (count <= 0 || spawnObjects.Count == 0)
            return;
        for (var i = 0; i < count; i++)
        {
            var template = Rng.Pick(spawnObjects);
            var position = spawnPoints.Count > 0 ? PositionInRandomSpawnPoint() : PositionInRandomCircle();
            // MaxDistance doubles as the search radius for the floor. A failed search still uses
            // up its turn, so fewer than `count` objects may appear.
            if (!NavigationMesh.SamplePosition(position, MaxDistance, out var onFloor, NavigationMesh.Walkable))
            {
                Log.Error("Position not found on Nav Mesh! Have you baked the nav mesh?");
                continue;
            }
            var spawned = template.Instantiate(onFloor, template.Transform.Rotation);
            spawnedObjects.Add(spawned);
            spawned.AddComponent<AlignToFloor>();
            spawned.Transform.SetParent(Transform, keepWorldPose: true);
            if (facePlayer)
                RotateToFacePlayer(spawned);
        }
    }

    public void DestroyObjects()
    {
        foreach (var spawned in spawnedObjects)
            spawned.Destroy();
        spawnedObjects.Clear();
    }

    public void RespawnObjects()
    {
        DestroyObjects();
        SpawnObjects(numberOfObjects);
    }

    public static void RespawnAllEnemies()
    {
        // Walks a copy, because a spawner switched on or off during a respawn would change the
        // list and break the enumeration.
        foreach (var spawner in enemySpawners.ToArray())
            spawner.RespawnObjects();
    }

    /// <summary>
    /// Takes effect at the next spawn; objects already placed stay where they are.
    /// </summary>
    public void UpdateEnemySpawnMinDistanceChanged(int metres) => MinDistance = metres;
    public void UpdateEnemySpawnMaxDistanceChanged(int metres) => MaxDistance = metres;

    public Vector3 PositionInRandomCircle()
    {
        // The angle runs from world Z towards X: 90 degrees at 10 metres gives an offset of (10,
        // 0, 0), at the spawner's own height.
        var angle = Rng.Range(0f, 360f) * Maths.Deg2Rad;
        var distance = Rng.Range(MinDistance, MaxDistance);
        return Transform.Position + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distance;
    }

    /// <summary>An unused spawn point, never the last one left, which falls back to the ring with a warning.</summary>
    public Vector3 PositionInRandomSpawnPoint()
    {
        // With three points and four objects, the first two objects get points and the other two
        // go to the ring.
        if (unusedSpawnPoints.Count <= 1)
        {
            Log.Warning("Warning: Not enough spawn points for enemies, positioning at random.");
            return PositionInRandomCircle();
        }
        var index = Rng.Range(0, unusedSpawnPoints.Count - 1);
        var point = unusedSpawnPoints[index];
        unusedSpawnPoints.RemoveAt(index);
        return point.Position;
    }

    public static void RotateToFacePlayer(SceneObject spawned)
    {
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera)
            return;
        var transform = spawned.Transform;
        transform.LookAt(camera.Transform.Position, transform.Up);
        var euler = transform.EulerAngles;
        // Zeroes the pitch that LookAt gave, so the object turns towards the camera without
        // leaning up or down at it.
        transform.EulerAngles = new Vector3(0, euler.Y, euler.Z);
    }
}
