using Skyrend.Desktop.Commands;
using Skyrend.Desktop.Window;
using Skyrend.Driver;
using Skyrend.Engine;

// The game off screen, taking steps from `--steps "..."` or from a journey on standard input. Other options are the game's.
// `--steps` may stand anywhere among the game's options. With `--window` the game opens a real window on the display and reads
// its mouse and keys as the program does, beside the steps' own input.
var at = Array.IndexOf(args, "--steps");
var script = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
var gameArgs = script is null ? args : [.. args[..at], .. args[(at + 2)..]];
var inWindow = gameArgs.Contains("--window");
return CommandLine.Run([.. gameArgs.Where(arg => arg != "--window")], options =>
{
    using var profile = PlayCommand.Prepare(options, address => Log.Info($"Browser: {address}"));
    using var window = inWindow ? new GameWindow() : new GameWindow(offScreenHeight: 960);
    using var display = new Display(window) { IsOn = false };
    var stage = new Stage(window, display, inWindow ? new WindowEvents(window) : null);
    var status = script is null ? Conversation.Serve(stage) : Conversation.RunScript(stage, script);
    GameLoop.Shutdown();
    return status;
});
