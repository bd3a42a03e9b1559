/*
 * Hits a player directly through ApplyDamage and checks the health lost, the pooled sparks and
 * damage numbers, and the headshot count; a last test uses a health pack. The constructor supplies
 * templates for the pooled effects and must call InitializeForCombat before a test runs. No steps
 * pass between the hits, so their effects add up, and the expected counts depend on the order of
 * the calls.
 */
namespace Skyrend.Game.Tests;

/// <summary>A local player without models or game flow: who may take its health, what a hit shows, and a health pack in a local fight.</summary>
public sealed class PlayerHealthTests : GameDataTest
{
    private readonly LocalPlayerBehaviour player;

    public PlayerHealthTests()
    {
        // The settings are static and shared between tests; a new instance drops whatever another
        // test changed in them.
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        var spark = new SceneObject("Spark");
        spark.AddComponent<PoolableFXObject>();
        var number = new SceneObject("Number");
        number.AddComponent<PoolableTextFXObject>();
        new SceneObject("Label").AddComponent<WorldLabel>().Transform.SetParent(number.Transform);

        var root = new SceneObject("Player");
        root.AddComponent<CapsuleCollider>(capsule => (capsule.Height, capsule.Centre) = (1.7f, new Vector3(0, 0.85f, 0)));
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.SetParent(root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        player = root.AddComponent<LocalPlayerBehaviour>(created =>
            (created.PlayerViewCamera, created.HitEffectTemplate, created.DamageTextTemplate) = (eye, spark, number));
        player.InitializeForCombat(new LocalPlayerData());
    }

    private static T Other<T>() where T : PlayerBaseBehaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The pool keeps its objects when they are switched off, so only the active ones are counted.
    /// </summary>
    private int ActiveSparks => player.HitEffects.Count(effect => effect.ActiveSelf);

    private string[] ShownNumbers => [.. player.DamageTextObjects.Where(text => text.ActiveSelf)
        .Select(text => text.GetComponent<PoolableTextFXObject>()!.TextObject!.Text)];

    [Fact]
    public void A_bots_hit_is_scaled_down_an_opponents_costs_nothing_here_and_every_hit_shows()
    {
        Vector3[] points = [new(0, 1, 0), new(0, 1.2f, 0), new(0, 1.5f, 0)];
        Vector3[] normals = [Vector3.Back, Vector3.Back, Vector3.Back];

        // Ten damage from a bot costs 1 health, a tenth, while the number shown is ten times the
        // unscaled damage: 100.
        player.ApplyDamage(Other<Training.Bots.EnemyPlayerBehaviour>(), null, 10, points, normals, 0);
        Assert.Equal(99, player.Health, 3);
        Assert.Equal(3, ActiveSparks);
        Assert.Equal(["100"], ShownNumbers);

        // A remote opponent's hit shows its number, 2.5 * 10 = 25, but takes no health here. Two
        // points with one normal must log an error without stopping the hit. The last argument,
        // one headshot, turns the number red.
        player.ApplyDamage(Other<RemotePlayerBehaviour>(), null, 2.5f, points[..2], normals[..1], 1);
        Assert.Equal(99, player.Health, 3);
        Assert.Contains(TakeErrors(), error => error.Contains("do not have equal length arrays", StringComparison.Ordinal));
        Assert.Equal(["100", "25"], ShownNumbers);
        var headshot = player.DamageTextObjects.Last(text => text.ActiveSelf).GetComponent<PoolableTextFXObject>()!.TextObject!;
        Assert.Equal(new Colour(1, 0, 0, 1), headshot.Colour);

        // With every spark in use, the first of the pool is taken again.
        player.ApplyDamage(null, null, 0, points, normals, 0);
        // The first hit's three sparks are still active, so three more would make at least six;
        // five shows that the pool does not grow.
        Assert.Equal(5, ActiveSparks);
    }

    [Fact]
    public void Only_the_local_players_headshots_count_and_once_a_hit()
    {
        var target = Other<RemotePlayerBehaviour>();
        Vector3[] point = [Vector3.Up];
        var session = Game.CombatSession;
        session.HeadshotsCount = 0;

        // Three headshot points in one hit raise the count by one. The reverse hit, with the local
        // player as the target, must not add to it.
        target.ApplyDamage(player, null, 1, point, point, 3);
        Assert.Equal(1, session.HeadshotsCount);
        player.ApplyDamage(target, null, 1, point, point, 2);
        Assert.Equal(1, session.HeadshotsCount);
        TakeErrors();
    }

    [Theory]
    [InlineData(50, 81.2f)] // 26 ticks of 1.2: the summed 0.2 s steps stay just under 5 s after 25
    [InlineData(95, 100)]
    public void A_health_pack_in_a_local_fight_heals_at_once_and_then_in_ticks(float from, float to)
    {
        Game.CombatSession.ChallengeData = new ChallengeData { state = ChallengeState.ActiveLocal };
        player.Health = from;

        Assert.True(player.UseHealthPack());
        // The first tick of 1.2 comes within the call itself, before any step.
        Assert.Equal((from + 1.2f, 2, true), (player.Health, player.HealthPackCount, player.IsUsingHealthPack));
        StepSeconds(6);
        Assert.Equal(to, player.Health, 3);
        Assert.False(player.IsUsingHealthPack);

        // In training a pack is refused and none is used up, although the challenge is still
        // marked as a local fight.
        Game.CombatSession.IsTrainingSession = true;
        Assert.False(player.UseHealthPack());
        Assert.Equal(2, player.HealthPackCount);
    }
}
