using Skyrend.Desktop.Sound;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.UI;
using Skyrend.Game.Core;
using Skyrend.Platform;

namespace Skyrend.Desktop.Commands;

public static class PlayCommand
{
    public static int Run(PlayOptions options)
    {
        // Starting takes a while, the local services above all; a request to end in that time is still a clean end.
        using var signals = FrameLoop.CatchSignals();
        using var profile = Prepare(options, OpenBrowser);
        GameWindow.RequireDisplay();
        // Started before the window, which may be closed as soon as it shows, and joined while it opens. Requests wait
        // for them. Services that no game joins end by themselves.
        using var services = options.Server is null ? LocalServices.Hold(options.DataFolder) : null;
        if (services is not null)
            Web.HoldUntil(services.Ready);
        using var window = new GameWindow();
        window.SetIcon(Assets.Get<Sprite>("AppIcon"));
        using var display = new Display(window);
        using var speaker = SoundDevice.TryOpen();
        ReportFirstFrame();

        SkyrendApp.Start(options.App);
        return FrameLoop.Run(new WindowEvents(window).Poll);
    }

    /// <summary>Readies the engine, the content and the phone. The caller holds the profile until the game ends.</summary>
    public static Profile Prepare(PlayOptions options, Action<Uri> openBrowser)
    {
        var profile = new Profile(options.DataFolder, options.Profile);
        GameLoop.Initialise();
        Assets.Mount();
        var device = new DeviceOptions { ProfileFolder = profile.Folder, StartPosition = options.At, OpenBrowser = openBrowser };
        Device.Configure(device with { ServerAddress = options.Server?.AbsoluteUri ?? LocalServices.Address });
        return profile;
    }

    /// <summary>Logs, once, how long after the process started the first frame was drawn.</summary>
    private static void ReportFirstFrame()
    {
        // Registered after the display's own drawing, so it runs once that frame is drawn.
        void Report()
        {
            GameLoop.Remove(FramePhase.Render, Report);
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Info($"First frame shown {since.TotalMilliseconds:0} ms after the program started");
        }

        GameLoop.Add(FramePhase.Render, Report);
    }

    private static void OpenBrowser(Uri address)
    {
        if (!SDL.SDL3.SDL_OpenURL(address.AbsoluteUri))
            Log.Warning($"No browser could be opened: {SDL.SDL3.SDL_GetError()}");
    }
}
