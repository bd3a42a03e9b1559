namespace Skyrend.Game.Tests;

/// <summary>
/// Every team start of every arena and range looks into the play area: towards its middle, and with the view round the
/// crosshair open well past the few steps through the portal, so that a player does not arrive nose to a wall.
/// </summary>
public sealed class ArenaStartTests : GameDataTest
{
    private const float ClearMetres = 10; // before scenery, measured from the start; the portal takes about 3 of them
    private const float ConeDegrees = 10; // either side of the crosshair
    private const float MostOffCentreDegrees = 45;

    public ArenaStartTests() => (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());

    [Fact]
    public void EveryTeamStartFacesIntoTheArenaWithAnOpenView()
    {
        var levels = Assets.Get<CombatLevelList>("CombatLevels").Levels
            .Concat(Assets.Get<CombatLevelList>("TrainingCombatLevels").Levels)
            .Concat([Assets.Get<CombatLevel>("CombatLevel01-NewAI")])
            .Distinct();

        var faults = levels.SelectMany(Faults).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<string> Faults(CombatLevel level)
    {
        Assert.True(Run(level.LoadAsync()), level.Name);
        var faults = new List<string>();
        var bounds = Scenes.FindAll<BoxCollider>().Where(box => box.Object.Layer == Layers.Named(PlayBounds.LayerName)).ToList();
        Assert.NotEmpty(bounds);
        var middle = bounds.Aggregate(Vector3.Zero, (sum, box) => sum + box.Transform.Position) / bounds.Count;
        var starts = Scenes.FindAll<SpawnPoint>().ToList();
        Assert.NotEmpty(starts);
        foreach (var start in starts)
        {
            var at = start.GetRandomSpawnTransform();
            var ahead = (at.Forward with { Y = 0 }).Normalized;
            var inwards = ((middle - at.Position) with { Y = 0 }).Normalized;
            var offCentre = MathF.Acos(Math.Clamp(Vector3.Dot(ahead, inwards), -1, 1)) * 180 / MathF.PI;
            if (offCentre > MostOffCentreDegrees)
                faults.Add($"{level.Name}: team {start.TeamID}'s start looks {offCentre:0} degrees away from the arena's middle");

            var eye = at.Position + Vector3.Up * -ArSession.FloorHeight;
            for (var degrees = -ConeDegrees; degrees <= ConeDegrees; degrees += 2.5f)
            {
                var ray = new Ray(eye, Quaternion.Euler(0, degrees, 0) * ahead);
                if (PhysicsWorld.Raycast(ray, out var hit, ClearMetres, WeaponManager.CullingMask))
                {
                    faults.Add($"{level.Name}: team {start.TeamID}'s start has {hit.Collider?.Object.Name} {hit.Distance:0.0} m ahead, {degrees} degrees off the crosshair");
                    break;
                }
            }
        }

        Assert.True(Run(level.CleanupAsync()));
        return faults;
    }
}
