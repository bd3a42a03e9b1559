/*
 * Tests the automated play harness: reading its command line, naming and writing its logs, and
 * running a list of actions by chance. Tests replace CommandLineArgs before calling LoadSettings
 * or Initialise, since those read the switches. Most then check the log file, with the prefix of
 * each line removed by LogLines. The game flow is absent here, so Initialise logs that and leaves
 * testing off, but the logs and actions can still be used directly.
 */
namespace Skyrend.Game.Tests;

public sealed class AutoTestTests : GameDataTest
{
    private readonly AutoTestFramework _harness = new();

    /// <summary>
    /// Writes the settings file the switches point to and returns its path. In the raw string with
    /// two dollar signs, single braces are literal JSON and double braces insert the value.
    /// </summary>
    private string WriteSettings(string outputLogPath = "")
    {
        var path = Path.Combine(TempFolder, "autotest.json");
        File.WriteAllText(path, $$"""{"TickIntervalSeconds": 5, "PlayerNamePrefix": "Tester", "OutputLogPath": "{{outputLogPath}}"}""");
        return path;
    }

    /// <summary>
    /// Cuts each line after its first " - ", which ends the prefix. Later dashes stay, as in the
    /// message with the generated chance.
    /// </summary>
    private List<string> LogLines() => File.ReadAllLines(_harness.LogFilePath).Select(line => line[(line.IndexOf(" - ", StringComparison.Ordinal) + 3)..]).ToList();

    /// <summary>
    /// Switches match in any case and order. In the fourth row -qvPID is followed by another switch
    /// instead of a number, and loading fails although the settings file exists. In the last row
    /// the settings path is missing, but the process id read before it stays 7.
    /// </summary>
    [Theory]
    [InlineData("-QVPID 7 -qvautotestsettings SETTINGS", true, 7, false)]
    [InlineData("-qvAutoTestSettings SETTINGS -qvTerminateAfterDownloadingContent", true, 0, true)]
    [InlineData("-qvTerminateAfterDownloadingContent -qvAutoTestSettings SETTINGS", true, 0, true)]
    [InlineData("-qvAutoTestSettings SETTINGS -qvPID -qvTerminateAfterDownloadingContent", false, 0, false)]
    [InlineData("-qvAutoTestSettings missing.json", false, 0, false)]
    [InlineData("-qvPID 7 -qvAutoTestSettings", false, 7, false)]
    public void TheSwitchesAreReadInAnyCaseAndInAnyPlace(string line, bool enabled, int processId, bool terminate)
    {
        var settings = WriteSettings();
        _harness.CommandLineArgs = () => ["game", .. line.Replace("SETTINGS", settings).Split(' ')];

        Assert.Equal(enabled, _harness.LoadSettings());
        Assert.Equal((enabled, processId, terminate), (_harness.TestingEnabled, _harness.ProcessID, _harness.TerminateAfterDownloadingContent));
    }

    [Fact]
    public void WithoutTheGameFlowTheRunLogsWhyAndStaysOffUnderTheDataFolder()
    {
        _harness.CommandLineArgs = () => ["game", "-qvPID", "7", "-qvAutoTestSettings", WriteSettings()];
        _harness.Initialise();

        // The process id is padded to three digits, so 7 becomes 007, and an empty output path
        // puts the log straight into the data folder.
        Assert.Equal(TempFolder + Path.DirectorySeparatorChar + "AutoTestLog-007.txt", _harness.LogFilePath);
        Assert.False(_harness.TestingEnabled);
        Assert.Equal(["Couldn't find GameFlow object."], LogLines());
        _harness.DestroyNow();
    }

    [Fact]
    public void TheErrorLogHoldsTheCodeAndTheDescription()
    {
        // This path names an output folder of its own, and a four-digit process id is used whole.
        _harness.CommandLineArgs = () => ["game", "-qvPID", "1234", "-qvAutoTestSettings", WriteSettings(TempFolder + "/logs/")];
        _harness.Initialise();

        _harness.WriteErrorLog(42, "Lost the world server");

        Assert.EndsWith("logs/ErrorLog-1234.txt", _harness.ErrorLogFilePath);
        Assert.Equal(["42", "Lost the world server"], File.ReadAllLines(_harness.ErrorLogFilePath));
        _harness.DestroyNow();
    }

    [Fact]
    public void ATickLogsEveryAttemptAndStopsAtTheFirstSuccessThatBreaks()
    {
        _harness.CommandLineArgs = () => ["game", "-qvAutoTestSettings", WriteSettings()];
        _harness.Initialise();
        var ran = new List<string>();
        // The five actions cover the outcomes in order: a chance of 0 is skipped, an exception and
        // a Failed result are logged and the tick goes on, and a success with breakOnSuccess ends
        // it. The last action therefore does not run.
        List<AutoTestActionBase> list =
        [
            new Scripted(_harness, 0, () => ran.Add("never")),
            new Scripted(_harness, 100, () => throw new InvalidOperationException("no screen")),
            new Scripted(_harness, 100, () => ran.Add("fails"), AutoTestActionTriggeringResult.Failed),
            new Scripted(_harness, 100, () => ran.Add("breaks"), breakOnSuccess: true),
            new Scripted(_harness, 100, () => ran.Add("after")),
        ];

        var tick = _harness.TickActionsAsyncEntry(list);
        Step();

        Assert.True(tick.IsCompletedSuccessfully);
        Assert.Equal(["fails", "breaks"], ran);
        // Drops the line Initialise logged about the missing game flow, so that index 0 is the
        // start of the tick.
        var lines = LogLines().Skip(1).ToList();
        Assert.Equal("TickActionsAsync: Enter.", lines[0]);
        Assert.StartsWith("AutoTestAction Scripted: Action not triggered. Chance to trigger: 0 - generated chance: ", lines[2]);
        Assert.Contains("AutoTestAction Scripted: Action FAILED. Exception: no screen", lines);
        // The list is searched for an equal line, so this matches the plain failure and not the
        // one that carries an exception text.
        Assert.Contains("AutoTestAction Scripted: Action FAILED.", lines);
        Assert.Equal(["AutoTestAction Scripted: Action SUCCEEDED.", "TickActionsAsync: Exit."], lines[^2..]);
        _harness.DestroyNow();
    }

    [Fact]
    public async Task TheSmallActionsReportWhatTheyFind()
    {
        _harness.CommandLineArgs = () => ["game", "-qvPID", "5", "-qvAutoTestSettings", WriteSettings()];
        _harness.Initialise();

        // With no messages the action completes at once, without a frame being stepped, and
        // reports Failed.
        var messages = new CheckMessagesAction(_harness, 80, 100).TriggerActionAsync();
        Assert.True(messages.IsCompleted);
        Assert.Equal(AutoTestActionTriggeringResult.Failed, await messages);
        Assert.Contains("CheckMessagesAction: No messages to read.", LogLines());

        // The name is the prefix from the settings followed by the process id in three digits:
        // Tester and 5 give Tester005.
        Assert.Equal("Tester005", new SetupPlayerAction(_harness, 100, 100).PlayerName);

        // The action holds the forward input while it walks. After one frame the input is down; 90
        // frames later the task is done and has released it.
        var portal = new WalkThroughPortalAction(_harness, 100, 100).TriggerActionAsync();
        Step();
        Assert.True(_harness.Input.Forward);
        Step(90);
        Assert.True(portal.IsCompleted);
        Assert.Equal((AutoTestActionTriggeringResult.Succeeded, false), (await portal, _harness.Input.Forward));
        _harness.DestroyNow();
    }

    /// <summary>
    /// An action whose effect, result and chance the test chooses. The run delegate is called
    /// before a task is created, so an exception from it leaves the method directly instead of
    /// arriving in a faulted task.
    /// </summary>
    private sealed class Scripted(AutoTestFramework framework, int chance, Action run,
        AutoTestActionTriggeringResult result = AutoTestActionTriggeringResult.Succeeded, bool breakOnSuccess = false)
        : AutoTestActionBase(framework, 0, chance, breakOnSuccess)
    {
        protected override Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
        {
            run();
            return Task.FromResult(result);
        }
    }
}
