using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>One of the phone's cameras, as the phone lists them.</summary>
public sealed record DeviceCamera(string Name, bool IsFrontFacing);

/// <summary>A device camera's moving picture, and how the phone says it must be turned and flipped to stand upright.</summary>
public abstract class CameraFeed
{
    public abstract Texture Texture { get; }

    /// <summary>Degrees clockwise.</summary>
    public virtual int VideoRotationAngle => 0;

    public virtual bool VideoVerticallyMirrored => false;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        OnPlay();
    }

    public void Stop()
    {
        IsPlaying = false;
        OnStop();
    }

    protected virtual void OnPlay()
    {
    }

    protected virtual void OnStop()
    {
    }
}

/// <summary>
/// The phone's cameras opened directly, apart from the AR session. This machine has none of its own (its camera picture is the
/// AR session's drawn room), so the list is empty unless a host installs a camera.
/// </summary>
public static class DeviceCameras
{
    private static readonly List<(DeviceCamera Device, Func<int, int, int, CameraFeed> Open)> Installed = [];

    static DeviceCameras() => GameLoop.Resetting += Installed.Clear;

    public static IReadOnlyList<DeviceCamera> Devices => Installed.Select(entry => entry.Device).ToList();

    /// <summary>Adds a camera whose feed is made by <paramref name="open"/> from the requested width, height and frame rate.</summary>
    public static void Install(DeviceCamera device, Func<int, int, int, CameraFeed> open) => Installed.Add((device, open));

    /// <summary>A feed of the camera at the requested size and rate; not yet playing.</summary>
    public static CameraFeed Open(DeviceCamera device, int width, int height, int frameRate) =>
        Installed.First(entry => entry.Device == device).Open(width, height, frameRate);
}
