using System.Globalization;

namespace Skyrend.Game.AR;

/// <summary>A phone camera opened directly (the back one by choice), for apps that show the camera without the AR session.</summary>
public sealed class WebcamLivefeed : Livefeed
{
    private CameraFeed? webcamTexture;

    public override int RotationAngle => webcamTexture?.VideoRotationAngle ?? base.RotationAngle;

    public override bool VerticallyMirrored => webcamTexture?.VideoVerticallyMirrored ?? base.VerticallyMirrored;

    public override void Initialize()
    {
        var devices = DeviceCameras.Devices;
        Log.Info("Starting Webcam Detection\nNumber of Webcams:" + devices.Count);
        foreach (var device in devices)
            Log.Info("Webcam available: " + device.Name);

        var chosen = devices.FirstOrDefault(device => !device.IsFrontFacing) ?? devices.FirstOrDefault(device => device.IsFrontFacing);
        if (chosen is null)
        {
            (FeedTexture, HasFeed) = (null, false);
            return;
        }

        webcamTexture = DeviceCameras.Open(chosen, Screen.Width, Screen.Height, Time.TargetFrameRate);
        (FeedTexture, HasFeed) = (webcamTexture.Texture, true);
        webcamTexture.Play();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Webcam {0} being used: '{1}' Requested Width: {2} Requested Height: {3}",
            devices.ToList().IndexOf(chosen), chosen.Name, Screen.Width, Screen.Height));
    }

    /// <summary>A camera shows a small placeholder until it has started, and may then hand over a new texture.</summary>
    public override void Update()
    {
        if (webcamTexture is not null)
            FeedTexture = webcamTexture.Texture;
    }

    protected override void OnEnable() => webcamTexture?.Play();

    protected override void OnDisable() => webcamTexture?.Stop();
}
