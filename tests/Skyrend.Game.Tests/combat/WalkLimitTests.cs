namespace Skyrend.Game.Tests;

/// <summary>A walking phone, first in the room and then through the portal in an arena with a wall ahead and a target.</summary>
public sealed class WalkLimitTests : GameDataTest
{
    private readonly LocalPlayerBehaviour player;
    private readonly DesktopWalkLimit limit;

    public WalkLimitTests()
    {
        // A wall whose near face is at z = 5, as tall as an arena's.
        var wall = new SceneObject("Wall") { Layer = Layers.Named("ARPortalSide"), IsStatic = true };
        wall.AddComponent<BoxCollider>(box => box.Size = new Vector3(20, 3.2f, 0.5f));
        wall.Transform.Position = new Vector3(0, 1.6f, 5.25f);
        // A target hanging at head height beside the way, and a trigger that nobody bumps into.
        var target = new SceneObject("Target") { Layer = Layers.Named("ARPortalSide") };
        target.AddComponent<BoxCollider>(box => box.Size = new Vector3(0.8f, 0.8f, 0.05f));
        target.Transform.Position = new Vector3(-3, 1.9f, 0);
        var trigger = new SceneObject("Trigger") { Layer = Layers.Named("ARPortalSide") };
        trigger.AddComponent<BoxCollider>(box => (box.Size, box.IsTrigger) = (new Vector3(2, 3, 2), true));
        trigger.Transform.Position = new Vector3(3, 1.5f, 0);

        var root = new SceneObject("Player");
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.SetParent(root.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        root.AddComponent<ARSetTransformation>(mapping => mapping.TransformationType = ARSetTransformationType.Player);
        player = root.AddComponent<LocalPlayerBehaviour>(created => created.PlayerViewCamera = eye);
        limit = root.AddComponent<DesktopWalkLimit>();
    }

    public static TheoryData<float, float, float, float, float, float> RoomSteps => new()
    {
        // from x, z; step x, z; allowed x, z
        { 0, 0, 0.1f, 0.1f, 0.1f, 0.1f },
        { 0, 4.15f, 0, 0.1f, 0, 0 },         // into the far wall
        { 0, 4.15f, 0.1f, 0.1f, 0.1f, 0 },   // along it
        { -4.15f, 0, -0.1f, 0, 0, 0 },       // into a side wall
        { 0, -6, 0, -0.1f, 0, 0 },           // farther out of the room
        { 0, -6, 0.1f, 0.1f, 0.1f, 0.1f },   // back into it
    };

    [Theory]
    [MemberData(nameof(RoomSteps))]
    public void BeforeThePortalTheRoomsWallsStopThePhone(float x, float z, float stepX, float stepZ, float allowedX, float allowedZ)
    {
        var allowed = limit.Limit(new Vector3(x, 0, z), new Vector3(stepX, 0, stepZ));

        Assert.Equal(new Vector3(allowedX, 0, allowedZ), allowed);
    }

    public static TheoryData<float, float, float, float, float, float> ArenaSteps => new()
    {
        // player at x, z; step x, z; allowed x, z
        { 0, 0, 0, 0.1f, 0, 0.1f },
        { 0, 4.65f, 0, 0.1f, 0, 0 },          // into the wall
        { 0, 4.65f, 0.1f, 0.1f, 0.1f, 0 },    // slides along it
        { 0, 4.65f, 0, -0.1f, 0, -0.1f },     // away from it
        { -2.25f, 0, -0.1f, 0, 0, 0 },        // into the target at head height
        { -3, 0, 0.1f, 0, 0.1f, 0 },          // out of the target that appeared where the player stood
        { 2, 0, 0.2f, 0, 0.2f, 0 },           // through a trigger
    };

    [Theory]
    [MemberData(nameof(ArenaSteps))]
    public void ThroughThePortalTheArenasWallsAndTargetsStopThePlayer(float x, float z, float stepX, float stepZ, float allowedX, float allowedZ)
    {
        Game.GameEvents.OnArPortalEnter.Invoke(player);
        player.Transform.Position = new Vector3(x, 0, z);

        var allowed = limit.Limit(new Vector3(40, 0, 40), new Vector3(stepX, 0, stepZ));

        Assert.Equal(allowedX, allowed.X, 4);
        Assert.Equal(allowedZ, allowed.Z, 4);
    }

    [Fact]
    public void ALongFrameStopsAtTheWallRatherThanPassingIt()
    {
        Game.GameEvents.OnArPortalEnter.Invoke(player);

        var allowed = limit.Limit(Vector3.Zero, new Vector3(0, 0, 8));

        Assert.InRange(allowed.Z, 4.5f, 4.7f);
    }

    [Fact]
    public void TheArenaTurnedFromThePhonesSpaceIsWalkedInTheArenasSpace()
    {
        Game.GameEvents.OnArPortalEnter.Invoke(player);
        player.Transform.Position = new Vector3(0, 0, 4.65f);
        // The phone's +x is the arena's +z, towards the wall.
        player.GetComponent<ARSetTransformation>()!.LastTeleportARToWorldSpaceRotation = Quaternion.Euler(0, -90, 0);

        Assert.Equal(Vector3.Zero, limit.Limit(Vector3.Zero, new Vector3(0.1f, 0, 0)));
        Assert.Equal(-0.1f, limit.Limit(Vector3.Zero, new Vector3(0, 0, -0.1f)).Z, 4);
    }
}
