namespace Skyrend.Game.AR;

/// <summary>
/// The portal's camera: it mirrors the player's view from the portal's <c>Source</c> frame into its <c>Destination</c> frame, and
/// draws into the texture that the portal's surface shows. After the player has stepped through, the roles swap.
/// </summary>
public sealed class ARPortalCamera : ARCameraLiveFeedRenderer
{
    private static readonly System.Numerics.Matrix4x4 HalfTurn = System.Numerics.Matrix4x4.CreateRotationY(MathF.PI);

    public ARPortal? Portal { get; set; }

    public static Camera? MainCamera => ARManager.InstanceOrNull?.ARCamera;

    public Transform? Source => Portal is null ? null : IsSwapped ? Portal.Destination : Portal.Source;

    public Transform? Destination => Portal is null ? null : IsSwapped ? Portal.Source : Portal.Destination;

    private bool IsSwapped => CameraComponent.ClearMode == ClearMode.Depth;

    public static Vector4 PosToV4(Vector3 v) => new(v.X, v.Y, v.Z, 1);

    public static Vector3 ToV3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>The look rotation along the image of the matrix's z axis, with the image of its y axis as up. Engine matrices
    /// take row vectors, so those images are its third and second rows.</summary>
    public static Quaternion QuaternionFromMatrix(System.Numerics.Matrix4x4 m) =>
        Quaternion.LookRotation(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M21, m.M22, m.M23));

    protected override void Start()
    {
        if (Portal is not null)
            CameraComponent.TargetTexture = Portal.PortalRenderTexture;
    }

    protected override void OnBeforeCull()
    {
        base.OnBeforeCull();
        MirrorView();
    }

    /// <summary>Puts the camera where the player's view is, carried from <c>Source</c> to <c>Destination</c>, and clips
    /// away what lies nearer than the portal.</summary>
    public void MirrorView()
    {
        if (MainCamera is not { } main || main.IsGone() || Source is not { } source || Destination is not { } destination || Portal is null)
            return;

        // Engine matrices take row vectors, so "R × world-to-local" composes as world-to-local, then the half turn.
        var mirror = source.WorldToLocal * HalfTurn;
        var local = System.Numerics.Vector3.Transform(main.Transform.Position, mirror);
        var camera = CameraComponent.Transform;
        camera.Position = destination.TransformPoint(local);
        camera.Rotation = destination.Rotation * (QuaternionFromMatrix(mirror) * main.Transform.Rotation);
        var bounds = Portal.Object.CalculateWorldBounds();
        CameraComponent.NearClip = MathF.Max(0.01f, Vector3.Distance(camera.Position, bounds.ClosestPoint(camera.Position)));
    }
}
