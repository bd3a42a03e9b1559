/*
 * Checks where a hit counts as a headshot, what leaving the play area does, and when the arena's
 * colour grading is on. The constructor builds a wall on the boundary layer and a player whose eye
 * is 1.6 above its root, then sends the portal event, so each test starts with the player inside
 * and its weapon raised. Tests move the player into the wall, step, and compare the recorded out
 * and in events with its health.
 */
namespace Skyrend.Game.Tests;

/// <summary>A local player inside an arena with a boundary wall, without models: headshots and the play area.</summary>
public sealed class PlayerBoundsTests : GameDataTest
{
    private readonly LocalPlayerBehaviour player;
    private readonly SceneObject wall;
    private readonly List<string> heard = [];

    public PlayerBoundsTests()
    {
        var bounds = new SceneObject("Bounds") { Tag = PlayBounds.LayerName };
        bounds.AddComponent<PlayBounds>();
        wall = new SceneObject("Wall") { Layer = Layers.Named(PlayBounds.LayerName) };
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(4, 4, 1));
        // One unit thick and centred on z = 5, the wall reaches from 4.5 to 5.5. A player at z =
        // 4.5 therefore has its eye, at height 1.6, on the near face.
        wall.Transform.Position = new Vector3(0, 1.6f, 5);

        var root = new SceneObject("Player");
        root.AddComponent<CapsuleCollider>(capsule => (capsule.Height, capsule.Centre) = (1.7f, new Vector3(0, 0.85f, 0)));
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.SetParent(root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        player = root.AddComponent<LocalPlayerBehaviour>(created => created.PlayerViewCamera = eye);

        var events = Game.GameEvents;
        events.OnLocalPlayerOutOfBoundsEnter.AddListener(() => heard.Add("out"));
        events.OnLocalPlayerOutOfBoundsExit.AddListener(() => heard.Add("in"));
        events.OnArPortalEnter.Invoke(player);
        player.ChangeWeaponState(true);
    }

    [Fact]
    public void HeadshotsAreThePointsInTheCapsulesTopShare()
    {
        // In a capsule 1.7 high the limit lies between 1.39 and 1.41, about 82 to 83 percent of
        // the height. 1.41 and the very top count, 1.39 and 0.5 do not.
        Vector3[] points = [new(0, 1.41f, 0), new(0, 1.39f, 0), new(0, 1.7f, 0), new(0, 0.5f, 0)];

        Assert.Equal(2, player.GetHeadshotCount(points));
    }

    [Fact]
    public void AHeadInTheWallLowersTheWeaponAndCostsHealthOnlyAfterTheGraceTime()
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        player.Transform.Position = new Vector3(0, 0, 4.5f);
        StepSeconds(1);
        Assert.Equal(["out"], heard);
        Assert.False(player.IsWeaponRaised());

        // With the second already spent this stops half a second short of the grace time, so
        // nothing may be lost yet.
        StepSeconds(settings.OutOfBoundsGraceTime - 1.5f);
        Assert.Equal(100, player.Health);
        // Now 1.5 seconds past the grace time. The range accepts between half a second's and two
        // seconds' worth of damage, which leaves room for how the ticks fall.
        StepSeconds(2);
        Assert.InRange(player.Health, 100 - 2 * settings.OutOfBoundsDamagePerSecond, 100 - settings.OutOfBoundsDamagePerSecond / 2);

        player.Transform.Position = Vector3.Zero;
        Step(2);
        Assert.Equal(["out", "in"], heard);
        Assert.True(player.IsWeaponRaised());
        Assert.Equal(0, player.OutOfBoundsTimer);
    }

    [Fact]
    public void ThePortalsExitAndWithoutSelfDamageTheWallCostNothing()
    {
        wall.Tag = "PortalExit";
        player.Transform.Position = new Vector3(0, 0, 4.5f);
        Step(2);
        Assert.Empty(heard);

        // The player has not moved, so removing the tag alone makes the same wall count as out of
        // bounds.
        wall.Tag = "";
        player.DoOutOfBoundsDamage = false;
        StepSeconds(TweakableSettings.WorldServer.CombatSettings.OutOfBoundsGraceTime + 1);
        Assert.Equal(["out"], heard);
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void TheArenasGradingIsOnOnlyWhileInsideAndOnlyThisPlayersPortalCountsForIt()
    {
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        var grading = eye.Object.AddComponent<PostProcessing>();
        var other = new SceneObject("Other").AddComponent<LocalPlayerBehaviour>(created => created.PlayerViewCamera = eye);
        Assert.False(grading.Enabled);

        var events = Game.GameEvents;
        events.OnArPortalEnter.Invoke(player);
        Assert.False(grading.Enabled);
        events.OnArPortalEnter.Invoke(other);
        // A repeated entry must leave the grading on, not toggle it.
        events.OnArPortalEnter.Invoke(other);
        Assert.True(grading.Enabled && other.HasEnteredPortal);

        events.OnArPortalExit.Invoke(other);
        Assert.False(grading.Enabled || other.HasEnteredPortal);
    }
}
