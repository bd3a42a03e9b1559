using Skyrend.Game.Weapons;
using Skyrend.Platform;
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests;

/// <summary>
/// Each weapon of the catalogue with nothing fitted, aimed with the right button while the view looks off the arena's axes:
/// its own sight comes to the middle of the view, and the aimed shot strikes a small plate there; a scope's strikes one on
/// the line its muzzle held when the aim came in.
/// </summary>
public sealed class AimedShotTests() : ArenaTest(null, ["WPNSKIN_METAL", .. Keys()])
{
    private const float PlateDistance = 6; // metres
    private const float PlateSize = 0.12f;
    private const float MuzzleLineTolerance = 0.005f; // metres

    private static IEnumerable<string> Keys() =>
        CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy.Weapons.Select(weapon => weapon.Key);

    public static TheoryData<string> Weapons() => [.. Keys()];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void AnAimedShotWithNothingFittedLandsWhereTheViewIsCentred(string weapon)
    {
        var entry = new LoadoutDataEntry { weaponKey = weapon, activeConfig = new() { skinKey = "WPNSKIN_METAL" } };
        var isSidearm = Game.Economy.GetEconomy()!.GetWeapon(weapon)!.Type == "WPNTYPE_P";
        Game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData { id = 1, loadout = isSidearm ? new() { sidearm = entry } : new() { primary = entry } },
            DateTime.UtcNow);
        Game.UIManager.TutorialManager.DisableTutorials();
        var player = EnterFight();
        var control = player.WeaponControl;
        StepUntil(() => !Flow.CombatCountdown!.IsActive && control.IsIdling && control.IsWeaponRaised);
        Assert.Equal(weapon, player.GetCurrentWeapon());

        ArSession.Turn(130, -8);
        Step(5);
        InputQueue.Send(new PointerButtonChanged(PointerButton.Right, true));
        StepUntil(() => control.IsWeaponAimed && control.IsIdling);
        Step(5);

        // A scope's shot leaves along the muzzle as it lay once the aim was in, a few centimetres under the eye's line, and
        // that line turns with the view: keep it in the view's own frame and turn the view a little before firing.
        var view = player.PlayerViewCamera!;
        var (muzzleAt, muzzleFacing) = (view.Transform.InverseTransformPoint(control.MuzzlePosition),
            view.Transform.InverseTransformDirection(control.MuzzleDirection));
        ArSession.Turn(136, -8);
        Step(5);
        StepUntil(() => player.Accuracy.InaccuracyAmount == 0);

        var eye = control.Weapon!.SightController?.SightEyeTransform;
        Assert.True(eye is not null, $"{weapon} has no sight to aim through");
        var seen = view.WorldToViewportPoint(eye.Position);
        Assert.True(MathF.Abs(seen.X - 0.5f) < 0.002f && MathF.Abs(seen.Y - 0.5f) < 0.002f, $"{weapon}'s sight is at {seen}, off the middle");

        var line = control.HasScope
            ? new Ray(view.Transform.TransformPoint(muzzleAt), view.Transform.TransformDirection(muzzleFacing))
            : new Ray(view.Transform.Position, view.Transform.Forward);
        var ahead = view.Transform.Position + view.Transform.Forward * PlateDistance;
        var plate = PlateAt(line.GetPoint(Vector3.Dot(ahead - line.Origin, line.Direction)), Quaternion.LookRotation(line.Direction, view.Transform.Up));
        var shots = 0;
        control.OnWeaponFired.AddListener(fired => shots += fired);
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        StepUntil(() => shots > 0); // a spinning barrel comes up to speed first
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        StepSeconds(1.5f); // a rocket's flight

        Assert.True(plate.Hits.Count > 0, $"{weapon}'s aimed shot missed {(control.HasScope ? "the line of its muzzle" : "the middle of the view")}");
        if (control.HasScope)
            foreach (var hit in plate.Hits)
            {
                var off = Vector3.Cross(hit - line.Origin, line.Direction).Magnitude;
                Assert.True(off < MuzzleLineTolerance, $"{weapon}'s aimed shot struck {off:0.000} m off the line of its muzzle");
            }
    }

    private static Plate PlateAt(Vector3 at, Quaternion facing)
    {
        var plate = new SceneObject("Plate") { Layer = Layers.Named("ARPortalSide") };
        plate.Transform.SetPositionAndRotation(at, facing);
        plate.AddComponent<BoxCollider>(box => box.Size = new Vector3(PlateSize, PlateSize, 0.05f));
        return plate.AddComponent<Plate>();
    }

    /// <summary>A small steel plate that anyone may shoot, keeping where it was struck.</summary>
    private sealed class Plate : Component, IDamageableComponent
    {
        public List<Vector3> Hits { get; } = [];
        public int Armour => 1;

        public int GetTeamID() => -1;

        public int GetHeadshotCount(Vector3[] impactPoints) => 0;

        public void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
            Vector3[] impactNormals, int headshotCount) => Hits.AddRange(impactPoints);
    }
}
