using Skyrend.Desktop.Commands;
using Skyrend.Desktop.Window;
using Skyrend.Driver;
using Skyrend.Engine;

// The game off screen, taking steps from `--steps "..."` or from a journey on standard input. Other options are the game's.
var script = args is ["--steps", var text, ..] ? text : null;
return CommandLine.Run(script is null ? args : args[2..], options =>
{
    using var profile = PlayCommand.Prepare(options, address => Log.Info($"Browser: {address}"));
    using var window = new GameWindow(offScreenHeight: 960);
    using var display = new Display(window) { IsOn = false };
    var stage = new Stage(window, display);
    var status = script is null ? Conversation.Serve(stage) : Conversation.RunScript(stage, script);
    GameLoop.Shutdown();
    return status;
});
