/*
 * Fits optics, lasers and lights from the content bundles to weapons and checks what the player
 * would see through or beside them. The constructor prepares one first-person rifle with a 4x
 * scope and a red laser; tests that need another weapon or view instantiate their own. Behaviour
 * tests follow a fixed order: apply the accessory, set the animations, then raise or aim and step
 * the simulation before asserting. Geometry tests skip the animation and measure the meshes
 * directly, sending rays through SectionsMet, which moves triangles into world space and leaves
 * the intersection to RayMeetsTriangle.
 */
using Skyrend.Engine;
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Physics;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.AR;
using Skyrend.Game.Data;
using Skyrend.Game.Weapons;
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>The authored optics, laser and flashlight fitted to authored weapons.</summary>
public sealed class AccessoryTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so changes one test makes to
    /// this rifle do not reach the next.
    /// </summary>
    private readonly WeaponAnimationController _gun;

    /// <summary>
    /// The content is mounted before anything is loaded, and the accessories are on the rifle
    /// before its animations are set and the first step runs.
    /// </summary>
    public AccessoryTests()
    {
        Assets.Mount();
        var common = Load("COMMON");
        _gun = Load("WPN_PH_AS_556").Find<SceneObject>("WPN_PH_AS_556")!.Instantiate().RequireComponent<WeaponAnimationController>();
        // The view flag is set before fitting, because a fitted part takes the flags of the model
        // it joins; the scope makes its picture only in first person.
        _gun.Flags = ModelController.ModelFlags.IsFirstPerson;
        foreach (var key in new[] { "WPNACC_SCOPE_4X", "WPNACC_LASER_RED" }) Fit(key);
        // The animator tree comes from the shared bundle, while the clips that fill it are the
        // weapon's own.
        _gun.SetAnimations(common.Find<AnimatorController>("GenericWeaponAnimatorController_v4"), _gun.WeaponAnimations);
        Step();
    }

    [Fact]
    public void The_laser_beam_and_the_flashlight_that_replaces_it_are_on_only_while_the_weapon_is_raised()
    {
        // Fetched before the flashlight is fitted, so that the test still holds the old beam and
        // can ask whether it is gone.
        var beam = _gun.GetComponentInChildren<LineRenderer>()!;
        _gun.RaiseWeapon();
        // One simulated second gives the raise time to finish; the beam follows the weapon's
        // state, not the call itself.
        StepSeconds(1);
        Assert.True(beam.Enabled);
        _gun.LowerWeapon();
        StepSeconds(1);
        Assert.False(beam.Enabled);

        // The light displaces the laser without an explicit removal, and the step after it lets
        // the laser's destruction take effect.
        Fit("WPNACC_LIGHT_TAC");
        Step();
        var light = _gun.GetComponentInChildren<FlashlightController>()!.LightObject!;
        Assert.True(beam.IsGone());
        // The weapon is still lowered here, so a newly fitted light has to start dark.
        Assert.False(light.Enabled);
        _gun.RaiseWeapon();
        StepSeconds(1);
        Assert.True(light.Enabled);
        _gun.LowerWeapon();
        StepSeconds(1);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void Aiming_through_the_scope_shows_its_magnified_view_on_the_lens_until_the_aim_ends()
    {
        // The scope's expected field of view is worked out below from this camera's 60 degrees and
        // 16:9 shape, so both are fixed here.
        var view = new SceneObject("View").AddComponent<Camera>(camera => (camera.FieldOfView, camera.AspectOverride) = (60, 16f / 9));
        new SceneObject("AR").AddComponent<ARManager>(manager => manager.ARCamera = view);
        var scope = _gun.GetComponentInChildren<ScopeController>()!;
        var lens = scope.ModelRenderers[0];
        // Kept so that the test can see the lens material leave while aiming and the very same one
        // return afterwards.
        var original = lens.Materials.First(material => material.Name == "EyeLens");

        _gun.RaiseWeapon();
        StepSeconds(1);
        _gun.StartAim();
        StepSeconds(0.5f);

        Assert.True(scope.CameraScope!.Enabled);
        // Magnification divides the tangent of the half angle, not the angle. Half of 60 degrees
        // has tangent 0.577, which the 16:9 aspect widens to 1.026; an optical zoom of 4 would
        // leave 0.257, a half angle of about 14.4 degrees and a field of view of about 28.8.
        var expected = 2 * float.RadiansToDegrees(MathF.Atan(MathF.Tan(float.DegreesToRadians(30)) * 16 / 9 / scope.OpticalZoom));
        Assert.Equal(expected, scope.CameraScope.FieldOfView, 2);
        Assert.DoesNotContain(original, lens.Materials);

        _gun.StopAim();
        StepSeconds(0.5f);
        Assert.False(scope.CameraScope.Enabled);
        Assert.Contains(original, lens.Materials);
    }

    /// <summary>
    /// A zoom of 2 reads half the picture, and the offset (1 - 0.5) / 2 = 0.25 centres it, so the
    /// lens reads from 0.25 to 0.75 both ways. Zero means no crop: scale 1 and offset 0 show the
    /// whole picture.
    /// </summary>
    [Theory]
    [InlineData(2, .5f, .25f)]
    [InlineData(0, 1, 0)]
    public void The_digital_zoom_crops_the_middle_of_the_lens_picture(float zoom, float scale, float offset)
    {
        var scope = _gun.GetComponentInChildren<ScopeController>()!;
        // Set before the aim starts, so the lens material has the zoom to work with when the
        // picture is put on it.
        scope.DigitalZoom = zoom;
        _gun.RaiseWeapon();
        StepSeconds(1);
        _gun.StartAim();
        StepSeconds(0.5f);

        // Only the material that carries the scope's picture has a render texture; Single also
        // fails the test if two sections show it.
        var lens = scope.ModelRenderers[0].Materials.Single(material => material.MainTexture is RenderTexture);
        Assert.Equal((new Vector2(scale, scale), new Vector2(offset, offset)), (lens.MainTextureScale, lens.MainTextureOffset));
    }

    /// <summary>The camera's picture has its first row at the bottom, so the lens must read it with v rising and u running
    /// right as seen from the eye: the top of what the scope sees shows at the top of the lens, and its right at the right.</summary>
    [Theory]
    [InlineData("WPN_PH_AS_556", "WPNACC_SCOPE_4X")]
    [InlineData("WPN_PH_AS_556", "WPNACC_SCOPE_8X")]
    [InlineData("WPN_WD_SN_L7", null)]
    public void The_lens_shows_the_scope_s_picture_upright_and_unmirrored(string weapon, string? scopeKey)
    {
        // A separate gun is built because the weapon varies. The sniper case passes no scope key,
        // since its scope is part of the weapon.
        var gun = Load(weapon).Find<SceneObject>(weapon)!.Instantiate().RequireComponent<WeaponAnimationController>();
        gun.Flags = ModelController.ModelFlags.IsFirstPerson;
        if (scopeKey is not null) Load(scopeKey).Find<WeaponAccessory>(scopeKey)!.Apply(gun);
        gun.SetAnimations(Load("COMMON").Find<AnimatorController>("GenericWeaponAnimatorController_v4"), gun.WeaponAnimations);
        Step();
        gun.RaiseWeapon();
        StepSeconds(1);
        gun.StartAim();
        StepSeconds(0.5f);

        var scope = gun.GetComponentInChildren<ScopeController>()!;
        var renderer = Assert.IsType<MeshRenderer>(scope.ModelRenderers[0]);
        // A material's index is also the index of its mesh section, so this finds the lens
        // triangles. The search works only during the aim, when the render texture is on the lens.
        var section = Array.FindIndex(renderer.Materials, material => material.MainTexture is RenderTexture);
        var (scale, offset) = (renderer.Materials[section].MainTextureScale, renderer.Materials[section].MainTextureOffset);
        // The lens corners are placed in this camera's space, where X runs right and Y runs up in
        // the picture, so position and texture reading can be compared directly.
        var view = scope.CameraScope!.Transform;
        var eye = scope.SightEyeTransform!.Position;

        // Where each corner of the lens's face towards the eye lies in the scope camera's picture, and where it reads it.
        var seen = renderer.Mesh!.GetTriangles(section).ToArray().Distinct()
            .Select(index => renderer.Mesh.Vertices[index])
            .Select(vertex => (At: renderer.Transform.TransformPoint(vertex.Position), Normal: renderer.Transform.TransformDirection(vertex.Normal), vertex.Uv))
            .Where(corner => Vector3.Dot(corner.Normal, eye - corner.At) > 0)
            .Select(corner => (Place: view.InverseTransformPoint(corner.At), Reads: corner.Uv * scale + offset))
            .ToList();

        // Must precede the searches below: MaxBy and MinBy throw on an empty sequence of tuples,
        // which would hide that no lens corner faces the eye.
        Assert.NotEmpty(seen);
        var (top, bottom) = (seen.MaxBy(corner => corner.Place.Y), seen.MinBy(corner => corner.Place.Y));
        var (right, left) = (seen.MaxBy(corner => corner.Place.X), seen.MinBy(corner => corner.Place.X));
        // Comparing only the extreme corners is enough to tell the orientation: a picture turned
        // upside down reverses v, and a mirrored one reverses u.
        Assert.True(top.Reads.Y > bottom.Reads.Y, $"The lens's top reads v {top.Reads.Y:0.00}, its bottom v {bottom.Reads.Y:0.00}");
        Assert.True(right.Reads.X > left.Reads.X, $"The lens's right reads u {right.Reads.X:0.00}, its left u {left.Reads.X:0.00}");
    }

    [Fact]
    public void A_scope_seen_from_outside_makes_no_picture_and_keeps_its_camera_off()
    {
        // The first-person flag is deliberately absent from this gun; otherwise it goes through
        // the same fitting, raising and aiming as the others.
        var gun = Load("WPN_PH_AS_556").Find<SceneObject>("WPN_PH_AS_556")!.Instantiate().RequireComponent<WeaponAnimationController>();
        Load("WPNACC_SCOPE_4X").Find<WeaponAccessory>("WPNACC_SCOPE_4X")!.Apply(gun);
        gun.SetAnimations(Load("COMMON").Find<AnimatorController>("GenericWeaponAnimatorController_v4"), gun.WeaponAnimations);
        var scope = gun.GetComponentInChildren<ScopeController>()!;
        // Taken before the aim, so that the comparison at the end shows the lens materials were
        // not swapped.
        var lens = scope.ModelRenderers[0].Materials;
        gun.RaiseWeapon();
        StepSeconds(1);
        gun.StartAim();
        StepSeconds(0.5f);

        // Establishes that the aim really happened; without it the checks below would also pass on
        // a gun that never aimed.
        Assert.True(gun.IsWeaponAimed);
        Assert.False(scope.CameraScope!.Enabled);
        Assert.Same(scope.CameraScopeTransform, scope.CameraScope.Transform.Parent);
        Assert.Equal(lens, scope.ModelRenderers[0].Materials);
        Assert.Null(scope.CameraScope.TargetTexture);
    }

    [Fact]
    public void The_bolt_action_rifle_aims_through_its_built_in_scope()
    {
        // No accessory is applied, so the sight controller and both of its anchor points must come
        // from the weapon's own bundle.
        var rifle = Load("WPN_WD_SN_L7").Find<SceneObject>("WPN_WD_SN_L7")!.Instantiate().RequireComponent<WeaponAnimationController>();
        var scope = Assert.IsType<ScopeController>(rifle.SightController);
        Assert.NotNull(scope.SightEyeTransform);
        Assert.NotNull(scope.CameraScopeTransform);
    }

    [Fact]
    public void The_laser_dot_on_a_wall_ahead_is_a_couple_of_centimetres_across()
    {
        var beam = _gun.GetComponentInChildren<LineRenderer>()!.Transform;
        // The layer matters as much as the collider: the wall has to be on one that the laser's
        // ray looks for.
        var wall = new SceneObject("Wall") { Layer = Layers.Named("ARPortalSide") };
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(10, 10, 0.2f));
        // The box is 0.2 m thick and centred 5 m along the beam, which puts its near face at 4.9
        // m. Its 10 m width leaves room for the gun to move as it is raised.
        wall.Transform.Position = beam.Position + beam.Forward * 5;
        wall.Transform.Rotation = Quaternion.LookRotation(beam.Forward, Vector3.Up);

        _gun.RaiseWeapon();
        StepSeconds(1);

        var dot = _gun.GetComponentInChildren<LaserSightController>()!.LaserDot!;
        Assert.True(dot.ActiveInHierarchy);
        // The bounds include the dot's scale in the world, so this is its visible width, accepted
        // between 1 and 4 cm.
        var across = dot.GetComponent<MeshRenderer>()!.Bounds.Size.X;
        Assert.InRange(across, 0.01f, 0.04f);
    }

    /// <summary>The eye sits behind the lens, further than the player's camera clips, or the lens is cut away and the player
    /// looks through an empty tube.</summary>
    [Theory]
    [InlineData("WPNACC_SCOPE_4X", "WPNACC_SCOPE_4X_Model")]
    [InlineData("WPNACC_SCOPE_8X", "WPNACC_SCOPE_8X_Model")]
    [InlineData("WPN_WD_SN_L7", "WPN_WD_SN_L7_ScopeModel")]
    public void A_scope_s_lens_lies_beyond_the_near_clip_of_the_eye_that_looks_through_it(string bundle, string model)
    {
        // The player's camera may be inactive in the asset, so inactive objects are searched as
        // well.
        var nearClip = Assets.Get<SceneObject>("LocalPlayer").GetComponentInChildren<Camera>(includeInactive: true)!.NearClip;
        var scope = Load(bundle).Find<SceneObject>(model)!;
        // This local position is compared with raw mesh vertices, so the eye node has to be a
        // direct child of the model for both to share one space.
        var eye = scope.Transform.FindDeep("loc_sight_eye")!.LocalPosition;
        var renderer = scope.GetComponent<MeshRenderer>()!;
        var section = Array.FindIndex(renderer.Materials, material => material.Name == "EyeLens");
        var vertices = renderer.Mesh!.Vertices;
        var nearest = float.MaxValue;
        // Distances are taken to the vertices the lens section uses, not to the whole mesh, whose
        // tube may come closer to the eye.
        foreach (var index in renderer.Mesh.GetTriangles(section))
            nearest = MathF.Min(nearest, Vector3.Distance(vertices[index].Position, eye));

        // The 1.2 keeps a margin of a fifth: with a near clip of 0.05 m the lens would have to be
        // more than 0.06 m away.
        Assert.True(nearest > nearClip * 1.2f, $"The lens is {nearest:0.000} m from the eye; the camera clips at {nearClip} m");
    }

    /// <summary>Nothing of the rifle itself stands in front of a fitted scope's camera: a front post or a raised barrel would
    /// fill the magnified view.</summary>
    [Theory]
    [InlineData("WPN_PH_AS_556")]
    [InlineData("WPN_KS_AS_K4")]
    [InlineData("WPN_KS_S_M14")]
    [InlineData("WPN_KS_LMG_H40")]
    [InlineData("WPN_VX_LMG_MINI")]
    [InlineData("WPN_WD_SN_AX50")]
    public void A_fitted_scope_looks_past_its_own_weapon(string weapon)
    {
        // Each scope is tried on a newly instantiated weapon, so the two never share a hardpoint.
        foreach (var key in new[] { "WPNACC_SCOPE_4X", "WPNACC_SCOPE_8X" })
            Assert.Empty(PartsInFrontOfTheScope(weapon, key));
    }

    /// <summary>
    /// Returns a description of each visible weapon part that at least one of nine rays from the
    /// scope's camera point meets; an empty result means a clear view.
    /// </summary>
    private static IEnumerable<string> PartsInFrontOfTheScope(string weapon, string scopeKey)
    {
        var gun = Load(weapon).Find<SceneObject>(weapon)!.Instantiate().RequireComponent<WeaponAnimationController>();
        Load(scopeKey).Find<WeaponAccessory>(scopeKey)!.Apply(gun);
        var scope = gun.GetComponentInChildren<ScopeController>()!;
        var eye = scope.CameraScopeTransform!;

        // The axis and a ring four degrees out from it, a little inside what the lens shows at its widest.
        var spread = MathF.Tan(float.DegreesToRadians(4));
        // Eight directions 45 degrees apart. The tangent of 4 degrees is about 0.07, so step 0
        // points along (0.07, 0, 1) and step 2 along (0, 0.07, 1), before normalising.
        var rays = Enumerable.Range(0, 8)
            .Select(step => step * MathF.PI / 4)
            .Select(angle => eye.TransformDirection(new Vector3(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread, 1).Normalized))
            .Prepend(eye.Forward);
        // The scope's own meshes surround its camera point and would be hit, so they are left out,
        // inactive ones included.
        var ownParts = scope.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToHashSet();
        // Hidden renderers are skipped, because default parts that an accessory switches off no
        // longer block the view.
        return gun.Object.GetComponentsInChildren<MeshRenderer>()
            .Where(renderer => renderer.Enabled && renderer.Object.ActiveInHierarchy && !ownParts.Contains(renderer))
            .Where(renderer => rays.Any(ray => Hits(renderer, eye.Position, ray)))
            .Select(renderer => $"{renderer.Object.Name} through {scopeKey}")
            .ToList();
    }

    /// <summary>A dot sight fitted to any weapon that takes it: from the eye point forward the line meets only its glass and
    /// its dot, nothing of the sight's body or of the weapon, and it passes through the dot.</summary>
    [Theory]
    [InlineData("WPNACC_SIGHT_REDDOT")]
    [InlineData("WPNACC_SIGHT_HOLO")]
    [InlineData("WPNACC_SIGHT_REFLEX")]
    public void A_dot_sight_is_looked_through_with_its_dot_on_the_line_of_sight(string sightKey)
    {
        var economy = CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy;
        var sight = economy.GetWeaponAccessory(sightKey)!;
        // A weapon qualifies only if it has the sight's hardpoint and its type is in the sight's
        // filter, so weapons added to the catalogue are covered without editing the test.
        var weapons = economy.Weapons.Where(weapon => weapon.Hardpoints.Contains(sight.Hardpoint) && sight.WeaponTypeFilter.Contains(weapon.Type))
            .Select(weapon => weapon.Key).ToList();
        // With no matching weapon the fault list would be empty and the test would pass without
        // having checked anything.
        Assert.NotEmpty(weapons);
        // Faults are gathered across the weapons before asserting, so one failure message names
        // them together.
        var faults = weapons.SelectMany(weapon => FaultsOfTheDotSight(weapon, sightKey)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Fits the sight to a new copy of the weapon and returns a line of text per fault, or nothing
    /// if the sight can be aimed through.
    /// </summary>
    private static IEnumerable<string> FaultsOfTheDotSight(string weapon, string sightKey)
    {
        var gun = Load(weapon).Find<SceneObject>(weapon)!.Instantiate().RequireComponent<WeaponAnimationController>();
        Load(sightKey).Find<WeaponAccessory>(sightKey)!.Apply(gun);
        // Without an eye point there is no line to test, so that is reported as the only fault.
        var eye = gun.SightController?.SightEyeTransform;
        if (eye is null)
            return [$"{sightKey} on {weapon} has no eye point"];

        // The dot is the sight's one glowing part; a weapon may glow too, but its glow is no dot to aim with.
        var ownParts = gun.SightController!.Object.GetComponentsInChildren<MeshRenderer>().ToHashSet();
        bool IsDot(MeshRenderer renderer, int section) => ownParts.Contains(renderer) && renderer.Materials[section].GetFloat("_Emission") > 0;

        List<string> faults = [];
        var dots = 0;
        foreach (var renderer in gun.Object.GetComponentsInChildren<MeshRenderer>().Where(renderer => renderer.Enabled && renderer.Object.ActiveInHierarchy))
        {
            // Besides the dot, the line may cross only sections with the transparent shader. A
            // renderer is judged section by section, since glass and body can belong to one mesh.
            foreach (var section in SectionsMet(renderer, eye.Position, eye.Forward))
                if (!IsDot(renderer, section) && renderer.Materials[section].Shader?.Name != "Transparent")
                    faults.Add($"{renderer.Object.Name} ({renderer.Materials[section].Name}) stands opaque in the line of {sightKey} on {weapon}");

            // Runs over the sections again, not just those the line met, because a dot that the
            // line misses is exactly what has to be found and reported.
            for (var section = 0; section < renderer.Mesh!.SectionCount; section++)
            {
                if (!IsDot(renderer, section)) continue;
                dots++;
                var dot = SectionBounds(renderer, section);
                // The distance to the dot's centre measured along the line of sight; zero or less
                // puts the dot beside or behind the eye.
                var along = Vector3.Dot(dot.Centre - eye.Position, eye.Forward);
                // The sideways distance from the line. A centre 100 mm ahead and 2 mm aside gives
                // 2 mm, which passes for a dot 6 mm wide, whose radius is 3 mm.
                var off = Vector3.Distance(dot.Centre, eye.Position + eye.Forward * along);
                // Width and height are taken along the world's axes, which fits the dot's face as
                // long as the gun looks along world Z. The smaller one is the stricter limit.
                var radius = MathF.Min(dot.Size.X, dot.Size.Y) / 2;
                if (along <= 0 || off > radius)
                    faults.Add($"The dot of {sightKey} on {weapon} lies {off * 1000:0.0} mm off the line of sight, beyond its {radius * 1000:0.0} mm radius");
            }
        }

        // None would leave nothing to aim with, and a second would make the aiming point
        // ambiguous.
        if (dots != 1)
            faults.Add($"{sightKey} on {weapon} shows {dots} dots");
        return faults;
    }

    /// <summary>
    /// Bounds one section in world space, so that a dot sharing a mesh with the sight's body is
    /// measured alone. The section needs at least one triangle.
    /// </summary>
    private static Bounds SectionBounds(MeshRenderer renderer, int section)
    {
        var vertices = renderer.Mesh!.Vertices;
        var toWorld = renderer.Transform.LocalToWorld;
        // The extremes start inverted, so the first vertex replaces both.
        var (min, max) = (Vector3.One * float.MaxValue, Vector3.One * float.MinValue);
        foreach (var index in renderer.Mesh.GetTriangles(section))
        {
            var point = System.Numerics.Vector3.Transform(vertices[index].Position, toWorld);
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        }

        return new Bounds((min + max) / 2, max - min);
    }

    private static bool Hits(MeshRenderer renderer, Vector3 origin, Vector3 direction) => SectionsMet(renderer, origin, direction).Count > 0;

    /// <summary>
    /// Returns the indices of the sections the ray meets, in ascending order and without repeats.
    /// Vertices are moved to world space, so origin and direction must be world values too.
    /// </summary>
    private static List<int> SectionsMet(MeshRenderer renderer, Vector3 origin, Vector3 direction)
    {
        var vertices = renderer.Mesh!.Vertices;
        var toWorld = renderer.Transform.LocalToWorld;
        List<int> met = [];
        for (var section = 0; section < renderer.Mesh.SectionCount; section++)
        {
            var triangles = renderer.Mesh.GetTriangles(section);
            // Three indices make a triangle; the bound keeps the last read inside the list.
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var a = System.Numerics.Vector3.Transform(vertices[triangles[i]].Position, toWorld);
                var b = System.Numerics.Vector3.Transform(vertices[triangles[i + 1]].Position, toWorld);
                var c = System.Numerics.Vector3.Transform(vertices[triangles[i + 2]].Position, toWorld);
                if (RayMeetsTriangle(origin, direction, a, b, c))
                {
                    met.Add(section);
                    // One hit settles the section, so its remaining triangles are skipped.
                    break;
                }
            }
        }

        return met;
    }

    /// <summary>
    /// The Möller–Trumbore test: it solves for the hit point's weights u and v on the two edges
    /// from a, and for its distance along the ray. Triangles count from either side.
    /// </summary>
    private static bool RayMeetsTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var (ab, ac) = (b - a, c - a);
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area, and the divisions below would be meaningless. A triangle with 1 mm legs met
        // head on gives 0.000001, well above the limit.
        if (MathF.Abs(determinant) < 1e-9f) return false;

        var toOrigin = origin - a;
        var u = Vector3.Dot(toOrigin, p) / determinant;
        var q = Vector3.Cross(toOrigin, ab);
        var v = Vector3.Dot(direction, q) / determinant;
        // Weights of 0.25 and 0.25 lie inside; 0.7 and 0.5 add up to more than 1 and lie beyond
        // the far edge. The last term is the distance, so triangles behind the origin do not
        // count.
        return u >= 0 && v >= 0 && u + v <= 1 && Vector3.Dot(ac, q) / determinant > 0;
    }

    /// <summary>
    /// Relies on the accessory having the same name as its bundle; it goes onto the shared rifle.
    /// </summary>
    private void Fit(string key) => Load(key).Find<WeaponAccessory>(key)!.Apply(_gun);

    private static AssetBundle Load(string bundle) => AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", bundle));
}
