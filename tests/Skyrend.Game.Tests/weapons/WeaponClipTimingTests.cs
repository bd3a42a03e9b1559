/*
 * Holds the clips of each weapon to the times in the catalogue, then plays each weapon's tree to
 * see that it raises, fires and idles. The first test compares clip lengths by name with two
 * tables: ExpectedLengths, worked out from the weapon's stats, and Quickest, the lower limits
 * taken from the server's HitAllowance. The second uses no table, but steps a live model and
 * listens to its fire events.
 */
using Skyrend.Engine;
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Tests;
using Skyrend.Game.Combat;
using Skyrend.Game.Weapons;
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>
/// Nothing rescales a clip in play, so every weapon's clips must last what the catalogue says: a shot 60 / RateOfFire, and the
/// three parts of a magazine change their times (a shell-by-shell load its share of the whole). The combat server counts a
/// change of weapon as taking at least the lowering and raising that it knows, so no clip may be quicker.
/// </summary>
public sealed class WeaponClipTimingTests : EngineTest
{
    private const float Tolerance = 0.001f;

    [Fact]
    public void Every_catalogue_weapon_has_a_controller_whose_clips_last_the_catalogue_times()
    {
        Assets.Mount();
        AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", "COMMON"));
        var weapons = CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy.Weapons;
        Assert.NotEmpty(weapons);

        // Faults are gathered over the whole catalogue, so that one run lists each clip that is
        // off.
        List<string> faults = [];
        foreach (var weapon in weapons)
        {
            var bundle = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", weapon.Key));
            var controller = bundle.Find<SceneObject>(weapon.Key)?.GetComponent<WeaponAnimationController>();
            if (controller?.AnimationLists is not { } lists)
            {
                faults.Add($"{weapon.Key}: no weapon controller with clips");
                continue;
            }

            var expected = ExpectedLengths(weapon);
            // The same name may occur in several of the four lists, for the weapon and the
            // character in first and third person, and each occurrence is checked.
            foreach (var clip in new[] { lists.Weapon, lists.Character, lists.ThirdPersonWeapon, lists.ThirdPersonCharacter }.SelectMany(list => list))
            {
                // Clips whose names are not in the table are passed over, as are empty slots. A
                // clip that is absent altogether is therefore no fault here.
                if (clip is not null && expected.TryGetValue(clip.Name, out var length) && Math.Abs(clip.Length - length) > Tolerance)
                    faults.Add($"{weapon.Key}: {clip.Name} lasts {clip.Length} s, not {length} s");
                // This is a lower limit only: a slow raise is fine, but one quicker than the
                // server's allowance is a fault.
                if (clip is not null && Quickest.TryGetValue(clip.Name, out var least) && clip.Length < least - Tolerance)
                    faults.Add($"{weapon.Key}: {clip.Name} lasts {clip.Length} s, less than the {least} s that a change of weapon is allowed");
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(WeaponKeys))]
    public void Each_weapon_raises_to_idle_in_under_two_seconds_fires_from_its_tree_and_idles_again(string key)
    {
        Assets.Mount();
        var common = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", "COMMON"));
        var bundle = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", key));
        var weapon = bundle.Find<SceneObject>(key)!.Instantiate().RequireComponent<WeaponAnimationController>();
        weapon.SetAnimations(common.Find<AnimatorController>("GenericWeaponAnimatorController_v4"), weapon.WeaponAnimations);
        var shots = 0;
        weapon.OnWeaponFired.AddListener(_ => shots++);
        // A streaming weapon reports states instead of single shots, so only the beginning of a
        // stream counts, as one.
        weapon.OnWeaponStreamingFire.AddListener((_, state) => shots += state == WeaponAnimationTreeController.EventState.Begin ? 1 : 0);

        weapon.RaiseWeapon();
        var start = Time.Now;
        // The time limit is part of the condition, so a tree that never idles ends the wait and
        // fails the assertion below instead of stepping on for ever.
        StepUntil(() => weapon.IsIdling || Time.Now - start > 2);
        Assert.True(weapon.IsIdling, "not idle 2 s after the raise");

        // No WeaponController runs here, so the test itself says that the burst goes on, before
        // the pull, and that it is over, before the release.
        weapon.SetIsBurstStillFiring(true);
        weapon.StartFiring(true);
        StepSeconds(0.5f);
        weapon.SetIsBurstStillFiring(false);
        weapon.StopFiring();
        start = Time.Now;
        StepUntil(() => weapon.IsIdling || Time.Now - start > 2);

        Assert.True(shots > 0, "the tree fired nothing");
        Assert.True(weapon.IsIdling, "not idle 2 s after the release");
    }

    private static readonly Dictionary<string, float> Quickest = new()
    {
        ["Lower"] = HitAllowance.LowerSeconds,
        ["Raise"] = HitAllowance.RaiseSeconds,
    };

    /// <summary>
    /// The keys are the names of the catalogue's WPN_ files without their extension, so a new
    /// weapon file is tested without a change here.
    /// </summary>
    public static TheoryData<string> WeaponKeys() =>
        [.. Directory.GetFiles(Path.Combine(ContentRoot.Path, "services", "catalogue"), "WPN_*.yaml").Select(file => Path.GetFileNameWithoutExtension(file))];

    private static Dictionary<string, float> ExpectedLengths(WeaponDesc weapon)
    {
        var (stats, animation) = (weapon.Stats, weapon.StatsAnimation);
        // At 600 rounds a minute a shot lasts 0.1 s.
        var shot = 60 / stats.RateOfFire;
        // A negative time means that none is given and the reload stat applies; zero counts as a
        // real time.
        var reload = animation.MagazineChangeTime >= 0 ? animation.MagazineChangeTime : stats.Reload;
        // A reload of 4 s for 8 shells leaves 0.5 s for each. The floor of 1 avoids a division by
        // zero for a weapon without a magazine.
        if (animation.ReloadOne) reload /= Math.Max(stats.MagazineCapacity, 1);

        return new()
        {
            ["Fire"] = shot,
            ["FireLoop"] = shot,
            ["AimFire"] = shot,
            ["IdleToReloadPose"] = animation.EnterMagazineChangeTime,
            [animation.ReloadOne ? "ReloadOne" : "MagazineChange"] = reload,
            ["ReloadBackToIdle"] = animation.ExitMagazineChangeTime,
        };
    }
}
