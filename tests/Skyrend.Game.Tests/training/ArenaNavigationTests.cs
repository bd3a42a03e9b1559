using Skyrend.Engine.Navigation;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class ArenaNavigationTests : GameDataTest
{
    public ArenaNavigationTests() => (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());

    [Fact]
    public void InEveryArenaABotCanWalkFromItsStartToThePlayersAndReachItsCover()
    {
        foreach (var level in Assets.Get<CombatLevelList>("CombatLevels").Levels)
            WalkThrough(level);
    }

    private void WalkThrough(CombatLevel level)
    {
        var arena = level.Name;
        Assert.True(Run(level.LoadAsync()));

        var starts = Scenes.FindAll<SpawnPoint>().ToDictionary(point => point.TeamID, point => point.Transform.Position);
        var corners = new List<Vector3>();
        Assert.True(NavigationMesh.CalculatePath(starts[1], starts[0], corners), $"{arena}: no way from the bot's start to the player's");
        Assert.True(NavigationMesh.SamplePosition(starts[0], 0.5f, out _, NavigationMesh.Walkable));

        Step();
        Assert.NotEmpty(CoverNodeGroup.CoverNodeGroups);
        var unreachable = CoverNodeGroup.CoverNodeGroups.SelectMany(group => group.CoverNodes)
            .Where(node => !NavigationMesh.SamplePosition(node.Transform.Position, 0.3f, out _))
            .Select(node => $"{node.CoverNodeGroup!.Object.Name}/{node.Object.Name}");
        Assert.True(!unreachable.Any(), $"{arena}: cover that cannot be reached: {string.Join(", ", unreachable)}");

        Assert.True(Run(level.CleanupAsync()));
        Step();
        Assert.Empty(CoverNodeGroup.CoverNodeGroups);
    }
}
