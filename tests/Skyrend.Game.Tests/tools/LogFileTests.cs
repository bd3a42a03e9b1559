/*
 * Checks the static log writer LogDumpToS3 against real files: how many old logs survive when a
 * new one is opened, and how each kind of entry looks once written. Each test opens the log itself
 * through CreateLog and then reads the folder or the file back from disk. Dispose closes the log
 * after each test, since its state is static and would otherwise outlive the test that opened it.
 */
using System.Globalization;

namespace Skyrend.Game.Tests;

public sealed class LogFileTests : ProfileTest
{
    public override void Dispose()
    {
        LogDumpToS3.CloseLog();
        base.Dispose();
    }

    /// <summary>
    /// With cleanup, 35 old logs are cut to 30 and the new one makes 31; 30 lose none. Without
    /// cleanup, 35 and the new one make 36.
    /// </summary>
    [Theory]
    [InlineData(35, true, 31)]
    [InlineData(30, true, 31)]
    [InlineData(35, false, 36)]
    public void OpeningKeepsTheThirtyNewestOldLogs(int old, bool cleanup, int after)
    {
        Directory.CreateDirectory(LogDumpToS3.LogFilePath);
        // The zero-padded number makes name order the order of age, so TakeLast(30) below picks
        // the newest.
        var names = Enumerable.Range(0, old).Select(i => $"Log-20260101-{i:D6}.txt").ToList();
        names.ForEach(name => File.WriteAllText(Path.Combine(LogDumpToS3.LogFilePath, name), ""));

        LogDumpToS3.CreateLog(cleanup);

        var left = Directory.GetFiles(LogDumpToS3.LogFilePath).Select(Path.GetFileName).ToList();
        Assert.Equal(after, left.Count);
        Assert.Contains(LogDumpToS3.CurrentLogFilename, left);
        Assert.All(names.TakeLast(30), name => Assert.Contains(name, left));
    }

    [Fact]
    public void AnErrorIsSetApartWithItsStackTraceAndNothingIsWrittenOnceClosed()
    {
        void Write(LogEntry entry) => LogDumpToS3.HandleLog(entry.Message, entry.StackTrace, entry.Level);
        LogDumpToS3.CreateLog(cleanupOldLogs: false);
        // The stack trace given here must not reach the file: only the error's trace is among the
        // expected lines.
        LogDumpToS3.HandleLog("careful", "unused", LogLevel.Warning);
        LogDumpToS3.HandleLog("noted", "unused", LogLevel.Info);
        Log.Written += Write;
        Log.Assert(true, "holds");
        Log.Assert(false, "does not hold");
        Log.Written -= Write;
        LogDumpToS3.HandleLog("broken", "at Somewhere()", LogLevel.Error);
        LogDumpToS3.CloseLog();
        LogDumpToS3.HandleLog("late", "", LogLevel.Warning);

        var lines = File.ReadAllLines(Path.Combine(LogDumpToS3.LogFilePath, LogDumpToS3.CurrentLogFilename!));
        Assert.Equal(
            ["Warning - careful", "Log - noted", "Assert - does not hold", "", new string('-', 64), "Error - broken", "at Somewhere()", ""],
            lines.Select(Text));
        Assert.Equal(["Assert: does not hold"], TakeErrors()); // a failed assertion fails a test as an error does
        Assert.True(DateTime.TryParse(lines[0][..lines[0].IndexOf(" - ", StringComparison.Ordinal)], CultureInfo.InvariantCulture, out _));

        // Cuts the time stamp off at the first " - ", which leaves "Error - broken" whole; dashes,
        // traces and empty lines have no such separator and come back unchanged.
        static string Text(string line) => line.IndexOf(" - ", StringComparison.Ordinal) is var at and >= 0 ? line[(at + 3)..] : line;
    }
}
