namespace Skyrend.Game.Tests;

/// <summary>
/// Every arena and range walked over from its player's start, with the walk that stops the body at what is solid: wherever a
/// player can stand, and above all where a wall or cover stops them, the play-area check finds them in bounds, and the combat
/// server counts their hits.
/// </summary>
public sealed class ArenaBoundsTests : GameDataTest
{
    private const float Cell = 0.5f; // metres between the places the walk is tried from
    private const int Reach = 200; // cells from the start: farther is a way out of the arena

    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public ArenaBoundsTests() => (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());

    [Fact]
    public void WhereverTheWalkLetsAPlayerStandIsInsideThePlayArea()
    {
        var levels = Assets.Get<CombatLevelList>("CombatLevels").Levels
            .Concat(Assets.Get<CombatLevelList>("TrainingCombatLevels").Levels)
            .Concat([Assets.Get<CombatLevel>("CombatLevel01-NewAI"), Assets.Get<CombatLevel>("AIWhiteBox")])
            .Distinct();

        var faults = levels.SelectMany(Walk).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The faults of one level: at most a few places out of bounds, or a way out.</summary>
    private List<string> Walk(CombatLevel level)
    {
        Assert.True(Run(level.LoadAsync()), level.Name);
        var start = Scenes.FindAll<SpawnPoint>().First(point => point.TeamID == 0).Transform.Position;
        var (player, walk) = NewPlayer(start);
        var faults = new List<string>();
        var area = Scenes.FindWithTag(PlayBounds.LayerName)?.GetComponent<PlayBounds>()?.Area(CombatServerSession.PlayAreaToleranceMetres);
        Assert.NotNull(area);
        foreach (var point in Scenes.FindAll<SpawnPoint>().Where(point => !area.Holds(point.GetRandomSpawnTransform().Position)))
            faults.Add($"{level.Name}: the start of team {point.TeamID} lies outside the play area the combat server counts hits from");

        var seen = new HashSet<(int, int)> { (0, 0) };
        var open = new Queue<(int X, int Z)>([(0, 0)]);
        while (open.TryDequeue(out var cell) && faults.Count < 3)
        {
            var here = start + new Vector3(cell.X, 0, cell.Z) * Cell;
            if (IsOut(player, area, here))
                faults.Add($"{level.Name}: out of bounds standing at {here}");
            foreach (var (x, z) in Steps)
            {
                player.Transform.Position = here;
                var step = new Vector3(x, 0, z) * Cell;
                var taken = walk.Limit(Vector3.Zero, step);
                if (Vector3.Distance(taken, step) > 1e-4f)
                {
                    // Stopped by something solid: where the player now stands, against it.
                    if (IsOut(player, area, here + taken))
                        faults.Add($"{level.Name}: out of bounds against a wall or cover at {here + taken}");
                    continue;
                }

                var next = (cell.X + x, cell.Z + z);
                if (Math.Abs(next.Item1) > Reach || Math.Abs(next.Item2) > Reach)
                    faults.Add($"{level.Name}: the walk leads out of the arena near {here}");
                else if (seen.Add(next))
                    open.Enqueue(next);
            }
        }

        if (faults.Count == 0 && seen.Count < 100)
            faults.Add($"{level.Name}: the start is boxed in");
        Assert.True(Run(level.CleanupAsync()));
        return faults;
    }

    /// <summary>Out of bounds to the player's own check, or, at the pose it sends, to the server that counts its hits.</summary>
    private static bool IsOut(LocalPlayerBehaviour player, PlayArea area, Vector3 feet)
    {
        player.Transform.Position = feet;
        player.UpdateOutOfBounds(null);
        return player.OutOfBounds || !area.Holds(feet);
    }

    /// <summary>A standing player inside the arena, its eye at a phone's height above the floor.</summary>
    private (LocalPlayerBehaviour, DesktopWalkLimit) NewPlayer(Vector3 at)
    {
        var root = new SceneObject("Player");
        root.Transform.Position = at;
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.SetParent(root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, -ArSession.FloorHeight, 0);
        root.AddComponent<ARSetTransformation>(mapping => mapping.TransformationType = ARSetTransformationType.Player);
        var player = root.AddComponent<LocalPlayerBehaviour>(created => created.PlayerViewCamera = eye);
        Game.GameEvents.OnArPortalEnter.Invoke(player);
        return (player, root.AddComponent<DesktopWalkLimit>());
    }
}
