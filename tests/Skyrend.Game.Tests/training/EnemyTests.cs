/*
 * Exercises the training opponents in a small live scene: soldiers and their manager, the spawner
 * that places them, and the shots passed between soldiers and bots. Each test runs on a cleared
 * navigation mesh holding one 60 by 60 floor, with a zeroed score and a flow that records triggers
 * instead of acting on them. The tests build objects, usually switched off until configured, then
 * advance the scene with Step or StepSeconds before reading results. The mesh outlives a single
 * test object, so it is cleared both on the way in and on the way out.
 */
using Skyrend.Engine.Navigation;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class EnemyTests : GameDataTest
{
    private readonly RecordingFlow _flow = new();
    private readonly EnemyManager _manager;

    /// <summary>
    /// The flow and the score are set before any enemy exists, so a kill is counted from zero and
    /// its trigger lands in _flow. The floor must follow the Clear, which would otherwise wipe its
    /// surface.
    /// </summary>
    public EnemyTests()
    {
        Game.GameFlow = _flow;
        Game.CombatSession.TrainingSession.Score = 0;
        NavigationMesh.Clear();
        new SceneObject("Floor").AddComponent<NavigationSurface>(surface => surface.Size = new Vector2(60, 60));
        _manager = new SceneObject("Enemies").AddComponent<EnemyManager>();
    }

    public override void Dispose()
    {
        NavigationMesh.Clear();
        base.Dispose();
    }

    /// <summary>A soldier with a body model, as the spawner's templates hold one.</summary>
    private static SceneObject Soldier()
    {
        var soldier = new SceneObject("Soldier");
        // Switched off before its components are added, so the soldier comes to life when a caller
        // activates it, by which time its health and body are set.
        soldier.SetActive(false);
        var body = new SceneObject("Body", soldier.Transform);
        soldier.AddComponent<TacticalHealth>(health => health.Health = 50);
        soldier.AddComponent<TacticalAnimation>(animation => animation.BodyTransform = body.Transform);
        soldier.AddComponent<Enemy>();
        return soldier;
    }

    [Fact]
    public void KillingTheLastSoldierScoresOnceAndEndsTheRun()
    {
        var soldiers = Enumerable.Range(0, 3).Select(_ => Soldier()).ToArray();
        foreach (var soldier in soldiers)
            soldier.SetActive(true);
        Step();
        // Nothing here hands the soldiers to the manager: activating them and stepping once is
        // enough to have all three listed.
        Assert.Equal(3, _manager.enemies.Count);

        // Two routes to the same death: a message sent by name with 60 damage against 50 health,
        // then direct calls. The second hit on soldiers[1] strikes one already dead and must not
        // count as another kill, so score and triggers stay at zero while soldiers[2] lives.
        soldiers[0].SendMessage("Damage", 60f);
        soldiers[1].GetComponent<TacticalHealth>()!.Damage(50);
        soldiers[1].GetComponent<TacticalHealth>()!.Damage(50);
        Assert.Equal((0, 0), (Game.CombatSession.TrainingSession.Score, _flow.Triggers.Count));

        soldiers[2].GetComponent<TacticalHealth>()!.Damage(80);
        Assert.Equal(100, Game.CombatSession.TrainingSession.Score);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
        Assert.Equal(Enemy.State.Dead, soldiers[2].GetComponent<Enemy>()!.EnemyState);

        // A second later the dead are switched off but keep their bodies.
        StepSeconds(1.1f);
        // ActiveSelf is the object's own switch, not that of its parents, so the body can still
        // read true under a soldier that is off. That separates a death from the switching off of
        // a living soldier, which does turn the body off.
        Assert.All(soldiers, soldier => Assert.False(soldier.ActiveSelf));
        Assert.All(soldiers, soldier => Assert.True(soldier.Transform.Find("Body")!.Object.ActiveSelf));
    }

    [Fact]
    public void ALivingSoldierThatIsSwitchedOffHidesItsBody()
    {
        var soldier = Soldier();
        soldier.SetActive(true);
        soldier.SetActive(false);
        Assert.False(soldier.Transform.Find("Body")!.Object.ActiveSelf);
        soldier.SetActive(true);
        Assert.True(soldier.Transform.Find("Body")!.Object.ActiveSelf);
    }

    [Fact]
    public void SpawnPointsAreUsedButTheLastAndTheRestGoOnTheRing()
    {
        // The points stand at x = -4, 0 and 4, all at z = 10.
        var points = Enumerable.Range(0, 3).Select(i => new SceneObject($"P{i}") { Transform = { Position = new Vector3(i * 4 - 4, 0, 10) } }.Transform).ToList();
        var spawner = new SceneObject("Spawner");
        spawner.SetActive(false);
        // Four objects over three points: the first two objects take points 0 and 1, the last
        // point stays unused, and the other two objects are placed around the spawner at the
        // origin.
        var spawns = spawner.AddComponent<ObjectSpawner>(spawner => (spawner.spawnObjects, spawner.spawnPoints, spawner.numberOfObjects) = ([Soldier()], points, 4));
        spawner.SetActive(true);

        var at = spawns.spawnedObjects.Select(spawned => spawned.Transform.Position).ToArray();
        Assert.Equal(4, at.Length);
        // Sorted by X because the order in which the spawner takes the two points is not part of
        // the rule.
        Assert.Equal([points[0].Position, points[1].Position], at.Take(2).Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
        // The ring runs from 5 to 20 units out, with 0.01 allowed for rounding. Neither limit is
        // set here, so changing the spawner's own values breaks this check.
        Assert.All(at.Skip(2), position => Assert.InRange(Vector3.Distance(position, Vector3.Zero), 5 - 0.01f, 20 + 0.01f));
        Assert.Equal(2, Logged.Count(entry => entry.Message.Contains("Not enough spawn points")));
        Assert.All(spawns.spawnedObjects, spawned => Assert.Same(spawner.Transform, spawned.Transform.Parent));

        // Copied because switching the spawner off and on refills spawnedObjects. The old four
        // must be gone after a step and the list must hold 4, not 8.
        var first = spawns.spawnedObjects.ToArray();
        spawner.SetActive(false);
        spawner.SetActive(true);
        Step();
        Assert.All(first, spawned => Assert.True(spawned.IsGone()));
        Assert.Equal(4, spawns.spawnedObjects.Count);
    }

    [Fact]
    public void APlaceFarFromTheWalkableAreaIsSkippedWithAnError()
    {
        // At x = 200 with MaxDistance 10, the places tried lie far outside the floor. Each of the
        // two objects then logs its own error and nothing is spawned.
        var spawner = new SceneObject("Spawner") { Transform = { Position = new Vector3(200, 0, 0) } };
        spawner.SetActive(false);
        var spawns = spawner.AddComponent<ObjectSpawner>(spawner => (spawner.spawnObjects, spawner.numberOfObjects, spawner.MaxDistance) = ([Soldier()], 2, 10));
        spawner.SetActive(true);

        Assert.Empty(spawns.spawnedObjects);
        Assert.Equal(2, TakeErrors().Count(error => error.Contains("Position not found on Nav Mesh")));
    }

    [Fact]
    public void TheManagerAndThePlayersMarkerStopListeningToThePortalWhenTheArenaGoes()
    {
        var events = Game.GameEvents;
        int Listening() => events.OnArPortalEnter.ListenerCount + events.OnArPortalExit.ListenerCount;
        // The manager made by the constructor goes first, so the baseline holds none of its
        // listeners and Instance can be null at the end.
        _manager.Object.Destroy();
        Step();
        var before = Listening();
        var manager = new SceneObject("Soldiers").AddComponent<EnemyManager>();
        var marker = new SceneObject("PlayerMarker");
        marker.AddComponent<TacticalTarget>();
        marker.AddComponent<PlayerTarget>();
        Step();
        // Manager and marker together add four listeners over the two portal events. Both must
        // give them back when destroyed, or the events would go on calling dead objects.
        Assert.Equal(before + 4, Listening());

        manager.Object.Destroy();
        marker.Destroy();
        Step();
        Assert.Equal(before, Listening());
        Assert.Null(EnemyManager.Instance);
    }

    /// <summary>
    /// With 30 damage and a range of 1 to 20, a soldier at distance 5 drops from 50 to 20, while
    /// those at 0.5 and 30 keep their 50.
    /// </summary>
    [Theory]
    [InlineData(5, 20)]
    [InlineData(0.5, 50)] // closer than the weapon's least range
    [InlineData(30, 50)] // beyond its reach
    public void ASimpleBotsShotPassesSceneryAndHurtsTheFirstSoldierWithinRange(float distance, float health)
    {
        var arena = Layers.Named("ARPortalSide");
        var wall = new SceneObject("Glass") { Layer = arena };
        // The glass stands in the ray's path ahead of the soldier at every tested distance and
        // shares the hit box's layer. The culling mask therefore cannot leave it out; the shot has
        // to pass it because it carries no hit box.
        wall.Transform.Position = new Vector3(0, 1, 0.3f);
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(2, 2, 0.1f));
        var soldier = Soldier();
        soldier.SetActive(true);
        var hitBox = new SceneObject("Chest", soldier.Transform) { Layer = arena };
        hitBox.AddComponent<BoxCollider>(box => box.Size = new Vector3(0.6f, 0.6f, 0.1f));
        hitBox.AddComponent<TacticalHitBox>();
        // Moving the soldier carries the chest box along, centring it at height 1, on the ray.
        soldier.Transform.Position = new Vector3(0, 1, distance);
        var bot = new EnemyPlayer { CullingMask = LayerMask.Of("ARPortalSide") };
        bot.WeaponControl.WeaponState.LoadoutStats = new WeaponStats { Damage = 30, MinRange = 1, MaxRange = 20 };

        bot.WeaponControl_OnWeaponFired(new Ray(new Vector3(0, 1, 0), Vector3.Forward), 1);

        Assert.Equal(health, soldier.GetComponent<TacticalHealth>()!.Health);
    }

    /// <summary>
    /// A bullet that arrives takes 1.5 from the player's 100 health.
    /// </summary>
    [Theory]
    [InlineData(false, 98.5f)] // through the soldier in the way and into the player
    [InlineData(true, 100f)] // stopped by the wall behind that soldier
    public void ASoldiersBulletPassesOtherSoldiersStopsAtTheSceneryAndHurtsThePlayerItStrikes(bool wall, float health)
    {
        var player = Assets.Get<SceneObject>("EnemyPlayer").Instantiate(new Vector3(0, 0, 10), Quaternion.Identity)
            .RequireComponent<EnemyPlayerBehaviour>();
        player.InitializeForTraining(0, new TrainingBotLoadout { PrimaryWeapon = ArmouryAssetManager.AssetData.Empty, Sidearm = ArmouryAssetManager.AssetData.Empty });
        player.Health = 100;
        var soldier = Assets.Get<SceneObject>("TacticalSoldier");
        var shooter = soldier.Instantiate(Vector3.Zero, Quaternion.Identity);
        // Everything stands in one line: shooter at z = 0, second soldier at 4, optional wall at
        // 7, player at 10. The wall is behind the second soldier, so a bullet stopped by it has
        // already passed him.
        soldier.Instantiate(new Vector3(0, 0, 4), Quaternion.Identity);
        if (wall)
        {
            var block = new SceneObject("Wall") { Layer = Layers.Named("ARPortalSide") };
            block.Transform.Position = new Vector3(0, 1, 7);
            block.AddComponent<BoxCollider>(box => box.Size = new Vector3(3, 2, 0.3f));
        }
        Step();

        var gun = shooter.RequireComponent<TacticalGun>();
        // Without spread the bullet flies straight at the aimed point, which keeps the result
        // repeatable.
        gun.Spread = 0;
        var bullet = gun.Fire(player.Transform.Position + new Vector3(0, 1.2f, 0))!;
        Assert.Same(_manager.BulletContainer, bullet.Transform.Parent);
        // Half a second must cover the whole flight, since the bullet has to be gone by then in
        // both cases.
        StepSeconds(0.5f);

        Assert.Equal(health, player.Health);
        Assert.True(bullet.Object.IsGone());
    }
}
