using Skyrend.Desktop.Sound;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;

namespace Skyrend.Desktop.Commands;

public static class PlayCommand
{
    public static int Run(PlayOptions options)
    {
        using var profile = new Profile(options.DataFolder, options.Profile);
        GameLoop.Initialise();
        Assets.Mount();
        using var window = new GameWindow();
        using var display = new Display(window);
        using var speaker = SoundDevice.TryOpen();

        // PENDING(backend): with no options.Server, start `serve` as a child when none answers; it ends after the last local game
        // PENDING(core): Device.Configure (profile.Folder, options.Server, options.At), SkyrendApp.Start
        return FrameLoop.Run(new WindowEvents(window).Poll);
    }
}
