using System.Diagnostics;
using Skyrend.Journeys;

namespace Skyrend.Bench;

/// <summary>
/// How quickly the game is there: the built program's first frame in a real window, and a returning player's way from
/// services that are not running yet to the map.
/// </summary>
internal static class StartBench
{
    private const int Runs = 3;

    public static async Task RunAsync()
    {
        await FirstFrameAsync();
        await StartToMapAsync();
    }

    /// <summary>The program as `./play.sh` starts it, on a screen of its own: it starts its services, then opens its window.</summary>
    private static async Task FirstFrameAsync()
    {
        using var screen = new ChildProcess("Xvfb", ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"]);
        var display = $":{await screen.ReadLine()}";
        var data = Directory.CreateTempSubdirectory("skyrend-bench-").FullName;
        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var watch = Stopwatch.StartNew();
            using var game = ChildProcess.Skyrend(["--data", data], display);
            while (await game.ReadLine() is { } line)
            {
                if (line.Contains("First frame shown", StringComparison.Ordinal))
                    break;
            }

            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        Directory.Delete(data, recursive: true);
        Console.WriteLine($"first_frame_ms: {times.Order().ElementAt(Runs / 2):0} ms");
    }

    /// <summary>
    /// A player who has finished the first steps and played on this device before. The game's process is loaded and waiting
    /// when the clock starts; the splash and the legal screen take 2 s of it. The services start beside the game, which
    /// holds its requests until they answer, as a game that starts its own services does.
    /// </summary>
    private static async Task StartToMapAsync()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.ComeBackToTheMap();

        var times = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            await player.Restart();
            services.Stop();
            await player.AwaitServer();
            var watch = Stopwatch.StartNew();
            var up = services.RestartAsync();
            await player.StartAgain();
            await up;
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"start_to_map_ms: {times.Order().ElementAt(Runs / 2):0} ms");
    }
}
