/*
 * Checks how shots become damage, decals, tracers and projectile bursts. A shot is queued with
 * AddWeaponRay and its damage is handed out in Update, so tests fire, update, and then read the
 * calls that Dummy targets have recorded. The constructor prepares a team 1 shooter with a gun,
 * plus one decal and one tracer description whose pools the tests inspect. Projectile tests use
 * Game.WeaponManagement instead of the local manager, and therefore enable and update that one.
 */
using Skyrend.Game.Combat;
using Skyrend.Engine.Animation;
using Skyrend.Game.Data;
using Skyrend.Game.Weapons;
using Skyrend.Protocol;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>Shots from the origin along +z at box targets on the weapon layer.</summary>
public sealed class WeaponManagerTests : GameDataTest
{
    private const float ShotDamage = 40;

    /// <summary>
    /// Enabled from the start, because a disabled manager drops the rays it is given.
    /// </summary>
    private readonly WeaponManager _manager = new() { IsEnabled = true };
    private readonly Shooter _shooter;
    /// <summary>
    /// One inactive template serves both the decal pool and the tracer pool. The pools are
    /// separate, so a test can tell a mark from a tracer by the pool it looks in.
    /// </summary>
    private readonly PoolableFXObject _mark;

    public WeaponManagerTests()
    {
        _shooter = new SceneObject("Shooter").AddComponent<Shooter>(shooter => shooter.TeamID = 1);
        var gun = new SceneObject("Gun").AddComponent<WeaponAnimationController>(gun =>
        {
            gun.Model = new SceneObject("GunModel");
            gun.Model.AddComponent<Animator>();
        });
        // No weapon description is passed here. Ray tests hand theirs to AddWeaponRay, and
        // projectile tests fill in the weapon state through ArmWithARocketLauncher.
        _shooter.WeaponControl.SetWeapon(ArmouryAssetManager.AssetData.Create("WPN_A", null, null), null, gun);
        _mark = Template<PoolableFXObject>("Mark");
        Game.DecalManagement = new() { DecalDescriptions = [new() { Type = DecalType.Concrete, FXTemplate = _mark, DestroyTime = 5 }] };
        Game.TracerManagement = new() { Tracers = [new() { Type = TracerType.Standard, Template = _mark, DestroyTime = 5, Speed = 100 }] };
        // Initialise gives the description its pool under a parent object, and must run before a
        // test reads ObjectPool.
        Game.DecalManagement.DecalDescriptions![0].Initialise(new SceneObject("Decals").Transform);
        Game.TracerManagement.Tracers![0].Initialise(new SceneObject("Tracers").Transform);
    }

    /// <summary>
    /// The range is 100, so full damage reaches to 110. Targets are one-metre cubes, struck half a
    /// metre before their centre: 109 is hit at 108.5 for 40, and 112 at 111.5 for 20. A height of
    /// 1.4 is above the head line of 1.3 but below the cube's top at 1.5, which makes it a headshot
    /// for 80.
    /// </summary>
    [Theory]
    [InlineData(50, 1.0f, false, ShotDamage)]
    [InlineData(109, 1.0f, false, ShotDamage)]
    [InlineData(112, 1.0f, false, ShotDamage / 2)]
    [InlineData(50, 1.4f, true, ShotDamage * 2)]
    public void A_single_ray_hurts_fully_to_a_tenth_beyond_its_range_half_further_and_double_on_the_head(float distance,
        float height, bool headshot, float damage)
    {
        var enemy = Target("Enemy", new Vector3(0, 1, distance), team: 2);

        Fire(Vector3.Up * height, Weapon(WeaponSpread.Vertical));
        // The hit is known but not yet handed out: damage waits for Update.
        Assert.Empty(enemy.Calls);
        _manager.Update();

        var call = Assert.Single(enemy.Calls);
        Assert.Equal(damage, call.Damage, 3);
        Assert.Equal(headshot ? 1 : 0, call.Headshots);
        Assert.Equal("WPN_TEST", call.Weapon?.Key);
    }

    [Fact]
    public void A_ray_stops_at_the_first_wall_or_team_mate_and_single_rays_on_one_target_merge()
    {
        var enemy = Target("Enemy", new Vector3(0, 1, 30), team: 2);
        var wall = new SceneObject("Wall") { Layer = Layers.Named("ARBothSides") };
        // The wall is 0.2 thick and centred at 10, so its near face, where the decal and the end
        // of the tracer are expected, lies at 9.9.
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(4, 4, 0.2f));
        wall.AddComponent<ImpactFX>();

        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        _manager.Update();
        Assert.Empty(enemy.Calls);
        Assert.Contains(Game.DecalManagement!.DecalDescriptions![0].ObjectPool!, decal => decal.Object.ActiveSelf
            && Vector3.Distance(decal.Transform.Position, new Vector3(0, 1, 9.9f)) < 0.01f);
        Assert.Contains(Game.TracerManagement!.Tracers![0].ObjectPool!, tracer => tracer.Object.ActiveSelf
            && Vector3.Distance(tracer.EndPoint, new Vector3(0, 1, 9.9f)) < 0.01f);

        // Removed at once, without waiting for a frame, so that the next ray can pass. The team
        // mate at 20 then shields the enemy at 30 and takes no damage himself.
        wall.DestroyNow();
        var mate = Target("Mate", new Vector3(0, 1, 20), team: 1);
        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        _manager.Update();
        Assert.Empty(mate.Calls);
        Assert.Empty(enemy.Calls);

        mate.Object.DestroyNow();
        // Two rays in one frame, one to the body for 40 and one to the head for 80, reach the
        // enemy as a single call: 120 damage, one headshot, two impact points.
        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        Fire(Vector3.Up * 1.4f, Weapon(WeaponSpread.Vertical));
        _manager.Update();
        var call = Assert.Single(enemy.Calls);
        Assert.Equal((ShotDamage * 3, 1, 2), (call.Damage, call.Headshots, call.Points));
    }

    /// <summary>The player of a plain training fires without a player behaviour behind the shot.</summary>
    [Fact]
    public void A_shot_without_a_source_marks_the_wall_and_draws_no_tracer()
    {
        var wall = new SceneObject("Wall") { Layer = Layers.Named("ARPortalSide") };
        wall.Transform.Position = new Vector3(0, 1, 10);
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(4, 4, 0.2f));
        wall.AddComponent<ImpactFX>();
        var weapon = Weapon(WeaponSpread.Vertical);

        // There is no Update after this call: the ray is cast and the wall marked within
        // AddWeaponRay itself, and only damage is deferred.
        _manager.AddWeaponRay(null, new Ray(Vector3.Up, Vector3.Forward), 1, weapon.Stats, weapon);

        Assert.Single(Game.DecalManagement!.DecalDescriptions![0].ObjectPool!, decal => decal.Object.ActiveSelf);
        Assert.DoesNotContain(Game.TracerManagement!.Tracers![0].ObjectPool!, tracer => tracer.Object.ActiveSelf);
    }

    [Fact]
    public void A_cone_shot_spreads_its_damage_over_its_pellets_and_lands_once_with_at_most_one_headshot()
    {
        // With headshotsOnly each impact point counts as a head hit, so the single headshot
        // asserted below shows that the manager caps the count for a cone.
        var enemy = Target("Enemy", new Vector3(0, 1.8f, 5), team: 2, size: 0.3f, headshotsOnly: true);

        Fire(Vector3.Up * 1.8f, Weapon(WeaponSpread.Cone, spread: 10));
        // The pellets are cast over eight updates. The check at the top of the loop proves that
        // nothing lands before the eighth, when the whole group is handed over in one call.
        for (var frame = 0; frame < 8; frame++)
        {
            Assert.Empty(enemy.Calls);
            _manager.Update();
        }

        var call = Assert.Single(enemy.Calls);
        Assert.Equal(1, call.Headshots);
        // At least the three aimed pellets must strike, and no more than the forty that are fired.
        Assert.InRange(call.Points, 3, 40);
        // A pellet carries a fortieth of the damage, here 1, and the headshot doubles the sum: ten
        // pellets that hit give 10 * 40 / 40 * 2 = 20.
        Assert.Equal(call.Points * ShotDamage / 40 * 2, call.Damage, 3);
    }

    /// <summary>The aimed pellets go where the target is in the gun's own frame, whichever way the gun points: a small enemy off
    /// to one side of a turned aim takes all three of its aimed pellets, which random ones would rarely strike.</summary>
    [Fact]
    public void A_cone_shot_aims_its_pellets_at_an_enemy_off_the_axis_of_a_turned_aim()
    {
        var origin = new Vector3(0, 1.8f, 0);
        // Seen from the gun, which points at 45 degrees between x and z, the enemy is about 5
        // degrees to the side and under 4 degrees up. That is inside the spread of 20, but a 0.3
        // cube at 8 metres is only some 2 degrees wide.
        var enemy = Target("Enemy", origin + new Vector3(1, 0.1f, 1.2f).Normalized * 8, team: 2, size: 0.3f);
        var weapon = Weapon(WeaponSpread.Cone, spread: 20);

        _manager.AddWeaponRay(_shooter, new Ray(origin, new Vector3(1, 0, 1)), 1, weapon.Stats, weapon);
        for (var frame = 0; frame < 8; frame++) _manager.Update();

        // Three is the number of aimed pellets. Fewer would mean that they were placed in the
        // world's frame and not in the gun's.
        Assert.InRange(Assert.Single(enemy.Calls).Points, 3, 40);
    }

    [Fact]
    public void Radius_damage_hurts_each_enemy_inside_once_with_the_whole_damage_and_spares_the_shooter_and_team_mates()
    {
        var near = Target("Near", new Vector3(0, 0, 1), team: 2);
        // Together with the box from Target the enemy now has three colliders, one of them on a
        // child. Damage must still be given per enemy and not per collider.
        near.Object.AddComponent<BoxCollider>();
        new SceneObject("Arm", near.Transform).AddComponent<BoxCollider>();
        // Its centre at 2.9 is just inside the radius of 3 and still costs the full 40, so damage
        // does not fall off with distance. Team -1 counts as an enemy of team 1.
        var edge = Target("Edge", new Vector3(0, 0, 2.9f), team: -1);
        var mate = Target("Mate", new Vector3(1, 0, 0), team: 1);
        var far = Target("Far", new Vector3(0, 0, 9), team: 2);
        // Puts the shooter's own collider at the centre of the blast.
        _shooter.Object.AddComponent<BoxCollider>();

        _manager.AddWeaponRay(_shooter, new Ray(Vector3.Zero, Vector3.Forward), 1, Weapon(WeaponSpread.Radius, spread: 3).Stats,
            Weapon(WeaponSpread.Radius, spread: 3));
        _manager.Update();

        Assert.Equal((ShotDamage, 1), (Assert.Single(near.Calls).Damage, Assert.Single(near.Calls).Points));
        Assert.Equal(ShotDamage, Assert.Single(edge.Calls).Damage);
        Assert.Empty(mate.Calls);
        Assert.Empty(far.Calls);
    }

    [Fact]
    public void A_radius_of_rays_lands_once_per_enemy_with_whole_shares_and_leaves_no_tracer_and_the_projectile_aims_at_what_it_sees()
    {
        var enemy = Target("Enemy", new Vector3(0, 0, 2), team: 2);
        var mate = Target("Mate", new Vector3(0, 0, -2), team: 1);
        var weapon = Weapon(WeaponSpread.Radius, spread: 4);

        _manager.CalculateRadiusSpreadImpacts(_shooter, new Ray(Vector3.Zero, Vector3.Forward), 1, weapon.Stats, weapon);
        // Forty rays at five a step: the group closes only once its last ray has been cast.
        for (var step = 0; step < 7; step++) _manager.Update();
        Assert.Empty(enemy.Calls);
        _manager.Update();

        var call = Assert.Single(enemy.Calls);
        // A ray that hits carries the whole damage, so the total is a multiple of 40: 80 passes,
        // 60 does not.
        Assert.True(call.Damage >= ShotDamage && call.Damage % ShotDamage == 0, $"{call.Damage}");
        Assert.Empty(mate.Calls);
        Assert.DoesNotContain(Game.TracerManagement!.Tracers![0].ObjectPool!, tracer => tracer.Object.ActiveSelf);

        // The aim starts in front of the team mate, whose cube ends at -1.5, and meets the near
        // face of the enemy's cube at 1.5.
        var aim = new Ray(new Vector3(0, 0, -1), Vector3.Forward);
        Assert.Equal(new Vector3(0, 0, 1.5f), _manager.CalculateProjectileTarget(aim, weapon.Stats, weapon));
        // Nothing lies above, so the target is the point at the maximum ray distance along the
        // aim.
        aim = new Ray(new Vector3(0, 5, 0), Vector3.Up);
        Assert.Equal(new Vector3(0, 5 + WeaponManager.MaxWeaponRayDistance, 0), _manager.CalculateProjectileTarget(aim, weapon.Stats, weapon));
    }

    [Fact]
    public void Disabled_or_cleared_the_manager_applies_nothing()
    {
        var enemy = Target("Enemy", new Vector3(0, 1, 5), team: 2);
        // Disabling acts when the ray is added. Enabling the manager again before Update does not
        // bring the shot back.
        _manager.IsEnabled = false;
        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        _manager.IsEnabled = true;
        _manager.Update();
        Assert.Empty(enemy.Calls);

        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        _manager.Clear();
        _manager.Update();
        Assert.Empty(enemy.Calls);

        // A kill that ends the level clears the manager while it hands out damage.
        var other = Target("Other", new Vector3(1, 1, 5), team: 3);
        // Clear now runs inside the enemy's ApplyDamage, in the middle of Update. The enemy's shot
        // was added first, so it lands. The one at the other target must be dropped, and the loop
        // must bear having its queue emptied under it.
        enemy.OnDamage = _manager.Clear;
        Fire(Vector3.Up, Weapon(WeaponSpread.Vertical));
        _manager.AddWeaponRay(_shooter, new Ray(new Vector3(1, 1, 0), Vector3.Forward), 1, Weapon(WeaponSpread.Vertical).Stats,
            Weapon(WeaponSpread.Vertical));
        _manager.Update();
        Assert.Single(enemy.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_full_decal_pool_grows_and_reuses_its_first_object_once_it_has_expired()
    {
        var decals = Game.DecalManagement!;
        var pool = decals.DecalDescriptions![0].ObjectPool!;
        // None of the eleven decals has expired, so none can be reused and the pool has to hold
        // eleven objects.
        for (var i = 0; i < 11; i++) decals.TriggerDecal(DecalType.Concrete, Vector3.Forward * i, Vector3.Up);
        Assert.Equal(11, pool.Count);

        // No description exists for this type, so the call must neither activate nor add an
        // object.
        decals.TriggerDecal(DecalType.None, Vector3.Zero, Vector3.Up);
        Assert.Equal(11, pool.Count(decal => decal.Object.ActiveSelf));

        // Stands in for an expired decal. The next trigger must take this object and move it,
        // leaving the count at eleven.
        pool[0].Object.SetActive(false);
        decals.TriggerDecal(DecalType.Concrete, Vector3.Up * 3, Vector3.Up);
        Assert.Equal((11, Vector3.Up * 3), (pool.Count, pool[0].Transform.Position));
    }

    [Fact]
    public void A_projectile_flies_until_it_touches_the_portal_side_then_hurts_the_enemies_round_it_and_its_light_fades()
    {
        var enemy = Target("Enemy", new Vector3(0, 0, 5), team: 2);
        var bystander = Target("Bystander", new Vector3(2, 0, 4), team: 2);
        // The shooter is armed here because the burst takes its damage and radius from the weapon
        // control passed to SpawnProjectile.
        var rocket = ArmWithARocketLauncher();
        Settings.Projectiles = [new() { Type = ProjectileType.Rocket, Template = rocket, Speed = 10, PoolCount = 1 }];
        var projectiles = new ProjectileManager();
        Game.WeaponManagement.IsEnabled = true;
        Run(projectiles.InitialiseAsync());

        projectiles.SpawnProjectile(ProjectileType.Rocket, Vector3.Zero, Vector3.Forward, _shooter, new Ray(Vector3.Zero, Vector3.Forward),
            _shooter.WeaponControl);
        // The second rocket flies straight up and meets nothing. With a pool of one it forces the
        // pool to grow, and it must still be flying after the first has burst.
        projectiles.SpawnProjectile(ProjectileType.Rocket, Vector3.Zero, Vector3.Up, _shooter, new Ray(Vector3.Zero, Vector3.Up),
            _shooter.WeaponControl);
        Assert.Equal(2, projectiles.Projectiles![0].ObjectPool!.Count);
        // At 10 metres a second the first rocket travels up to 5 metres in this time, and the
        // enemy's near face is at 4.5.
        StepSeconds(0.5f);
        // The burst only queues its damage with the game's weapon manager, and this update hands
        // it out.
        Game.WeaponManagement.Update();

        Assert.Equal(ShotDamage, Assert.Single(enemy.Calls).Damage);
        // Two metres aside and never touched by the rocket, the bystander is hurt by the radius of
        // 3 alone.
        Assert.Single(bystander.Calls);
        var blast = projectiles.RootParent!.Transform.GetComponentInChildren<Grenade_Explosion>()!;
        Assert.True(blast.Object.ActiveSelf);
        // Strictly between dark and full: the light is fading, not merely switched on.
        Assert.InRange(blast.ExplodeLight!.Intensity, 0.1f, 4.9f);
        StepSeconds(1.2f);
        Assert.False(blast.Object.ActiveSelf);
        Assert.True(projectiles.Projectiles[0].ObjectPool![1].Object.ActiveSelf);

        // Cleaning up and initialising again must return the pool to its configured single object,
        // without the copy it grew.
        Run(projectiles.CleanupAsync());
        Run(projectiles.InitialiseAsync());
        Assert.Single(projectiles.Projectiles[0].ObjectPool!);
        // A type without a description is reported as an error in the log and does not throw.
        projectiles.SpawnProjectile(ProjectileType.Plasma, Vector3.Zero, Vector3.Up, _shooter, default, _shooter.WeaponControl);
        Assert.Equal(["Error spawning projectile Plasma - No projectile description for this type exists."], TakeErrors().Select(Message));
        Step();
    }

    /// <summary>Players stand on both sides of the portal, off the layer that scenery bursts projectiles on.</summary>
    [Fact]
    public void A_projectile_bursts_on_a_player_it_strikes_but_not_on_its_shooter_and_a_second_blast_restarts_the_light()
    {
        var bothSides = Layers.Named("ARBothSides");
        _shooter.Object.Layer = bothSides;
        _shooter.Object.AddComponent<CapsuleCollider>(capsule => (capsule.Radius, capsule.Height) = (0.3f, 1.8f));
        var bot = new SceneObject("Bot") { Layer = bothSides }.AddComponent<Player>(bot => bot.TeamID = 2);
        bot.Transform.Position = new Vector3(0, 0, 6);
        bot.Object.AddComponent<CapsuleCollider>(capsule => (capsule.Radius, capsule.Height, capsule.Centre) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0)));
        var rocket = ArmWithARocketLauncher();
        // At 30 m/s it moves 0.6 m a frame: from short of the bot to its middle.
        Settings.Projectiles = [new() { Type = ProjectileType.Rocket, Template = rocket, Speed = 30, PoolCount = 1, ExpandablePool = false }];
        var projectiles = new ProjectileManager();
        Game.WeaponManagement.IsEnabled = true;
        Run(projectiles.InitialiseAsync());
        // The pool has one object and may not expand, so this same rocket and its blast serve both
        // launches below.
        var flying = projectiles.Projectiles![0].ObjectPool![0];
        // The pooled rocket has not been launched and is inactive, so the search must include
        // inactive objects.
        var blast = projectiles.RootParent!.Transform.GetComponentInChildren<Grenade_Explosion>(includeInactive: true)!;

        // Launched from inside its shooter's capsule, it passes out of it and bursts on the bot's skin.
        var aim = new Ray(Vector3.Up, Vector3.Forward);
        projectiles.SpawnProjectile(ProjectileType.Rocket, Vector3.Up, Vector3.Forward, _shooter, aim, _shooter.WeaponControl);
        StepSeconds(0.5f);
        Game.WeaponManagement.Update();
        Assert.False(flying.Object.ActiveSelf);
        // The bot's capsule is centred at 6 with a radius of 0.3, which puts its skin at 5.7. The
        // blast has to sit there although a frame's movement ends deeper in.
        Assert.Equal(5.7f, blast.Transform.Position.Z, 0.01f);
        Assert.Equal([ShotDamage], bot.Taken);

        // Half-way through the first fade a second burst starts the light again from the top, and only its own fade ends it.
        StepSeconds(0.5f);
        // Out of reach: at 30 metres a second the rocket needs more than 1.6 seconds to get there,
        // so it bursts only when Explode is called.
        bot.Transform.Position = new Vector3(0, 0, 50);
        projectiles.SpawnProjectile(ProjectileType.Rocket, Vector3.Up, Vector3.Forward, _shooter, aim, _shooter.WeaponControl);
        Step();
        // Confirms that the first light is still burning, but well down, when the second burst
        // comes.
        Assert.InRange(blast.ExplodeLight!.Intensity, 0.3f, 2);
        flying.Explode();
        Step();
        Assert.InRange(blast.ExplodeLight.Intensity, 4.8f, 5);
        // The light must last 0.7 seconds from the second burst, by which time the first fade
        // would have ended and switched it off. After 1.1 seconds it must be out.
        StepSeconds(0.7f);
        Assert.True(blast.Object.ActiveSelf);
        StepSeconds(0.4f);
        Assert.False(blast.Object.ActiveSelf);
        Assert.Equal(0, blast.t);
    }

    /// <summary>Gives the shooter a launcher of rockets that burst with a light.</summary>
    private RocketProjectileBehaviour ArmWithARocketLauncher()
    {
        var weapon = Weapon(WeaponSpread.Radius, spread: 3);
        // Sets the description and the stats in the weapon state separately, both from the same
        // weapon, so that the burst finds consistent values.
        _shooter.WeaponControl.WeaponState.WeaponDesc = weapon;
        _shooter.WeaponControl.WeaponState.LoadoutStats = weapon.Stats;

        var rocket = Template<RocketProjectileBehaviour>("Rocket");
        rocket.Object.AddComponent<BoxCollider>(box => (box.IsTrigger, box.Size) = (true, Vector3.One * 0.2f));
        var light = new SceneObject("Blast", rocket.Transform).AddComponent<Light>();
        // The blast is a child of the rocket template, so a pooled rocket brings its own light and
        // explosion.
        light.Object.AddComponent<Grenade_Explosion>(blast => blast.ExplodeLight = light);
        return rocket;
    }

    /// <summary>
    /// Drops the first word of a logged line and the space after it: "X Error here" becomes "Error
    /// here". Without a space IndexOf gives -1 and the whole text is returned.
    /// </summary>
    private static string Message(string logged) => logged[(logged.IndexOf(' ') + 1)..];

    private static WeaponDesc Weapon(WeaponSpread type, float spread = 0) => new()
    {
        Key = "WPN_TEST",
        Stats = new() { Damage = ShotDamage, SpreadType = type, SpreadAmount = spread, MinRange = 0, MaxRange = 100 },
    };

    /// <summary>
    /// The object is switched off before the component is added, so the template itself never takes
    /// part in a scene.
    /// </summary>
    private static T Template<T>(string name) where T : Component, new()
    {
        var template = new SceneObject(name);
        template.SetActive(false);
        return template.AddComponent<T>();
    }

    /// <summary>
    /// Queues a shot by the team 1 shooter straight along +z. The caller must still run Update to
    /// see damage.
    /// </summary>
    private void Fire(Vector3 origin, WeaponDesc weapon) =>
        _manager.AddWeaponRay(_shooter, new Ray(origin, Vector3.Forward), 1, weapon.Stats, weapon);

    /// <summary>
    /// Makes a cube centred on the position, so its near face is half its size closer. The head
    /// line is a world height: 1.3, or the lowest float so that any point lies above it.
    /// </summary>
    private static Dummy Target(string name, Vector3 position, int team, float size = 1, bool headshotsOnly = false)
    {
        var target = new SceneObject(name) { Layer = Layers.Named("ARPortalSide") };
        target.Transform.Position = position;
        target.AddComponent<BoxCollider>(box => box.Size = Vector3.One * size);
        return target.AddComponent<Dummy>(dummy => (dummy.Team, dummy.HeadHeight) = (team, headshotsOnly ? float.MinValue : 1.3f));
    }

    private sealed class Shooter : PlayerBaseBehaviour;

    /// <summary>
    /// A player whose damage is recorded rather than applied, so a test can compare the exact list
    /// of amounts.
    /// </summary>
    private sealed class Player : PlayerBaseBehaviour
    {
        public List<float> Taken { get; } = [];

        public override void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[]? impactPoints,
            Vector3[]? impactNormals, int headshotCount) => Taken.Add(damageAmount);
    }

    /// <summary>
    /// Records what the manager hands over. Points is the number of impact points, which shows how
    /// many rays were merged into one call.
    /// </summary>
    private sealed class Dummy : Component, IDamageableComponent
    {
        public int Team { get; set; }
        public float HeadHeight { get; set; }
        public List<(float Damage, int Headshots, int Points, WeaponDesc? Weapon)> Calls { get; } = [];
        public int Armour => 1;
        public Action? OnDamage { get; set; }

        public int GetTeamID() => Team;

        /// <summary>
        /// Counts each point above the head line without a cap, so limiting a shot to one headshot
        /// is left to the manager.
        /// </summary>
        public int GetHeadshotCount(Vector3[] impactPoints) => impactPoints.Count(point => point.Y > HeadHeight);

        public void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
            Vector3[] impactNormals, int headshotCount)
        {
            // Recorded before OnDamage runs, so the call is kept even when the callback clears the
            // manager.
            Calls.Add((damageAmount, headshotCount, impactPoints.Length, weaponDesc));
            OnDamage?.Invoke();
        }
    }
}
