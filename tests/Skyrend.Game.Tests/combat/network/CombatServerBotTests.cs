/*
 * Drives a CombatServerBot by hand in steps of 0.02 s, with no session around it, and checks what
 * it sees, where it walks and how much damage it deals. The tests share the constructor's scene:
 * the bot at z = 8, its opponent at z = -1 and a barrier at the origin between them. Those that
 * need walking add a NavigationSurface, as the bot has no floor to walk on otherwise. Rng is
 * seeded before each run so that the shots repeat.
 */
using Skyrend.Engine.Navigation;
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

/// <summary>The combat server's own bot across a courtyard with a waist-high barrier in the middle.</summary>
public sealed class CombatServerBotTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this configuration is built from
    /// the settings in force before the constructor replaces them.
    /// </summary>
    private readonly NetworkServer server = new(CombatServerConnection.CreateConnectionConfig(), 2);
    private readonly NetworkPlayer bot = Player(new Vector3(0, 0, 8));
    private readonly NetworkPlayer opponent = Player(new Vector3(0, 0, -1));

    public CombatServerBotTests()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        TweakableSettings.WorldServer.CombatSettings.ServerBotInitialDelayBeforeAttacking = 0;
        var barrier = new SceneObject("Barrier") { Layer = Layers.Named("ARPortalSide") };
        barrier.AddComponent<BoxCollider>(box => (box.Centre, box.Size) = (new Vector3(0, 0.55f, 0), new Vector3(2.4f, 1.1f, 0.5f)));
        opponent.NetworkHasEnteredPortal = true;
    }

    public override void Dispose()
    {
        // The navigation mesh is static and would otherwise carry one test's floor and wall into
        // the next.
        NavigationMesh.Clear();
        server.Shutdown();
        base.Dispose();
    }

    private static NetworkPlayer Player(Vector3 feet)
    {
        var instance = new SceneObject("Player");
        instance.Transform.Position = feet;
        var player = instance.AddComponent<NetworkPlayer>();
        player.NetworkHealth = 100;
        return player;
    }

    /// <summary>
    /// The barrier's top is at 0.55 + 1.1 / 2 = 1.1 m, between the two head heights tried: 1.6 m
    /// rises above it, 1.0 m does not.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true)] // standing: the head shows above the barrier
    [InlineData(1.0f, false)] // crouched right behind it
    public void It_hurts_only_an_opponent_it_can_see(float headHeight, bool hurt)
    {
        opponent.NetworkHeadHeight = headHeight;
        var shooter = new CombatServerBot(bot, new ServerScene(server));
        Rng.Seed(1);
        for (var step = 0; step < 200; step++)
            shooter.Step(0.02f, opponent);

        Assert.Equal(hurt, shooter.CanSee(opponent));
        Assert.Equal(hurt, opponent.Health < 100);
        // The last step may fall between shots, so damage already dealt counts as well as a held
        // trigger; behind cover both must be absent.
        Assert.Equal(hurt, bot.IsFiring || bot.ServerSideStats.DamageDealt > 0);
    }

    [Fact]
    public void It_walks_round_a_wall_that_hides_its_opponent_and_then_hurts_them()
    {
        NavigationMesh.Clear();
        new SceneObject("Floor").AddComponent<NavigationSurface>(surface => surface.Size = new Vector2(24, 24));
        var wall = new SceneObject("Wall") { Layer = Layers.Named("ARPortalSide") };
        wall.Transform.Position = new Vector3(0, 0, 4);
        wall.AddComponent<BoxCollider>(box => (box.Centre, box.Size) = (new Vector3(0, 1.5f, 0), new Vector3(6, 3, 0.5f)));
        // The collider blocks sight and the obstacle blocks the path, so both take the same box.
        // It spans x = -3 to 3 on a floor that reaches 12 m each way, which leaves room to pass at
        // either end.
        wall.AddComponent<NavigationObstacle>(obstacle => (obstacle.Centre, obstacle.Size) = (new Vector3(0, 1.5f, 0), new Vector3(6, 3, 0.5f)));
        opponent.NetworkHeadHeight = 1.6f;
        var shooter = new CombatServerBot(bot, new ServerScene(server));
        Assert.False(shooter.CanSee(opponent));

        Rng.Seed(1);
        for (var step = 0; step < 1000 && opponent.Health >= 100; step++)
            shooter.Step(0.02f, opponent);

        Assert.True(opponent.Health < 100, $"The bot, at {bot.Object.Transform.Position}, never hurt its opponent");
        var apart = ((bot.Object.Transform.Position - opponent.Object.Transform.Position) with { Y = 0 }).Magnitude;
        Assert.True(apart >= CombatServerBot.KeepMetres, $"The bot came within {apart:0.0} m");
    }

    [Fact]
    public void It_holds_its_fire_beyond_its_range_and_hits_less_often_the_farther_its_opponent_stands()
    {
        var tuning = new CombatServerBotTuning { RangeMetres = 15, NearMetres = 5, NearHitChance = 0.4f, FarHitChance = 0.1f };
        opponent.NetworkHeadHeight = 1.6f;
        // Each distance gets a new CombatServerBot and the same seed, so the runs differ by
        // distance rather than by luck. 3 m lies inside NearMetres, 10 and 14 m between it and
        // RangeMetres, 16 m beyond.
        var dealt = new[] { 3f, 10f, 14f, 16f }.Select(metres =>
        {
            // Behind the bot, away from the barrier, with no floor to walk on.
            opponent.Object.Transform.Position = bot.Object.Transform.Position + Vector3.Forward * metres;
            // Enough health to outlast 60 s of fire, so that the loss measures all the damage
            // dealt.
            opponent.NetworkHealth = 10000;
            var shooter = new CombatServerBot(bot, new ServerScene(server), tuning);
            Rng.Seed(3);
            for (var step = 0; step < 3000; step++)
                shooter.Step(0.02f, opponent);
            return 10000 - opponent.Health;
        }).ToArray();

        Assert.True(dealt[0] > dealt[1] && dealt[1] > dealt[2] && dealt[2] > 0, string.Join(", ", dealt));
        Assert.Equal(0, dealt[3]);
    }

    [Fact]
    public void From_beyond_its_range_it_walks_in_before_it_opens_fire()
    {
        NavigationMesh.Clear();
        new SceneObject("Floor").AddComponent<NavigationSurface>(surface => surface.Size = new Vector2(60, 60));
        opponent.NetworkHeadHeight = 1.6f;
        opponent.Object.Transform.Position = bot.Object.Transform.Position - Vector3.Forward * 25;
        var tuning = new CombatServerBotTuning { RangeMetres = 12 };
        var shooter = new CombatServerBot(bot, new ServerScene(server), tuning);

        Rng.Seed(1);
        for (var step = 0; step < 1500 && !bot.IsFiring; step++)
            shooter.Step(0.02f, opponent);

        var apart = ((bot.Object.Transform.Position - opponent.Object.Transform.Position) with { Y = 0 }).Magnitude;
        Assert.True(bot.IsFiring, $"The bot, {apart:0.0} m off, never opened fire");
        // The bot starts 25 m away and has 13 m to walk. The upper bound shows that it did not
        // fire from out of range, the lower that it opened fire within half a metre of coming into
        // range.
        Assert.InRange(apart, tuning.RangeMetres - 0.5f, tuning.RangeMetres);
    }
}
