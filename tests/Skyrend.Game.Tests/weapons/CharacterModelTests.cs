/*
 * Checks the three character bundles for what the weapon code looks up in them, then puts one pair
 * of arms to use. Each case loads the character's own bundle on top of COMMON, which the
 * constructor has loaded, and instantiates models from it. The first test only inspects nodes,
 * solvers and materials, while the second passes the arms and a hand-built gun through a
 * WeaponController and measures where the hands end up.
 */
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Skyrend.Game.Data;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>The authored characters, with their first-person arms, against what the weapon code needs of them.</summary>
public sealed class CharacterModelTests : GameDataTest
{
    public static TheoryData<string> Characters => ["CHARACTERS_CHAR01", "CHARACTERS_CHAR02", "CHARACTERS_CHAR03"];

    /// <summary>
    /// xUnit makes a new instance for each case, so COMMON is loaded ahead of the character's
    /// bundle every time.
    /// </summary>
    public CharacterModelTests() => AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", "COMMON"));

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_body_and_its_arms_have_the_hand_head_and_solvers_and_only_the_glow_takes_the_team_colour(string key)
    {
        var bundle = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", key));
        // A bundle holds two models, the body under the key itself and the arms under the key with
        // _ARMS, such as CHARACTERS_CHAR01_ARMS.
        foreach (var name in new[] { key, key + "_ARMS" })
        {
            var character = bundle.Find<SceneObject>(name)!.Instantiate().RequireComponent<CharacterAnimationController>();
            var animator = character.GetComponentInChildren<Animator>()!;
            Assert.NotNull(character.RightHandTransform);
            Assert.NotNull(animator.GetComponent<LimbIK>());
            if (name == key)
            {
                Assert.NotNull(character.Transform.FindDeep(CharacterAnimationController.HeadNodeName));
                Assert.NotNull(animator.GetComponent<FullBodyBipedIK>());
                Assert.NotNull(animator.GetComponent<AimIK>());
            }

            character.SetTeamColour(Colour.Red);
            var glowing = character.ModelRenderers.SelectMany(renderer => renderer.Materials)
                .Where(material => material.GetFloat("_Emission") > 0).ToList();
            // Assert.All passes on an empty list, so without this a model with no emissive
            // material would pass.
            Assert.NotEmpty(glowing);
            Assert.All(glowing, material => Assert.Equal(Colour.Red, material.GetColour("_EmissionColor")));
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_arms_hold_a_bound_weapon_in_the_right_hand_with_the_left_on_its_grip(string key)
    {
        var bundle = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", key));
        var arms = bundle.Find<SceneObject>(key + "_ARMS")!.Instantiate().RequireComponent<CharacterAnimationController>();
        var gunModel = new SceneObject("GunModel");
        gunModel.AddComponent<Animator>();
        // The grip sits 2 cm above and 30 cm ahead of the model's origin, and its WeaponIKTarget
        // claims it for the left hand.
        new SceneObject("LeftHandGrip", gunModel.Transform) { Transform = { LocalPosition = new Vector3(0, .02f, .3f) } }
            .AddComponent<WeaponIKTarget>(target => target.Effector = BipedEffector.LeftHand);
        var gun = new SceneObject("Gun").AddComponent<WeaponAnimationController>(gun => gun.Model = gunModel);

        var controller = new WeaponController();
        controller.Create();
        controller.SetCharacter(ArmouryAssetManager.AssetData.Create(key, null, null), arms);
        controller.SetWeapon(ArmouryAssetManager.AssetData.Create("WPN_A", null, null), null, gun);
        // The positions below hold only once the controller has bound the gun and the arms have
        // been solved, which takes frames.
        Step(2);

        Assert.Equal(arms.RightHandTransform, gun.Transform.Parent);
        // Read after the steps, because the gun now hangs from the right hand and the grip has
        // moved with it.
        var grip = gun.Transform.FindDeep("LeftHandGrip")!.Position;
        Assert.InRange(Vector3.Distance(arms.Transform.FindDeep("LeftHand")!.Position, grip), 0, 0.02f);
    }
}
