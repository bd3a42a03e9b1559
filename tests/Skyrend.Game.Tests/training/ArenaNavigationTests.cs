/*
 * Loads every arena in turn, with the third training level of the training list added, and checks
 * that its navigation mesh can carry a fight. WalkThrough looks for a path from each bot start to
 * the player's start, then for cover nodes that lie off the mesh. It unloads the level before the
 * next is loaded, because the scene and the list of cover groups are shared between arenas.
 */
using Skyrend.Engine.Navigation;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class ArenaNavigationTests : GameDataTest
{
    public ArenaNavigationTests() => (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());

    [Fact]
    public void InEveryArenaABotCanWalkFromItsStartToThePlayersAndReachItsCover()
    {
        var ranges = Assets.Get<CombatLevelList>("TrainingCombatLevels").Levels.Where(level => level.LevelType == CombatLevelType.TrainingLevel03);
        foreach (var level in Assets.Get<CombatLevelList>("CombatLevels").Levels.Concat(ranges))
            WalkThrough(level);
    }

    private void WalkThrough(CombatLevel level)
    {
        var arena = level.Name;
        Assert.True(Run(level.LoadAsync()));

        // A fight's bot starts at team 1's start, a training range's at its spawners.
        var player = Scenes.FindAll<SpawnPoint>().First(point => point.TeamID == 0).Transform.Position;
        var bots = Scenes.FindAll<SpawnPoint>().Where(point => point.TeamID == 1).Select(point => point.Transform.Position)
            .Concat(Scenes.FindAll<EnemySpawner>().Select(spawner => spawner.Transform.Position)).ToList();
        // Without this an arena with no bot starts would pass, as the loop below would have
        // nothing to check.
        Assert.NotEmpty(bots);
        var corners = new List<Vector3>();
        foreach (var bot in bots)
            Assert.True(NavigationMesh.CalculatePath(bot, player, corners), $"{arena}: no way from the bot at {bot} to the player");
        Assert.True(NavigationMesh.SamplePosition(player, 0.5f, out _, NavigationMesh.Walkable));

        Step();
        Assert.NotEmpty(CoverNodeGroup.CoverNodeGroups);
        // The query is lazy, so it has to be read before the level is cleaned up, while the nodes
        // still exist.
        var unreachable = CoverNodeGroup.CoverNodeGroups.SelectMany(group => group.CoverNodes)
            .Where(node => !NavigationMesh.SamplePosition(node.Transform.Position, 0.3f, out _))
            .Select(node => $"{node.CoverNodeGroup!.Object.Name}/{node.Object.Name}");
        Assert.True(!unreachable.Any(), $"{arena}: cover that cannot be reached: {string.Join(", ", unreachable)}");

        Assert.True(Run(level.CleanupAsync()));
        Step();
        // CoverNodeGroups is static; a group left behind would be counted as the next arena's
        // cover.
        Assert.Empty(CoverNodeGroup.CoverNodeGroups);
    }
}
