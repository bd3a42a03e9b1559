/*
 * Checks a networked player at two levels: the bytes its state becomes, and what its server
 * methods do to health, packs, weapons and statistics. The constructor puts a server scene up,
 * Spawn places players in it with a clean change mask, and each test then sets state or calls a
 * server method directly and reads the result back from the same objects. Deserialising is tried
 * on bare components that are not spawned through the scene, fed straight from the writer's bytes.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

/// <summary>The networked player's state on the wire and its rules on the server, on objects spawned by a server scene.</summary>
public sealed class NetworkPlayerTests : EngineTest
{
    private readonly NetworkServer server = new(new ConnectionConfig(), 1);
    private readonly ServerScene scene;

    /// <summary>
    /// The settings are static and so outlive a single test; a fresh object keeps changes made
    /// elsewhere out of the figures expected here.
    /// </summary>
    public NetworkPlayerTests()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        scene = new ServerScene(server);
    }

    public override void Dispose()
    {
        // The scene goes down first, before the base class cleans up beneath it.
        scene.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// The identity is added before the scene spawns the object through it. Setting health and
    /// portal state marks them as changed, so the bits are cleared last; otherwise a test's first
    /// update would carry these two fields as well.
    /// </summary>
    private NetworkPlayer Spawn(float health = 100, bool entered = true)
    {
        var player = new SceneObject("Player");
        player.AddComponent<NetworkIdentity>();
        var networked = player.AddComponent<NetworkPlayer>();
        scene.Spawn(networked.Identity, "Player", null);
        networked.NetworkHealth = health;
        networked.NetworkHasEnteredPortal = entered;
        networked.ClearDirtyBits();
        return networked;
    }

    /// <summary>
    /// Writes an update, not the initial state, so the bytes depend on what was set since the bits
    /// were last cleared. The out value is OnSerialize's own answer to whether anything changed.
    /// </summary>
    private static byte[] Update(NetworkPlayer player, out bool changed)
    {
        var writer = new NetworkWriter();
        changed = player.OnSerialize(writer, initialState: false);
        return writer.ToArray();
    }

    [Fact]
    public void Updates_carry_a_mask_of_the_changed_fields_and_the_initial_state_carries_all()
    {
        var player = Spawn();
        // With nothing changed, an update is still one byte long: an empty mask.
        Assert.Equal(new byte[] { 0 }, Update(player, out var changed));
        Assert.False(changed);

        player.NetworkHealthPackCount = 1;
        // The last byte is the new count, 1; the three before it are the mask, whose set bit is
        // too high for a packed number of one byte.
        Assert.Equal(new byte[] { 249, 23, 16, 1 }, Update(player, out changed));
        Assert.True(changed);

        player.NetworkPlayerId = 77;
        player.NetworkLoadoutString = "{}";
        var initial = new NetworkWriter();
        player.OnSerialize(initial, initialState: true);
        var copy = new SceneObject("Copy").AddComponent<NetworkPlayer>();
        copy.OnDeserialize(new NetworkReader(initial.ToArray()), initialState: true);
        Assert.Equal((77L, "{}", 100f, true, 1), (copy.PlayerId, copy.LoadoutString, copy.Health, copy.HasEnteredPortal, copy.HealthPackCount));

        // A client's copy takes an update through its hooks, the portal's included.
        var late = new SceneObject("Late").AddComponent<NetworkPlayer>();
        // Drops the marks left by the pack count, id and loadout above, so that the next update
        // holds health alone.
        player.ClearDirtyBits();
        player.NetworkHealth = 40;
        late.OnDeserialize(new NetworkReader(Update(player, out _)), initialState: false);
        Assert.Equal(40f, late.Health);
        // A mask with bit 20 set and no value after it must be refused with an exception, not
        // skipped over.
        var mask = new NetworkWriter();
        mask.WritePackedUInt32(1 << 20);
        Assert.Throws<MalformedMessageException>(() => late.OnDeserialize(new NetworkReader(mask.ToArray()), false));
    }

    /// <summary>
    /// Health stops at zero, while damage dealt keeps the reported figure: 30 against 20 health
    /// leaves 0, scores a kill and adds 30. A target already at 0 gives no second kill, yet its 30
    /// still counts. Negative, NaN and infinite damage change nothing, nor does a hit where either
    /// player has not entered.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float, int, float> Hits => new()
    {
        // target health, damage, shooter entered, target entered: target health after, kills, damage dealt
        { 100, 30, true, true, 70, 0, 30 },
        { 20, 30, true, true, 0, 1, 30 },
        { 0, 30, true, true, 0, 0, 30 },
        { 100, 30, false, true, 100, 0, 0 },
        { 100, 30, true, false, 100, 0, 0 },
        { 50, -40, true, true, 50, 0, 0 },
        { 50, float.NaN, true, true, 50, 0, 0 },
        { 50, float.PositiveInfinity, true, true, 50, 0, 0 },
        { 100, 250, true, true, 0, 1, 250 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_reported_hit_counts_only_between_players_in_the_arena_and_only_as_real_damage(
        float targetHealth, float damage, bool shooterEntered, bool targetEntered, float after, int kills, float dealt)
    {
        var shooter = Spawn(entered: shooterEntered);
        var target = Spawn(targetHealth, targetEntered);

        shooter.ServerDamageRemotePlayer(target, damage, Vector3.Zero, Vector3.Zero, headshotCount: 0);

        Assert.Equal(after, target.Health);
        Assert.Equal((kills, 0, dealt), (shooter.ServerSideStats.Kills, shooter.ServerSideStats.Headshots, shooter.ServerSideStats.DamageDealt));
    }

    [Fact]
    public void A_headshot_kill_with_the_sidearm_counts_for_the_sidearm()
    {
        var shooter = Spawn();
        shooter.ServerSelectWeapon(1);
        var target = Spawn(10);
        // Damage equal to the remaining health is enough to kill. The two headshots reported for
        // this one hit raise the headshot figures by one, not two.
        shooter.ServerDamageRemotePlayer(target, 10, Vector3.Zero, Vector3.Zero, headshotCount: 2);

        var stats = shooter.ServerSideStats;
        Assert.Equal((1, 1, 0, 1, 1), (stats.Kills, stats.Headshots, stats.PrimaryWeaponKills, stats.SidearmWeaponKills, stats.SidearmWeaponHeadshots));

        // Weapon 1 is the sidearm, as in the selection above. A change for weapon 2 reaches
        // neither weapon, so the primary's mode stays 0.
        shooter.ServerChangeFireMode(2, 5);
        shooter.ServerChangeFireMode(1, 3);
        Assert.Equal((0, 3), (shooter.PrimaryWeaponFireMode, shooter.SidearmWeaponFireMode));
    }

    [Fact]
    public void A_health_pack_heals_in_ticks_and_does_nothing_without_packs()
    {
        var player = Spawn(50);
        var heal = player.UseHealthPackAsyncEntry();
        while (!heal.IsCompleted)
            Step();
        Step();

        Assert.Equal(1, player.HealthPackCount);
        // 26 ticks of 1.2 add 31.2, taking 50 to 81.2. The ticks are summed as floats, hence the
        // comparison to three decimals.
        Assert.Equal(50 + (26 * 1.2f), player.Health, 3);

        // Without packs the use still runs to its end, and the count stays at 0 instead of going
        // negative.
        var full = Spawn(100);
        full.NetworkHealthPackCount = 0;
        Run(full.UseHealthPackAsyncEntry());
        Step();
        Assert.Equal((0, 100f), (full.HealthPackCount, full.Health));
    }
}
