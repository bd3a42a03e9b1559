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
        flow.HandleLog("careful", "unused", LogLevel.Warning);
        flow.HandleLog("broken", "at Somewhere()", LogLevel.Error);

        var lines = file.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["careful", "broken", "at Somewhere()"], lines.Select(line => line[(line.IndexOf(" - ", StringComparison.Ordinal) + 3)..]));
        Assert.All(lines, line => Assert.True(DateTime.TryParse(line[..line.IndexOf(" - ", StringComparison.Ordinal)], out _)));
    }
}
