namespace Skyrend.Game.AR;

/// <summary>
/// Turns the phone's pose into the pose of the player (on the horizontal, and its heading) or of its view camera (height above
/// the AR floor, pitch and roll), relative to where the player was last teleported. It is the only writer of that pose.
/// </summary>
public sealed class ARSetTransformation : Component
{
    public ARSetTransformationType TransformationType { get; set; }

    [Transient]
    public Vector3 LastTeleportTargetPosition { get; set; }

    [Transient]
    public Quaternion LastTeleportTargetRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public Vector3 LastTeleportARPosition { get; set; }

    [Transient]
    public Quaternion LastTeleportARRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public Quaternion LastTeleportInvARRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public Quaternion LastTeleportARToWorldSpaceRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public Vector3 PosePosition { get; set; }

    [Transient]
    public Quaternion PoseRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public Vector3 ARPositionOffset { get; set; }

    [Transient]
    public Quaternion ARRotationOffset { get; set; } = Quaternion.Identity;

    /// <summary>The turn about the vertical that matches the rotation's heading, read from its right axis so that it stays
    /// defined when the phone points straight up or down.</summary>
    public static Quaternion Heading(Quaternion rotation) =>
        Quaternion.LookRotation(Vector3.Cross(rotation * Vector3.Right, Vector3.Up), Vector3.Up);

    public void OnTeleport(Vector3 targetPosition, Quaternion targetRotation)
    {
        if (!ArSession.TryGetPose(out var pose))
        {
            Log.Error("Could not read the AR pose at a teleport");
            pose = new ArPose(Vector3.Zero, default);
        }

        LastTeleportTargetPosition = targetPosition;
        LastTeleportTargetRotation = targetRotation;
        var heading = Heading(pose.Rotation);
        LastTeleportARPosition = pose.Position;
        LastTeleportARRotation = heading;
        LastTeleportInvARRotation = Quaternion.Inverse(heading);
        LastTeleportARToWorldSpaceRotation = targetRotation * Quaternion.Inverse(heading);
    }

    protected override void Update()
    {
        if (!ArSession.TryGetPose(out var pose))
            return;

        (PosePosition, PoseRotation) = (pose.Position, pose.Rotation);
        var world = LastTeleportARToWorldSpaceRotation * pose.Rotation;
        var heading = Heading(world);
        if (TransformationType == ARSetTransformationType.Player)
        {
            var moved = LastTeleportARToWorldSpaceRotation * (pose.Position - LastTeleportARPosition);
            ARPositionOffset = new Vector3(moved.X, 0, moved.Z);
            ARRotationOffset = heading;
            Transform.SetPositionAndRotation(LastTeleportTargetPosition + ARPositionOffset, heading);
            return;
        }

        var settings = TweakableSettings.WorldServer.ArSettings;
        var floorY = ARManager.InstanceOrNull?.FloorPlaneY ?? ArSession.FloorHeight;
        var height = Maths.Clamp(pose.Position.Y - floorY, 0, settings.MaxARPositionOffsetY);
        ARPositionOffset = ARPositionOffset with { Y = height };
        Transform.LocalPosition = Transform.LocalPosition with { Y = height };
        ARRotationOffset = Quaternion.Inverse(heading) * world * Quaternion.AngleAxis(settings.PhoneAngleOffset, Vector3.Right);
        Transform.LocalRotation = ARRotationOffset;
    }
}
