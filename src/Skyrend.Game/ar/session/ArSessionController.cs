namespace Skyrend.Game.AR;

/// <summary>
/// Runs the phone's tracking while it is enabled, carries the live-feed camera with the phone's pose, and captures the pointer,
/// since mouse and keys then move the phone. Tab or Esc frees the pointer for the on-screen controls; Tab, or a click on the
/// view itself, takes it again.
/// </summary>
public sealed class ArSessionController : Component
{
    /// <summary>The camera that draws the camera image; it moves with the phone, below the AR root.</summary>
    public Camera? LiveFeedCamera { get; set; }

    /// <summary>The camera that the session is said to move; the pose mapping of the player's view does that here.</summary>
    [Transient]
    public Camera? ArCamera { get; set; }

    /// <summary>Off where the screen is all buttons and the mouse must stay free to press them.</summary>
    public bool CapturesPointer { get; set; } = true;

    protected override void OnEnabled()
    {
        ArSession.ViewTilt = TweakableSettings.WorldServer.ArSettings.PhoneAngleOffset;
        ArSession.Start();
        Pointer.IsCaptured = CapturesPointer;
    }

    protected override void OnDisabled()
    {
        ArSession.Stop();
        if (CapturesPointer)
            Pointer.IsCaptured = false;
    }

    protected override void Update()
    {
        ArSession.Step(Time.DeltaTime);
        if (LiveFeedCamera is not null && ArSession.TryGetPose(out var pose))
        {
            // The camera image is taken the way the view is drawn: tilted down from the phone's pose by the phone's angle.
            var tilt = Quaternion.AngleAxis(TweakableSettings.WorldServer.ArSettings.PhoneAngleOffset, Vector3.Right);
            (LiveFeedCamera.Transform.LocalPosition, LiveFeedCamera.Transform.LocalRotation) = (pose.Position, pose.Rotation * tilt);
        }

        if (CapturesPointer)
            UpdatePointerCapture();
    }

    private static void UpdatePointerCapture()
    {
        if (Keyboard.WasPressed(Key.Tab))
            Pointer.IsCaptured = !Pointer.IsCaptured;
        else if (Pointer.IsCaptured && Keyboard.TakePress(Key.Escape))
            Pointer.IsCaptured = false;
        else if (!Pointer.IsCaptured && Pointer.WasPressed() && UIEvents.HitTest(Pointer.Position) is null)
            Pointer.IsCaptured = true;
    }
}
