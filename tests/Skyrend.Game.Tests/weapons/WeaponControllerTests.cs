/*
 * Runs a WeaponController through firing, reloading, aiming, healing and teardown, on a small
 * catalogue that the constructor hands to the game. The usual path is Ready, which sets a weapon
 * with a fresh state and raises it until it idles, then a pull of the trigger and some stepped
 * time, after which the counters and the weapon's state are compared. Stats and combat settings
 * that a test changes must be set before the weapon's state is built from them. The muzzle test
 * alone gives the controller models.
 */
using Skyrend.Engine.Animation;
using Skyrend.Game.Weapons;
using Skyrend.Protocol;
using AssetData = Skyrend.Game.Data.ArmouryAssetManager.AssetData;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>Drives a controller without models, so that every wait for the models passes after one frame.</summary>
public sealed class WeaponControllerTests : GameDataTest
{
    private readonly WeaponController _controller = new();
    /// <summary>
    /// Both are running totals over the whole test, so expected values add up from pull to pull.
    /// </summary>
    private int _shots, _idles;

    public WeaponControllerTests()
    {
        // Each weapon stands for one case. FIREMODE_MISSING has no entry in the metadata below, so
        // looking it up must fail. The modes with -1 shots per burst go on firing for as long as
        // the trigger is held.
        Game.Server_SetEconomy(new EconomyDesc
        {
            Weapons =
            [
                Weapon("WPN_AUTO", 600, ["FIREMODE_SINGLE", "FIREMODE_AUTO", "FIREMODE_BURST3"]),
                Weapon("WPN_SPIN", 600, ["FIREMODE_SPINUP"]),
                Weapon("WPN_SHELLS", 60, ["FIREMODE_SINGLE"], capacity: 8, reload: 4, animation: new() { ReloadOne = true }),
                Weapon("WPN_BROKEN", 600, ["FIREMODE_MISSING"], capacity: 8, animation: new() { ReloadOne = true }),
                Weapon("WPN_NO_MAGAZINE", 600, ["FIREMODE_SINGLE"], capacity: 0, animation: new() { ReloadOne = true }),
                Weapon("WPN_DOUBLE", 600, ["FIREMODE_DOUBLE"], capacity: 3, magazines: 0),
                Weapon("WPN_BOLT", 600, ["FIREMODE_SINGLE"], capacity: 5, magazines: 1, animation: new() { LoadBullet = true }),
            ],
            Metadata = new()
            {
                FireModes =
                [
                    new() { Key = "FIREMODE_AUTO", ShotsPerBurst = -1, AmmoPerShot = 1 },
                    new() { Key = "FIREMODE_SINGLE", ShotsPerBurst = 1, AmmoPerShot = 1 },
                    new() { Key = "FIREMODE_BURST3", ShotsPerBurst = 3, AmmoPerShot = 1 },
                    new() { Key = "FIREMODE_DOUBLE", ShotsPerBurst = 1, AmmoPerShot = 2 },
                    new() { Key = "FIREMODE_SPINUP", ShotsPerBurst = -1, AmmoPerShot = 1, SpinUpTime = 0.5f, CooldownTime = 1 },
                ],
            },
        });
        // The event carries a number of shots, which is added up; counting the calls could give
        // another total.
        _controller.OnWeaponFired.AddListener(shots => _shots += shots);
        _controller.OnWeaponIdle.AddListener(() => _idles++);
        _controller.Create();
    }

    /// <summary>
    /// The counts are the rate over 60 times 3 s, so 900 gives 45. One more is allowed because the
    /// first shot falls at the very start.
    /// </summary>
    [Theory]
    [InlineData(600, 30)]
    [InlineData(900, 45)]
    [InlineData(1000, 50)]
    public void Held_automatic_fire_keeps_the_catalogue_rate(float rateOfFire, int shotsIn3Seconds)
    {
        // Changed before Ready, which builds the state from these stats. A magazine of 200
        // outlasts the 50 shots of the quickest case, so no reload breaks the rhythm.
        var stats = Game.Economy.GetEconomy()!.GetWeapon("WPN_AUTO")!.Stats;
        (stats.RateOfFire, stats.MagazineCapacity) = (rateOfFire, 200);
        Ready("WPN_AUTO");

        _controller.StartFiring(true);
        StepSeconds(3);
        _controller.StopFiring();
        StepSeconds(0.5f);

        Assert.InRange(_shots, shotsIn3Seconds, shotsIn3Seconds + 1);
        Assert.True(_controller.IsIdling);
    }

    [Fact]
    public void Each_pull_fires_one_shot_or_a_whole_burst_a_tap_on_automatic_one_and_the_index_wraps()
    {
        Ready("WPN_AUTO");
        var state = _controller.WeaponState;
        // Index 1 is the automatic mode, chosen for a new weapon although the single mode stands
        // first.
        Assert.Equal(1, state.CurrentFireMode);
        PullAndRelease();
        Assert.Equal(1, _shots);

        // The argument is an index and not a step: with three modes, -1 wraps round to 2, the
        // burst.
        Assert.True(state.ChangeFireMode(-1));
        Assert.Equal((2, 1), (state.CurrentFireMode, state.LastFireMode));
        PullAndRelease();
        Assert.Equal(1 + 3, _shots);

        // Index 3 wraps to 0, the single mode. Asking for 0 after that changes nothing, which is
        // why the next call returns false.
        Assert.True(state.ChangeFireMode(3));
        Assert.False(state.ChangeFireMode(0));
        PullAndRelease();
        Assert.Equal(1 + 3 + 1, _shots);
        // Five shots at one bullet each: one from the tap, three from the burst and one single.
        Assert.Equal(30 - 5, state.LoadedBulletsRemaining);
    }

    [Fact]
    public void A_weapon_missing_from_the_catalogue_fires_nothing_yet_idles_again()
    {
        _controller.SetWeapon(AssetData.Create("WPN_GONE", null, null), new(AssetData.Create("WPN_GONE", null, null)), null);
        Assert.Equal(["'WPN_GONE': WeaponDesc not found"], TakeErrors().Select(Message));
        // An unknown weapon still gets one fire mode, so code that reads the current mode has
        // something to find.
        Assert.Single(_controller.WeaponState.FireModeDescs);
        Raise();

        // The pull must come to an end by itself, as nothing releases the trigger before the check
        // for idling.
        _controller.StartFiring(true);
        StepSeconds(0.2f);

        Assert.Equal(0, _shots);
        Assert.True(_controller.IsIdling);
        _controller.LowerWeapon();
        StepSeconds(0.2f);
        Assert.True(_controller.IsWeaponLowered);
    }

    [Fact]
    public void A_shot_spends_no_more_than_is_left_and_the_last_bullet_says_once_that_the_weapon_is_dry()
    {
        Settings.UnlimitedAmmo = false;
        var dry = 0;
        _controller.OnOutOfAmmo.AddListener(() => dry++);
        // This weapon has three bullets loaded, no spare magazine and a cost of two bullets a
        // shot, so no reload can refill it.
        Ready("WPN_DOUBLE");
        var state = _controller.WeaponState;

        List<(int Shots, int Loaded, int Dry)> pulls = [];
        for (var i = 0; i < 3; i++)
        {
            PullAndRelease();
            pulls.Add((_shots, state.LoadedBulletsRemaining, dry));
        }

        // Two bullets a shot from three: the second shot takes the last one, and a pull on an empty magazine fires nothing.
        Assert.Equal([(1, 1, 0), (2, 0, 1), (2, 0, 1)], pulls);
        Assert.True(_controller.IsIdling);
    }

    [Fact]
    public void A_weapon_that_loads_a_bullet_after_each_shot_stays_full_until_its_spare_bullets_are_gone()
    {
        Settings.UnlimitedAmmo = false;
        // One magazine of five gives five spare bullets besides the five loaded.
        Ready("WPN_BOLT");
        var state = _controller.WeaponState;

        List<(int Loaded, int Spare)> pulls = [];
        for (var i = 0; i < 7; i++)
        {
            PullAndRelease();
            pulls.Add((state.LoadedBulletsRemaining, state.SpareBulletsRemaining));
        }

        // Each shot takes a loaded bullet and a spare one replaces it, so for five pulls only the
        // spares fall. From the sixth on, the magazine itself runs down.
        Assert.Equal([(5, 4), (5, 3), (5, 2), (5, 1), (5, 0), (4, 0), (3, 0)], pulls);
    }

    [Fact]
    public void An_attached_observer_reports_the_bullets_of_each_pull_and_of_each_reload()
    {
        Settings.UnlimitedAmmo = false;
        TweakableSettings.WorldServer.Online.Analytics.Setting = 2;
        RUZezozadid.Init();
        _controller.Analytics = new();
        Ready("WPN_AUTO");

        // Mode 2 is the burst of three and mode 0 the single shot, so four bullets are gone when
        // the magazine is changed.
        _controller.SetFireMode(2, false);
        PullAndRelease();
        _controller.SetFireMode(0, false);
        PullAndRelease();
        _controller.ChangeMagazine();
        StepUntil(() => _controller.IsIdling);
        StepSeconds(1);

        var records = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl")).Select(Newtonsoft.Json.Linq.JObject.Parse);
        // A shot record has BulletsFired and a reload record has BulletsReloaded; taking whichever
        // is there lets one list check both kinds in order.
        var reported = records.Where(record => (string?)record["Name"] is "WeaponFired" or "MagazineChanged")
            .Select(record => ((string)record["Name"]!, (double?)record["Metrics"]!["BulletsFired"] ?? (double)record["Metrics"]!["BulletsReloaded"]!));
        Assert.Equal([("WeaponFired", 3), ("WeaponFired", 1), ("MagazineChanged", 4)], reported);
    }

    /// <summary>
    /// The mode takes 0.5 s to spin up and 1 s to wind down, and the times below are chosen around
    /// those two.
    /// </summary>
    [Fact]
    public void A_spin_up_gun_fires_only_once_its_barrel_is_at_speed_then_winds_down()
    {
        Ready("WPN_SPIN");

        _controller.StartFiring(true);
        // Spinning for 0.3 of 0.5 s brings the barrel to 0.6, and 0.1 s of winding down takes off
        // 0.1, which leaves about 0.5.
        StepSeconds(0.3f);
        _controller.StopFiring();
        StepSeconds(0.1f);
        Assert.Equal(0, _shots);
        Assert.InRange(_controller.RotatingBarrelProgress, 0.4f, 0.6f);
        StepSeconds(1);
        Assert.Equal(0, _controller.RotatingBarrelProgress);

        _controller.StartFiring(true);
        // From rest, 0.35 s is short of the 0.5 s needed, and the 0.4 s that follow carry it past.
        StepSeconds(0.35f);
        Assert.Equal(0, _shots);
        StepSeconds(0.4f);
        Assert.True(_shots > 0);

        _controller.StopFiring();
        StepSeconds(2);
        Assert.Equal(0, _controller.RotatingBarrelProgress);

        // A pull while the barrel winds down takes it up from where it is.
        var shots = _shots;
        _controller.StartFiring(true);
        // The barrel gets to 0.8 in 0.4 s and falls to about 0.7 in the next 0.1 s. The last pull
        // needs some 0.15 s more to reach full speed, whereas 0.3 s from rest would reach only 0.6
        // and fire nothing.
        StepSeconds(0.4f);
        _controller.StopFiring();
        StepSeconds(0.1f);
        _controller.StartFiring(true);
        StepSeconds(0.3f);
        Assert.True(_shots > shots);
        _controller.StopFiring();
        StepSeconds(2);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_and_a_held_trigger_waits_for_a_new_pull()
    {
        Settings.UnlimitedAmmo = false;
        Ready("WPN_AUTO");
        var state = _controller.WeaponState;
        // The spares are three magazines of 30, counted apart from the loaded one.
        Assert.Equal((30, 90), (state.LoadedBulletsRemaining, state.SpareBulletsRemaining));

        _controller.StartFiring(true);
        // Thirty shots at 0.1 s take 3 s and the reload 1 s, so 4.5 s covers both with some to
        // spare.
        StepSeconds(4.5f);

        Assert.Equal(30, _shots);
        Assert.Equal((30, 60), (state.LoadedBulletsRemaining, state.SpareBulletsRemaining));
        Assert.True(_controller.IsIdling);
        // The trigger is still down and the magazine full, yet this second must bring no shot.
        StepSeconds(1);
        Assert.Equal(30, _shots);
    }

    [Fact]
    public void A_shell_by_shell_reload_is_cut_short_by_a_pull_and_one_without_ammunition_per_load_ends()
    {
        Settings.UnlimitedAmmo = false;
        Ready("WPN_SHELLS");
        var state = _controller.WeaponState;
        // Three shells short of the capacity of 8; at 4 s for 8 shells each takes 0.5 s, hence the
        // 1.5 s measured below.
        state.LoadedBulletsRemaining = 5;

        var start = Time.Now;
        _controller.ChangeMagazine();
        StepUntil(() => _controller.IsIdling);
        Assert.InRange(Time.Now - start, 1.45f, 1.55f);
        Assert.Equal(8, state.LoadedBulletsRemaining);

        state.LoadedBulletsRemaining = 2;
        _controller.ChangeMagazine();
        StepSeconds(0.1f);
        // The pull comes during the loading of the first shell.
        _controller.StartFiring(false);
        StepUntil(() => _shots > 0);
        // Two shells have gone in, from 2 to 4, before the shot takes one. The full reload would
        // have loaded six, so the pull ended it early, though not at once.
        Assert.Equal(4 - 1, state.LoadedBulletsRemaining);
        _controller.StopFiring();
        // At 60 rounds a minute the shot itself lasts 1 s, and it must be over before the weapon
        // is changed.
        StepSeconds(1.1f);

        // Neither a fire mode that loads nothing per load nor a weapon without a magazine keeps loading for ever.
        Settings.AutoReload = false;
        foreach (var key in new[] { "WPN_BROKEN", "WPN_NO_MAGAZINE" })
        {
            // The empty key puts the weapon in hand away before the next one is readied.
            _controller.SetWeapon(AssetData.Empty, null, null);
            Ready(key);
            TakeErrors();
            // An empty magazine asks for a load that can never be completed; with automatic
            // reloading off, only the call below starts it.
            _controller.WeaponState.LoadedBulletsRemaining = 0;
            _controller.ChangeMagazine();
            StepSeconds(1.5f);
            Assert.True(_controller.IsIdling, key);
        }
    }

    /// <summary>
    /// The automatic mode has index 1 in WPN_AUTO's list, and 0 is simply the first mode.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_new_weapon_picks_its_automatic_mode_by_choice_and_its_aimed_stats_take_only_the_aimed_factors(bool forceAutomatic,
        int mode)
    {
        Settings.ForceFullyAutomaticIfAvailable = forceAutomatic;
        var combat = TweakableSettings.WorldServer.CombatSettings;
        (combat.GlobalStatModifiers.Damage, combat.GlobalAimedStatModifiers.Damage) = (2, 3);
        Game.Economy.GetEconomy()!.GetWeapon("WPN_AUTO")!.Stats.Damage = 10;

        var state = new WeaponController.WeaponStateData(AssetData.Create("WPN_AUTO", null, null));

        Assert.Equal((mode, 0), (state.CurrentFireMode, state.LastFireMode));
        // The base damage of 10 is doubled to 20 from the hip and tripled to 30 when aimed. Had
        // the two factors been multiplied together, the aimed damage would be 60.
        Assert.Equal((20f, 30f), (state.LoadoutStats.Damage, state.AimedLoadoutStats.Damage));
        Assert.Equal((30, 90), (state.LoadedBulletsRemaining, state.SpareBulletsRemaining));
    }

    [Fact]
    public void A_reload_while_aimed_lowers_the_sight_and_brings_it_up_again()
    {
        Ready("WPN_AUTO");
        _controller.StartAim();
        StepUntil(() => _controller.IsIdling);
        var aimChanges = new List<bool>();
        // The event comes while the sight is still up, so the listener records true; the value
        // added 0.1 s later is false.
        _controller.OnMagazineChange.AddListener(() => aimChanges.Add(_controller.IsWeaponAimed));

        _controller.ChangeMagazine();
        StepSeconds(0.1f);
        aimChanges.Add(_controller.IsWeaponAimed);
        StepUntil(() => _controller.IsIdling);

        Assert.Equal([true, false], aimChanges);
        // No second StartAim was called, so the controller has to remember the aim through the
        // reload.
        Assert.True(_controller.IsWeaponAimed);
    }

    [Fact]
    public void After_a_health_pack_the_weapon_counts_as_raised_and_can_be_lowered()
    {
        TweakableSettings.WorldServer.CombatSettings.HealthPackHealTimeSeconds = 0.5f;
        Ready("WPN_AUTO");
        _controller.StartAim();
        StepSeconds(0.1f);

        _controller.StartUsingHealthPack();
        StepSeconds(0.2f);
        Assert.True(_controller.IsWeaponLowered);
        // Stopped after 0.2 s of the 0.5 s that healing takes, so the weapon comes back from an
        // unfinished use.
        _controller.StopUsingHealthPack();
        StepUntil(() => _controller.IsIdling);

        // Being aimed counts as being raised too, and the earlier aim returns by itself. Lowering
        // then has to clear both.
        Assert.True(_controller is { IsWeaponAimed: true, IsWeaponRaised: true, IsWeaponLowered: false });
        _controller.LowerWeapon();
        StepSeconds(0.2f);
        Assert.True(_controller is { IsWeaponLowered: true, IsWeaponRaised: false, IsWeaponAimed: false });
    }

    [Fact]
    public void Destroy_ends_the_running_action_without_an_idle_and_refuses_further_actions()
    {
        Ready("WPN_AUTO");
        // The count is taken after Ready, whose raise has already caused an idle. Had the reload
        // been allowed to end, it would add another.
        var idles = _idles;
        _controller.ChangeMagazine();
        _controller.Destroy();
        StepSeconds(1);

        Assert.Equal(idles, _idles);
        Assert.False(_controller.IsIdling);
        _controller.StartFiring(true);
        StepSeconds(0.2f);
        Assert.Equal(0, _shots);
    }

    [Fact]
    public void The_muzzle_falls_back_from_weapon_to_body_to_origin_and_an_empty_key_puts_the_weapon_away_but_keeps_the_given_state()
    {
        // With neither a body nor a weapon, the muzzle is at the origin and points forward.
        Assert.Equal((Vector3.Zero, Vector3.Forward), (_controller.MuzzlePosition, _controller.MuzzleDirection));

        var body = Model<CharacterAnimationController>("Body", new Vector3(1, 2, 3));
        _controller.SetCharacter(AssetData.Create("CHAR", null, null), body);
        Assert.Equal(_controller.Root!.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), _controller.MuzzlePosition);

        var gun = Model<WeaponAnimationController>("Gun", new Vector3(4, 5, 6));
        var asset = AssetData.Create("WPN_AUTO", null, null);
        _controller.SetWeapon(asset, new(asset), gun);
        // The gun has no muzzle node, so its own position is used, and it goes before the body's.
        Assert.Equal(new Vector3(4, 5, 6), _controller.MuzzlePosition);
        Assert.Equal<IWeapon>([body, gun], _controller.WeaponInterfaces);

        var spare = Model<WeaponAnimationController>("Spare", Vector3.Zero);
        spare.Object.SetActive(false);
        // Seven bullets mark this state, so that it can be told from a fresh one.
        var kept = new WeaponController.WeaponStateData { LoadedBulletsRemaining = 7 };
        // With an empty key the given model is not taken up: the old gun is hidden, the spare
        // stays hidden, and only the body is left among the interfaces. The state passed in is
        // still adopted.
        _controller.SetWeapon(AssetData.Empty, kept, spare);

        Assert.False(gun.Object.ActiveSelf);
        Assert.False(spare.Object.ActiveSelf);
        Assert.Equal<IWeapon>([body], _controller.WeaponInterfaces);
        Assert.Same(kept, _controller.WeaponState);
        Assert.False(_controller.HasCharacterAndWeapon);

        _controller.Destroy();
        Assert.Null(_controller.Root);
        // Destroy lets go of the body instead of keeping it under the root that is gone.
        Assert.Null(body.Transform.Parent);
    }

    /// <summary>A model with no nodes: no hand, no muzzle.</summary>
    private static T Model<T>(string name, Vector3 position)
        where T : ModelController, new()
    {
        var model = new SceneObject(name + "Model");
        model.AddComponent<Animator>();
        var holder = new SceneObject(name) { Transform = { Position = position } };
        return holder.AddComponent<T>(controller => controller.Model = model);
    }

    /// <summary>
    /// Drops everything up to the first space of a logged line. Without a space IndexOf gives -1,
    /// so the whole text is kept.
    /// </summary>
    private static string Message(string logged) => logged[(logged.IndexOf(' ') + 1)..];

    private static WeaponDesc Weapon(string key, float rateOfFire, string[] fireModes, int capacity = 30, float reload = 1,
        AnimationStats? animation = null, int magazines = 3) => new()
        {
            Key = key,
            FireModes = fireModes,
            Stats = new() { RateOfFire = rateOfFire, MagazineCapacity = capacity, MagazineCount = magazines, Reload = reload },
            StatsAnimation = animation ?? new(),
        };

    /// <summary>
    /// Each call makes a new state, so the magazine is full again and earlier changes to the
    /// bullets or the fire mode are lost.
    /// </summary>
    private void Ready(string key)
    {
        var asset = AssetData.Create(key, null, null);
        _controller.SetWeapon(asset, new(asset), null);
        Raise();
    }

    /// <summary>
    /// Actions are tested from the idle state, so this waits for the raise to end; it would not
    /// return for a weapon that never idles.
    /// </summary>
    private void Raise()
    {
        _controller.RaiseWeapon();
        StepUntil(() => _controller.IsIdling);
    }

    /// <summary>
    /// Pull and release fall within one frame, so the controller has to remember the pull. The 0.5
    /// s afterwards leave room for a burst of three at 0.1 s a shot.
    /// </summary>
    private void PullAndRelease()
    {
        _controller.StartFiring(false);
        _controller.StopFiring();
        StepSeconds(0.5f);
    }
}
