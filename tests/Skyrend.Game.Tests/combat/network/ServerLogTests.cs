/*
 * Checks the server's log output through HandleLog, once with an in-memory writer and once with a
 * real temporary file. Each written line has the form "time - text", so the tests cut at the first
 * " - " to look at both halves.
 */
namespace Skyrend.Game.Tests;

public sealed class ServerLogTests
{
    [Fact]
    public void An_error_writes_its_stack_trace_as_a_second_timed_line_and_without_a_file_nothing_is_written()
    {
        var flow = new GameFlowSkyrendServer();
        flow.HandleLog("quiet", "trace", LogLevel.Warning);

        var file = new StringWriter();
        flow.LogWriter = file;
        // A warning's trace is passed in but must not show up in the output; the error after it
        // does add its trace.
        flow.HandleLog("careful", "unused", LogLevel.Warning);
        flow.HandleLog("broken", "at Somewhere()", LogLevel.Error);

        var lines = file.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["careful", "broken", "at Somewhere()"], lines.Select(line => line[(line.IndexOf(" - ", StringComparison.Ordinal) + 3)..]));
        Assert.All(lines, line => Assert.True(DateTime.TryParse(line[..line.IndexOf(" - ", StringComparison.Ordinal)], out _)));
    }

    [Fact]
    public void A_message_after_the_file_is_closed_is_dropped_quietly()
    {
        var path = Path.GetTempFileName();
        try
        {
            var file = new StreamWriter(path);
            var flow = new GameFlowSkyrendServer { LogWriter = file };
            flow.HandleLog("before", "", LogLevel.Info);
            // The flow keeps its reference to the closed writer, so the next HandleLog meets a
            // disposed stream and has to swallow that. It is an exception-level message, so its
            // trace is dropped along with its text.
            file.Dispose();

            flow.HandleLog("after", "at Somewhere()", LogLevel.Exception);

            Assert.EndsWith(" - before", Assert.Single(File.ReadAllLines(path)));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
