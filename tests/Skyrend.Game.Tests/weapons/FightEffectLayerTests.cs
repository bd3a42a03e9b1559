/*
 * Checks authored assets against the rules of the fight: which layers effects draw and collide on,
 * how tall a bot's hit capsule comes out, and which decal a shot leaves on the arena pieces. Each
 * test mounts the assets first, then reads templates without instantiating them. The layer test
 * gathers its faults in a list and asserts once at the end, so that one run names all the
 * offending objects.
 */
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Physics;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.Core;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>
/// The fight's cameras see only the portal's layers, and a layer is not handed down to children: an effect drawn on the
/// default layer is never seen, and a wall without an impact component keeps no bullet hole.
/// </summary>
public sealed class FightEffectLayerTests : EngineTest
{
    private static readonly int BothSides = Layers.Named("ARBothSides");
    private static readonly int PortalSide = Layers.Named("ARPortalSide");

    [Fact]
    public void Every_pooled_effect_draws_where_the_fight_cameras_look_and_projectiles_stay_off_the_weapon_layers()
    {
        Assets.Mount();
        var settings = Assets.Get<GameSettings>("GameSettings");
        // A missing template stays in the list as null instead of throwing here, so that it is
        // reported by name along with the other faults.
        List<(string, SceneObject?)> templates =
        [
            .. settings.TracerEffects.Select(tracer => ($"tracer {tracer.Type}", tracer.Template?.Object)),
            .. settings.DecalDescriptions.Select(decal => ($"decal {decal.Type}", decal.FXTemplate?.Object)),
            .. settings.Projectiles.Select(projectile => ($"projectile {projectile.Type}", projectile.Template?.Object)),
            .. new[] { "PlayerHitSpark", "PlayerDamageNumber", "TargetHitSparks" }.Select(name => (name, (SceneObject?)Assets.Get<SceneObject>(name))),
        ];
        // Three of the nine are named in the code and six come from the settings. The fixed count
        // stops an emptied settings list from passing unchecked, and has to change when an effect
        // is added or removed.
        Assert.Equal(9, templates.Count);

        List<string> faults = [];
        foreach (var (what, template) in templates)
        {
            if (template is null)
            {
                faults.Add($"{what}: no template");
                continue;
            }

            // Inactive children are included, as an object that is switched off in the template
            // may be shown later. Each renderer is judged by its own object's layer, not by its
            // parent's.
            faults.AddRange(template.GetComponentsInChildren<Renderer>(includeInactive: true)
                .Where(renderer => renderer.Object.Layer != BothSides && renderer.Object.Layer != PortalSide)
                .Select(renderer => $"{what}: '{renderer.Object.Name}' draws on {Layers.NameOf(renderer.Object.Layer)}"));
            // The rule for colliders is the reverse of that for renderers, so an object that
            // carries both fails one of the two on any layer. A projectile's visible part and its
            // collider therefore need separate objects.
            faults.AddRange(template.GetComponentsInChildren<Collider>(includeInactive: true)
                .Where(collider => collider.Object.Layer == BothSides || collider.Object.Layer == PortalSide)
                .Select(collider => $"{what}: '{collider.Object.Name}' would stop shots on {Layers.NameOf(collider.Object.Layer)}"));
        }

        Assert.Empty(faults);
    }

    /// <summary>A bot's hit capsule is sized from the height of its eye, as a player's is from the phone's.</summary>
    [Fact]
    public void A_bot_s_eye_makes_its_hit_capsule_as_tall_as_its_body()
    {
        Assets.Mount();
        var bot = Assets.Get<SceneObject>("EnemyPlayer");
        var eye = bot.GetComponent<Skyrend.Game.Training.Bots.EnemyPlayerBehaviour>()!.PlayerViewCamera;
        var capsule = bot.GetComponent<CapsuleCollider>()!;

        Assert.NotNull(eye);
        // The top of the body is taken as the eye's height plus half the capsule's radius: an eye
        // at 1.6 m with a radius of 0.3 m gives 1.75 m.
        Assert.InRange(eye.Transform.LocalPosition.Y + capsule.Radius * 0.5f, 1.5f, 1.9f);
    }

    [Theory]
    [InlineData("ArenaFloor24")]
    [InlineData("WallSegment")]
    [InlineData("CoverCrate")]
    [InlineData("CoverBarrier")]
    [InlineData("CoverPillar")]
    public void A_shot_marks_each_solid_piece_of_the_arena_kit(string piece)
    {
        Assets.Mount();
        var collider = Assets.Get<SceneObject>(piece).GetComponent<Collider>();

        Assert.NotNull(collider);
        // A piece without an ImpactFX beside its collider yields null, which fails the comparison
        // instead of throwing.
        Assert.Equal(DecalType.Concrete, collider.GetComponent<ImpactFX>()?.GetDecalTypeFromDamageType(DamageType.Standard));
    }
}
