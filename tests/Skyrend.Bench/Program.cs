/*
 * Runs one benchmark without engine setup for the lone argument start or location; any other
 * arguments run the three display benches in turn.
 */
using Skyrend.Bench;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;

if (args is ["start"])
{
    await StartBench.RunAsync();
    return;
}

if (args is ["location"])
{
    await LocationBench.RunAsync();
    return;
}

GameLoop.Initialise();
Assets.Mount();
AssetBundle.Load(Path.Combine(ContentRoot.Path, "..", "tests", "Skyrend.Bench", "content"));
// Disposed only when the program ends, after GameLoop.Shutdown, display before window.
using var window = new GameWindow(offScreenHeight: 960);
using var display = new Display(window);
new FightBench(display).Run();
new FrameBench(display).Run();
// Last: it starts the whole game.
new BotFightBench(display).Run();
GameLoop.Shutdown();
