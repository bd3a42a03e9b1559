namespace Skyrend.Journeys;

/// <summary>The play-test harness in the built program, as a tester starts it from a shell.</summary>
public sealed class PlayTestJourneys
{
    [LinuxFact]
    public async Task With_the_terminate_switch_the_harness_reaches_the_map_ends_well_and_leaves_its_log()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);

        // The harness has no way through the content download and the terms, so a player passes them once by hand.
        await player.Start();
        await player.Tap("Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Tap("AcceptTerms");
        await player.Tap("Body/Continue");
        await player.Sees("Welcome back");
        await player.Quit();

        var outcome = await RunHarnessAsync(player.DataFolder, services.Option, "-qvTerminateAfterDownloadingContent");
        Assert.True(outcome.Status == 0, outcome.ToString());
        var log = await File.ReadAllTextAsync(Path.Combine(player.DataFolder, "logs", "AutoTestLog-007.txt"));
        Assert.Contains("Tick: SRGameFlowState.WelcomeView_NewsScreen - Begin.", log);
        Assert.False(File.Exists(Path.Combine(player.DataFolder, "logs", "ErrorLog-007.txt")));
    }

    [LinuxFact]
    public async Task With_the_server_down_the_harness_writes_its_error_log_and_fails()
    {
        var data = Directory.CreateTempSubdirectory("skyrend-journey-").FullName;
        try
        {
            var outcome = await RunHarnessAsync(data, ["--server", "http://127.0.0.1:9"]);
            Assert.NotEqual(0, outcome.Status);
            Assert.Contains("3001", await File.ReadAllTextAsync(Path.Combine(data, "logs", "ErrorLog-007.txt")));
            Assert.Contains("ErrorView_ErrorScreen", await File.ReadAllTextAsync(Path.Combine(data, "logs", "AutoTestLog-007.txt")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Plays the default profile of the data folder as tester 7, in a window of its own, until the harness ends it.</summary>
    private static async Task<Outcome> RunHarnessAsync(string data, string[] options, params string[] switches)
    {
        var settings = Path.Combine(data, "playtest.json");
        var logs = Path.Combine(data, "logs") + Path.DirectorySeparatorChar;
        await File.WriteAllTextAsync(settings, Newtonsoft.Json.JsonConvert.SerializeObject(new
        {
            TickIntervalSeconds = 1,
            PlayerNamePrefix = "Tester",
            OutputLogPath = logs,
            InterceptEngineOutput = true,
        }));

        using var server = new ChildProcess("Xvfb", ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"]);
        var display = $":{await server.ReadLine()}";
        using var game = ChildProcess.Skyrend(["--data", data, .. options, "-qvPID", "7", "-qvAutoTestSettings", settings, .. switches], display);
        return await game.Ends();
    }
}
