namespace Skyrend.Game.AR;

/// <summary>
/// Runs the phone's tracking while it is enabled, carries the live-feed camera with the phone's pose, and captures the pointer,
/// since mouse and keys then move the phone. One rule holds the pointer: a press on the view (anywhere but an on-screen
/// control) takes it, and only takes it; Tab or Esc frees it; Tab takes it again. A fight starts with the pointer taken, and
/// keeps the player's choice from the portal into the arena.
/// </summary>
public sealed class ArSessionController : Component
{
    /// <summary>The player freed the pointer since the last fight ended.</summary>
    private static bool _freedByPlayer;

    static ArSessionController() => GameLoop.Resetting += ForgetThePlayersChoice;

    /// <summary>The camera that draws the camera image; it moves with the phone, below the AR root.</summary>
    public Camera? LiveFeedCamera { get; set; }

    /// <summary>The camera that the session is said to move; the pose mapping of the player's view does that here.</summary>
    [Transient]
    public Camera? ArCamera { get; set; }

    /// <summary>Off where the screen is all buttons and the mouse must stay free to press them.</summary>
    public bool CapturesPointer { get; set; } = true;

    /// <summary>A controller that captures the pointer is tracking: mouse and keys move the phone once the pointer is taken.</summary>
    public static bool HoldsThePointer { get; private set; }

    /// <summary>The next fight starts with the pointer taken, whatever the player chose in this one.</summary>
    public static void ForgetThePlayersChoice() => _freedByPlayer = false;

    protected override void OnEnabled()
    {
        ArSession.ViewTilt = TweakableSettings.WorldServer.ArSettings.PhoneAngleOffset;
        ArSession.Start();
        if (!CapturesPointer)
            return;

        HoldsThePointer = true;
        Pointer.IsCaptured = !_freedByPlayer;
    }

    protected override void OnDisabled()
    {
        ArSession.Stop();
        if (!CapturesPointer)
            return;

        HoldsThePointer = false;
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
        // Esc is taken only to free the pointer; with the pointer free it presses the visible back or close button.
        if (Pointer.IsCaptured && (Keyboard.WasPressed(Key.Tab) || Keyboard.TakePress(Key.Escape)))
            Choose(captured: false);
        else if (!Pointer.IsCaptured && (Keyboard.WasPressed(Key.Tab) || (Pointer.WasPressed() && IsOnTheView(Pointer.Position))))
            Choose(captured: true);
    }

    // Taking the pointer lets go of the press that took it, so the press fires nothing and the fire area's gestures see it
    // cancelled.
    private static void Choose(bool captured) => (Pointer.IsCaptured, _freedByPlayer) = (captured, !captured);

    /// <summary>On the picture and on no control: nothing, or the fire area, which covers the view for a finger's gestures.</summary>
    private static bool IsOnTheView(Vector2 point) => Screen.SafeArea.Contains(point)
        && (UIEvents.HitTest(point) is not { } hit || hit.GetComponentInParent<Training.FireWeaponUIComponent>() is not null);
}
