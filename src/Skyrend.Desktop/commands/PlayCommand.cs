using Skyrend.Desktop.Sound;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.UI;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Platform;

namespace Skyrend.Desktop.Commands;

public static class PlayCommand
{
    public static int Run(PlayOptions options)
    {
        // Starting takes a while, the local services above all; a request to end in that time is still a clean end.
        using var signals = FrameLoop.CatchSignals();
        using var profile = Configure(options, OpenBrowser);
        // The content is read while the window opens, and the local services are joined, or started, meanwhile too.
        var content = Task.Run(() => Assets.Mount());
        GameWindow.RequireDisplay();
        // Requests wait for the services. Services that no game joins end by themselves, so a window closed at once
        // leaves none behind.
        using var services = options.Server is null ? LocalServices.Hold(options.DataFolder) : null;
        if (services is not null)
            Web.HoldUntil(services.Ready);
        using var window = new GameWindow();
        using var display = new Display(window);
        using var speaker = SoundDevice.TryOpen();
        content.GetAwaiter().GetResult();
        window.SetIcon(Assets.Get<Sprite>(AssetNames.App.AppIcon));
        ReportFirstFrame();

        SkyrendApp.Start(options.App);
        return FrameLoop.Run(new WindowEvents(window).Poll);
    }

    /// <summary>Readies the engine, the content and the phone. The caller holds the profile until the game ends.</summary>
    public static Profile Prepare(PlayOptions options, Action<Uri> openBrowser)
    {
        var profile = Configure(options, openBrowser);
        Assets.Mount();
        return profile;
    }

    /// <summary>Readies the engine and the phone; the content is left to the caller.</summary>
    private static Profile Configure(PlayOptions options, Action<Uri> openBrowser)
    {
        var profile = new Profile(options.DataFolder, options.Profile);
        GameLoop.Initialise();
        var device = new DeviceOptions
        {
            ProfileFolder = profile.Folder,
            ProfileName = options.Profile,
            StartPosition = options.At,
            OpenBrowser = openBrowser,
        };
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
