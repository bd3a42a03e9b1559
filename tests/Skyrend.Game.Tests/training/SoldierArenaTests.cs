using Skyrend.Engine.Navigation;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

/// <summary>The arenas that the tactical soldiers hold: they stand on the floor, shots bring them down, the last ends the run.</summary>
public sealed class SoldierArenaTests : GameDataTest
{
    private readonly RecordingFlow _flow = new();

    public SoldierArenaTests()
    {
        (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());
        Game.GameFlow = _flow;
        Game.CombatSession.TrainingSession = new();
    }

    [Theory]
    [InlineData("CombatLevel01-NewAI", 3)]
    [InlineData("AIWhiteBox", 4)]
    public void TheSoldiersStandOnTheFloorAndTheLastToFallEndsTheRun(string arena, int soldiers)
    {
        var level = Assets.Get<CombatLevel>(arena);
        Assert.True(Run(level.LoadAsync()));
        Step();
        var enemies = EnemyManager.Instance!.enemies.ToList();
        Assert.Equal(soldiers, enemies.Count);
        Assert.All(enemies, enemy => Assert.True(NavigationMesh.SamplePosition(enemy.Transform.Position, 0.1f, out _, NavigationMesh.Walkable)));

        var rifle = new WeaponDesc { Key = "R", Stats = new WeaponStats { Damage = 40, MaxRange = 100 } };
        foreach (var enemy in enemies)
        {
            // Two shots each, from a hand's breadth in front: the soldier's 60 health goes at the second.
            var ray = new Ray(enemy.Transform.Position + new Vector3(0, 1, -0.3f), Vector3.Forward);
            for (var shot = 0; shot < 2; shot++)
            {
                Game.WeaponManagement.AddWeaponRay(null, ray, 1, rifle.Stats, rifle);
                Game.WeaponManagement.Update();
            }
        }
        StepSeconds(1.2f);

        Assert.All(enemies, enemy => Assert.Equal(Enemy.State.Dead, enemy.EnemyState));
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
        Assert.Equal(100, Game.CombatSession.TrainingSession.Score);
        // The bullets' container belongs to the arena and goes with it.
        var bullets = EnemyManager.Instance!.BulletContainer!;
        Assert.True(Run(level.CleanupAsync()));
        Step();
        Assert.True(bullets.Object.IsGone());
    }
}
