using Skyrend.Engine;
using Skyrend.Engine.Input;

namespace Skyrend.Platform;

/// <summary>
/// The phone's augmented-reality tracking. On this machine it is simulated: the mouse turns the phone, WASD carries it (relative
/// to where it looks), C lowers it, and the session finds one floor 1.5 m below the height at which it started.
/// </summary>
public static class ArSession
{
    public const float FloorHeight = -1.5f; // metres, in session space
    public const string FloorPlaneId = "floor";

    private const float WalkSpeed = 1.4f; // metres per second
    private const float LoweredHeight = -0.7f; // metres, while C is held
    private const float LoweringSpeed = 2.5f; // metres per second
    public const float DegreesPerMotion = 0.15f; // per unit of pointer motion
    private const float MaxViewPitch = 85; // degrees either way: the view never turns over the top
    private const int RefineFrames = 60; // a phone refines what it has found about once a second

    private static float _yaw, _pitch;
    private static Vector3 _position;
    private static bool _floorFound;

    static ArSession() => GameLoop.Resetting += Reset;

    public static event Action<TrackedPlane>? PlaneAdded;

    public static event Action<TrackedPlane>? PlaneUpdated;

    public static event Action<TrackedPlane>? PlaneRemoved;

    /// <summary>The transform of each new plane's anchor, for hosts that report anchors rather than planes.</summary>
    public static event Action<System.Numerics.Matrix4x4>? PlaneAnchorAdded;

    public static bool IsRunning { get; private set; }

    /// <summary>
    /// Movement held down by something other than the keyboard (x right, y forward, each -1 to 1), as a play-test run walks
    /// the phone through the portal. None is none.
    /// </summary>
    public static Func<Vector2>? HeldMovement { get; set; }

    /// <summary>
    /// What stops a walking phone: given where it is and the step it would take (session space), the part of the step that
    /// it may take. The game sets it from what the player sees, the room or the arena. None lets every step through.
    /// </summary>
    public static Func<Vector3, Vector3, Vector3>? WalkLimit { get; set; }

    /// <summary>
    /// Degrees by which the game tilts its view down from the phone's pose. The mouse pitches the phone about the view's own
    /// right, so it keeps the view, not the phone, short of straight up and down.
    /// </summary>
    public static float ViewTilt { get; set; }

    /// <summary>Frames of tracking since the start; the first frame has no pose yet, as on a phone.</summary>
    public static int TrackedFrames { get; private set; }

    /// <summary>The room's floor: wide enough that the phone never walks off it.</summary>
    public static TrackedPlane Floor { get; } = new(FloorPlaneId, new Vector3(0, FloorHeight, 0), new Vector2(40, 40), Quaternion.Identity);

    /// <summary>
    /// Starts tracking from the current heading. As on a phone, a session's space begins where the phone is, so each
    /// session starts in the middle of the room; a fresh one also starts level, at height 0, facing +z.
    /// </summary>
    public static void Start()
    {
        _position = _position with { X = 0, Z = 0 };
        IsRunning = true;
        TrackedFrames = 0;
        _floorFound = false;
    }

    public static void Stop()
    {
        IsRunning = false;
        if (_floorFound)
            PlaneRemoved?.Invoke(Floor);
        _floorFound = false;
    }

    /// <summary>Puts the phone back where a fresh session starts.</summary>
    public static void Reset()
    {
        (_position, _yaw, _pitch) = (Vector3.Zero, 0, 0);
        (IsRunning, TrackedFrames, _floorFound) = (false, 0, false);
        HeldMovement = null;
        WalkLimit = null;
    }

    public static bool TryGetPose(out ArPose pose)
    {
        pose = new ArPose(_position, Quaternion.Euler(_pitch, _yaw, 0));
        return IsRunning && TrackedFrames > 0;
    }

    /// <summary>Moves the phone by the frame's input reports the floor in the second frame of tracking, then
    /// refines it now and then.</summary>
    public static void Step(float deltaTime)
    {
        if (!IsRunning)
            return;

        if (Pointer.IsCaptured)
        {
            _yaw = Maths.Repeat(_yaw + Pointer.Motion.X * DegreesPerMotion, 360);
            _pitch = ClampPitch(_pitch - Pointer.Motion.Y * DegreesPerMotion);
        }

        var walk = Keyboard.Movement;
        if (HeldMovement?.Invoke() is { } held && held != Vector2.Zero)
            walk = (walk + held).Normalized;
        var heading = Quaternion.Euler(0, _yaw, 0);
        var step = heading * new Vector3(walk.X, 0, walk.Y) * (WalkSpeed * deltaTime);
        if (step != Vector3.Zero && WalkLimit is { } limit)
            step = limit(_position, step);
        _position += step;
        var height = Keyboard.IsDown(Key.C) ? LoweredHeight : 0;
        _position = _position with { Y = Maths.MoveTowards(_position.Y, height, LoweringSpeed * deltaTime) };

        TrackedFrames++;
        if (TrackedFrames == 2 && !_floorFound)
        {
            _floorFound = true;
            PlaneAdded?.Invoke(Floor);
            PlaneAnchorAdded?.Invoke(System.Numerics.Matrix4x4.CreateTranslation(0, FloorHeight, 0));
        }
        else if (_floorFound && TrackedFrames % RefineFrames == 0)
        {
            PlaneUpdated?.Invoke(Floor);
        }
    }

    /// <summary>Turns the phone to the given heading and pitch, in degrees (pitch positive looks down).</summary>
    public static void Turn(float yaw, float pitch) => (_yaw, _pitch) = (Maths.Repeat(yaw, 360), ClampPitch(pitch));

    private static float ClampPitch(float pitch) => Maths.Clamp(pitch, -MaxViewPitch - ViewTilt, MaxViewPitch - ViewTilt);
}
