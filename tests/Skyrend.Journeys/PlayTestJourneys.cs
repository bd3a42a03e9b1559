using Xunit.Abstractions;

namespace Skyrend.Journeys;

/// <summary>The play-test harness in the built program, as a tester starts it from a shell.</summary>
public sealed class PlayTestJourneys(ITestOutputHelper output)
{
    [LinuxFact]
    public async Task With_the_terminate_switch_the_harness_reaches_the_map_ends_well_and_leaves_its_log()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);

        await PassTheFirstStartAsync(player);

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

    /// <remarks>
    /// Their services hold a world without bots, so that the one player about each is the other. Both players are at the top
    /// level, where a fight raises no level: the harness has no way past the level-up popup, and behind it waits the results.
    /// </remarks>
    [LongRunFact]
    public async Task Two_harness_clients_side_by_side_fight_each_other_take_their_results_claim_a_crate_and_play_on()
    {
        await using var services = await LocalServer.StartAsync("--without-bots");
        string[] ann = [.. services.Option, "--at", "51.50070,-0.12460"], bob = [.. services.Option, "--at", "51.50070,-0.12420"];
        using var annPhone = new Player(ann);
        using var bobPhone = new Player(bob);
        var players = await Task.WhenAll(
            services.FinishedPlayerAsync(annPhone.DataFolder, "Ann"), services.FinishedPlayerAsync(bobPhone.DataFolder, "Bob"));
        await AtTheTopLevelAsync(services, players);
        await Task.WhenAll(PassTheFirstStartAsync(annPhone), PassTheFirstStartAsync(bobPhone));

        using var display = await Display.StartAsync();
        using var first = await StartHarnessAsync(annPhone.DataFolder, ann, 1, display.Name);
        using var second = await StartHarnessAsync(bobPhone.DataFolder, bob, 2, display.Name);
        string[] logs = [Path.Combine(annPhone.DataFolder, "logs", "AutoTestLog-001.txt"), Path.Combine(bobPhone.DataFolder, "logs", "AutoTestLog-002.txt")];

        // A fight that nobody wins runs its four minutes and earns no crate, so only one of the two need have won.
        await UntilLogsAsync(logs, TimeSpan.FromMinutes(8), texts => texts.All(PlayedOnAfterTheResults) && texts.Any(ClaimedAfterTheFight));
        var fights = await FightsBetweenAsync(services, players);
        var texts = await Task.WhenAll(logs.Select(log => File.ReadAllTextAsync(log)));
        output.WriteLine($"Fights between the two with a result: {fights}");
        foreach (var (text, who) in texts.Zip(["Ann", "Bob"]))
            output.WriteLine($"{who}:\n  " + string.Join("\n  ", Milestones(text)));

        Assert.True(fights > 0, "The two took results of fights, but none against each other");
        foreach (var text in texts)
            Assert.DoesNotContain("ErrorView_ErrorScreen", text);

        // The harness fires as a player does, so the combat servers took every hit that it reported.
        Assert.DoesNotContain("Dropped a hit", services.CombatLogs());
    }

    /// <summary>The lines of a harness log that tell how its run went: challenges, fights, results and claims.</summary>
    private static IEnumerable<string> Milestones(string log)
    {
        string[] marks = ["ChallengePlayerAction: Action SUCCEEDED.", "' accepted.", "' declined.", "CombatView_Combat - Begin.", ResultsTaken, "Received Reward - "];
        string? last = null;
        foreach (var line in log.Split('\n'))
        {
            var mark = marks.FirstOrDefault(mark => line.Contains(mark, StringComparison.Ordinal));
            // A fight is ticked many times over; its first tick says when it began.
            if (mark is null || (mark == last && mark == marks[3]))
                continue;
            last = mark;
            yield return line.TrimEnd();
        }
    }

    private const string ResultsTaken = "AutoTestAction AcceptResultsAction: Action SUCCEEDED.";

    /// <summary>Back on the map after a fight's results, with the map's actions running again.</summary>
    private static bool PlayedOnAfterTheResults(string log)
    {
        var results = log.IndexOf(ResultsTaken, StringComparison.Ordinal);
        return results >= 0 && log.IndexOf("Tick: SRGameFlowState.MapView_MapScreen - Begin.", results, StringComparison.Ordinal) > 0;
    }

    private static bool ClaimedAfterTheFight(string log)
    {
        var results = log.IndexOf(ResultsTaken, StringComparison.Ordinal);
        // The claim popup logs each reward that it shows.
        return results >= 0 && log.IndexOf("Received Reward - ", results, StringComparison.Ordinal) > 0;
    }

    private static async Task AtTheTopLevelAsync(LocalServer services, string[] players)
    {
        await using var connection = await services.OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "UPDATE WorldPlayers SET Experience = 21000 WHERE DuvudeConnectId IN ($first, $second)";
        command.Parameters.AddWithValue("$first", players[0]);
        command.Parameters.AddWithValue("$second", players[1]);
        Assert.Equal(2, await command.ExecuteNonQueryAsync());
    }

    /// <summary>The fights with a reported result that one of the two players issued to the other.</summary>
    private static async Task<long> FightsBetweenAsync(LocalServer services, string[] players)
    {
        await using var connection = await services.OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT COUNT(*) FROM WorldChallenges AS fight
            JOIN WorldPlayers AS challenger ON challenger.Id = fight.PlayerId
            JOIN WorldPlayers AS target ON target.Id = fight.TargetId
            WHERE fight.ResultsJson IS NOT NULL
              AND challenger.DuvudeConnectId IN ($first, $second) AND target.DuvudeConnectId IN ($first, $second)
            """;
        command.Parameters.AddWithValue("$first", players[0]);
        command.Parameters.AddWithValue("$second", players[1]);
        return (long)(await command.ExecuteScalarAsync())!;
    }

    /// <summary>The download and the terms come once on a new device, and the harness has no way through them.</summary>
    private static async Task PassTheFirstStartAsync(Player player)
    {
        await player.Start();
        await player.Tap("Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Tap("AcceptTerms");
        await player.Tap("Body/Continue");
        await player.Sees("Welcome back");
        await player.Quit();
    }

    private static async Task UntilLogsAsync(string[] logs, TimeSpan patience, Func<string[], bool> done)
    {
        var until = DateTime.UtcNow + patience;
        string[] texts = [];
        while (DateTime.UtcNow < until)
        {
            texts = logs.Select(log => File.Exists(log) ? File.ReadAllText(log) : "").ToArray();
            if (done(texts))
                return;
            await Task.Delay(1000);
        }

        Assert.Fail("The harness did not get there:\n" + string.Join("\n----\n", texts.Select(text => string.Join("\n", text.Split('\n').TakeLast(40)))));
    }

    /// <summary>Plays the default profile of the data folder as tester 7, in a window of its own, until the harness ends it.</summary>
    private static async Task<Outcome> RunHarnessAsync(string data, string[] options, params string[] switches)
    {
        using var display = await Display.StartAsync();
        using var game = await StartHarnessAsync(data, options, 7, display.Name, switches);
        return await game.Ends();
    }

    private static async Task<ChildProcess> StartHarnessAsync(string data, string[] options, int processId, string display, params string[] switches)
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

        return ChildProcess.Skyrend(["--data", data, .. options, "-qvPID", processId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-qvAutoTestSettings", settings, .. switches], display);
    }

    /// <summary>An X server of its own, for games that run in real windows.</summary>
    private sealed class Display(ChildProcess server, string name) : IDisposable
    {
        public string Name { get; } = name;

        public static async Task<Display> StartAsync()
        {
            var server = new ChildProcess("Xvfb", ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"]);
            return new Display(server, $":{await server.ReadLine()}");
        }

        public void Dispose() => server.Dispose();
    }
}
