using Skyrend.Desktop.Commands;
using Skyrend.Desktop.Window;
using Skyrend.Driver;
using Skyrend.Engine;

// The game off screen, taking steps from `--steps "..."` or from a journey on standard input. Other options are the game's.
// `--steps` may stand anywhere among the game's options.
var at = Array.IndexOf(args, "--steps");
var script = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
return CommandLine.Run(script is null ? args : [.. args[..at], .. args[(at + 2)..]], options =>
{
    using var profile = PlayCommand.Prepare(options, address => Log.Info($"Browser: {address}"));
    using var window = new GameWindow(offScreenHeight: 960);
    using var display = new Display(window) { IsOn = false };
    var stage = new Stage(window, display);
    var status = script is null ? Conversation.Serve(stage) : Conversation.RunScript(stage, script);
    GameLoop.Shutdown();
    return status;
});
