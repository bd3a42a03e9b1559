/*
 * Drives the opponent's model from a networked player that is never spawned or connected. The
 * constructor builds both objects; a test sets the loadout or portal state on the networked one,
 * hands it to InitializeForCombat and checks weapons, layers and log. Portal entry, health, pose
 * and hits are then passed to the model by direct calls. TakeErrors empties the error list as it
 * reads it, so its place between steps decides which step an error is counted against.
 */
namespace Skyrend.Game.Tests;

/// <summary>The opponent's model without a connection: what its networked object carries is set by hand.</summary>
public sealed class RemotePlayerTests : GameDataTest
{
    private readonly NetworkPlayer networked;
    private readonly RemotePlayerBehaviour remote;
    private readonly int shownLayer = Layers.Named("ARBothSides");

    public RemotePlayerTests()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        var holder = new SceneObject("Networked");
        holder.AddComponent<NetworkIdentity>();
        networked = holder.AddComponent<NetworkPlayer>();
        var model = new SceneObject("Remote") { Layer = shownLayer };
        // The child is given no layer of its own, so finding it hidden and later shown proves that
        // the change reaches the whole tree and not just the root.
        new SceneObject("Body").Transform.SetParent(model.Transform);
        remote = model.AddComponent<RemotePlayerBehaviour>();
    }

    [Fact]
    public void The_model_stays_hidden_until_its_player_is_through_the_portal_and_an_unreadable_loadout_leaves_it_unarmed()
    {
        // Broken JSON must cost the model only its weapons: the error is logged, and the networked
        // player is still attached and the parts still hidden.
        networked.NetworkLoadoutString = "{not a loadout";
        remote.InitializeForCombat(networked);

        Assert.Contains(TakeErrors(), error => error.Contains("loadout cannot be read", StringComparison.Ordinal));
        Assert.Equal(ArmouryAssetManager.AssetData.Empty, remote.PrimaryWeapon);
        Assert.Same(networked, remote.NetworkPlayer);
        var hidden = Layers.Named("Hidden");
        Assert.All(remote.Transform.GetComponentsInChildren<Transform>(includeInactive: true), part => Assert.Equal(hidden, part.Object.Layer));

        remote.OnEnteredPortal(true);
        Assert.All(remote.Transform.GetComponentsInChildren<Transform>(includeInactive: true), part => Assert.Equal(shownLayer, part.Object.Layer));

        // One that is already through when its model is made is shown at once.
        var late = new SceneObject("Late") { Layer = shownLayer }.AddComponent<RemotePlayerBehaviour>();
        networked.NetworkHasEnteredPortal = true;
        late.InitializeForCombat(networked);
        Assert.Equal(shownLayer, late.Object.Layer);
        // The late model read the same broken loadout, so the errors it logged are taken here.
        TakeErrors();
    }

    /// <summary>
    /// Each unknown key is dropped on its own. The unknown accessory does not stop the scope listed
    /// after it from being fitted, and the unknown skin leaves the weapon with none, but an unknown
    /// weapon key empties the whole sidearm slot. Null accessory entries are passed over without an
    /// exception.
    /// </summary>
    [Fact]
    public void What_the_catalogue_does_not_know_of_another_player_s_loadout_is_left_out_and_logged()
    {
        // The catalogue has WPN_A with a SIGHT hardpoint, WPN_B with none, and WPNACC_SCOPE for sights.
        networked.NetworkLoadoutString = """
            {"primary": {"weaponKey": "WPN_A", "activeConfig": {"skinKey": "WPNSKIN_NOWHERE", "accessories": [null,
                {"hardpointKey": "SIGHT", "accessoryKey": "WPNACC_NOWHERE"}, {"hardpointKey": "SIGHT", "accessoryKey": "WPNACC_SCOPE"}]}},
             "sidearm": {"weaponKey": "WPN_NOWHERE", "activeConfig": {"accessories": [null]}}}
            """;
        remote.InitializeForCombat(networked);

        Assert.Equal(ArmouryAssetManager.AssetData.Create("WPN_A", ["WPNACC_SCOPE"], null), remote.PrimaryWeapon);
        Assert.Equal(ArmouryAssetManager.AssetData.Empty, remote.SidearmWeapon);
        var warnings = Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, warning => warning.Contains("'WPNACC_NOWHERE'", StringComparison.Ordinal));
        Assert.Contains(warnings, warning => warning.Contains("'WPNSKIN_NOWHERE'", StringComparison.Ordinal));
        Assert.Contains(warnings, warning => warning.Contains("'WPN_NOWHERE'", StringComparison.Ordinal));

        // An accessory that fits no hardpoint of its weapon is left off too.
        networked.NetworkLoadoutString = """{"primary": {"weaponKey": "WPN_B", "activeConfig": {"accessories": [{"hardpointKey": "SIGHT", "accessoryKey": "WPNACC_SCOPE"}]}}}""";
        // Initialising the same model again replaces its weapons, so WPN_A and its scope must be
        // gone from the result.
        remote.InitializeForCombat(networked);
        Assert.Equal(ArmouryAssetManager.AssetData.Create("WPN_B", null, null), remote.PrimaryWeapon);

        // The small catalogue's weapons have no fire modes, which their weapon states complain of.
        Assert.All(TakeErrors(), error => Assert.Contains("Weapon has no fire modes", error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_binding_neither_names_an_accessory_nor_stands_on_a_hardpoint()
    {
        var entry = new LoadoutDataEntry { weaponKey = "WPN_A", activeConfig = new() { accessories = [null!, new() { hardpointKey = "SIGHT", accessoryKey = "WPNACC_SCOPE" }] } };

        // The asset data is built from the loadout entry itself here, without a model. The null
        // binding in front of the scope is skipped, and the two results compare by content.
        Assert.Equal(ArmouryAssetManager.AssetData.Create("WPN_A", ["WPNACC_SCOPE"], null), ArmouryAssetManager.AssetData.Create(entry));
        Assert.Equal("WPNACC_SCOPE", entry.activeConfig.GetAttachedAccessory("SIGHT"));
        // A hardpoint with nothing on it gives an empty string, not null, even though the search
        // passes the null binding on its way.
        Assert.Equal("", entry.activeConfig.GetAttachedAccessory("MUZZLE"));
        // Named through its class because C# prefers a member of the same name to an extension
        // method, so the call on the object need not reach this one.
        Assert.Equal("", WeaponConfigExtensions.GetAttachedAccessory(entry.activeConfig, "MUZZLE"));
    }

    /// <summary>
    /// One call is one step of following, from a model at the origin. At 0.99 away it moves 0.099;
    /// at exactly 1 it already jumps, and at 3 it lands on 3 where a glide would have reached 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0.099f)] // glides a tenth of the way
    [InlineData(1f, 1f)] // from the snap distance on, jumps
    [InlineData(3f, 3f)]
    public void The_model_glides_to_a_near_pose_jumps_to_a_far_one_and_keeps_only_the_heading(float away, float reached)
    {
        var target = new SceneObject("Pose").Transform;
        target.Position = new Vector3(away, 0, 0);
        // Pitched by 30 degrees and turned by 90, so that the pitch has something to lose: the
        // model must end with a level forward and an upright up.
        target.Rotation = Quaternion.Euler(30, 90, 0);

        remote.FollowPose(target, TweakableSettings.WorldServer.CombatSettings);

        Assert.Equal(reached, remote.Transform.Position.X, 3);
        var forward = remote.Transform.Forward;
        Assert.Equal(0, forward.Y, 4);
        Assert.Equal(1, remote.Transform.Up.Y, 4);
        // Below the snap distance the turn may be only part of the way, so the heading is compared
        // only after a jump.
        if (away >= 1)
        {
            // Jumped: the heading is the pose's own, east.
            Assert.Equal(1, forward.X, 4);
        }
    }

    [Fact]
    public void A_hit_reaches_for_the_local_players_networked_object_only_while_the_model_is_alive()
    {
        networked.NetworkLoadoutString = "{}";
        remote.InitializeForCombat(networked);
        Vector3[] points = [new(0, 1, 0)], normals = [Vector3.Up];

        // There is no local player in this test, so the logged error is the sign that the hit got
        // as far as looking for one. Assert.Single also shows that the empty loadout logged no
        // error of its own.
        remote.ApplyDamage(null, null, 10, points, normals, 0);
        Assert.Contains("RemotePlayerBehaviour: Local player not set", Assert.Single(TakeErrors()), StringComparison.Ordinal);

        // At zero health the same hit must stop before that lookup, which shows as no error at
        // all.
        remote.UpdateHealth(0);
        remote.ApplyDamage(null, null, 10, points, normals, 0);
        Assert.Empty(TakeErrors());
    }
}
