/*
 * Runs the built program as a child process and judges it by its exit status and by what it
 * prints. Refusals go through one helper, while the content check and the window journey read the
 * outcome themselves. xUnit makes a new instance of the class for each case, so each case has a
 * temporary data folder of its own, which Dispose deletes.
 */
namespace Skyrend.Journeys;

/// <summary>The built program, as a shell and a window system meet it.</summary>
public sealed class ProgramJourneys : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("skyrend-journey-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--at 91,0", "latitude")]
    [InlineData("play --server file:///etc", "http")]
    [InlineData("--profile ../elsewhere", "profile's name")]
    public Task A_bad_option_gives_one_clear_line(string arguments, string expected) => Refuses(arguments.Split(' '), expected);

    [LinuxFact]
    public Task No_display_gives_one_clear_line() => Refuses([], "no display");

    [Fact]
    public async Task The_content_check_names_the_file_and_line_of_a_fault()
    {
        var app = Directory.CreateDirectory(Path.Combine(_data, "app")).FullName;
        // The first line is sound and the unknown key stands on the second, hence the ":2:"
        // expected below.
        await File.WriteAllTextAsync(Path.Combine(app, "Bell.template.yaml"), "name: Bell\nAudioSource: {Loudness: 1}\n");

        using var check = ChildProcess.Skyrend(["check-content", _data]);
        var outcome = await check.Ends();
        Assert.Equal(1, outcome.Status);
        Assert.Matches("Bell.template.yaml:2: .*Loudness", outcome.Output);
    }

    [LinuxFact]
    public async Task A_portrait_window_opens_holds_its_profile_survives_resizing_and_ends_cleanly()
    {
        await using var x = await XDisplay.StartAsync();
        using var game = ChildProcess.Skyrend(["--data", _data], x.Name);

        // The search waits for a visible window and prints its id, which the later commands need.
        var window = await x.Run("xdotool search --sync --onlyvisible --name ^Skyrend$");
        Assert.Contains("518x922", await x.Run($"xdotool getwindowgeometry {window}"));
        await x.Run($"xdotool windowsize --sync {window} 900 600");
        await x.Run($"xdotool mousemove --window {window} 450 300 click 1 click 4 key a");
        // The first game must still be running here, since its hold on the data folder is what
        // turns the second away.
        await Refuses(["--data", _data], "in use");

        // A plain kill sends SIGTERM, which a program can handle, so status 0 shows an orderly
        // end.
        await x.Run($"kill {game.Id}");
        var outcome = await game.Ends();
        Assert.True(outcome.Status == 0, outcome.ToString());
        Assert.DoesNotMatch("(?m)^(Error|Exception):", outcome.Output);
    }

    private async Task Refuses(string[] arguments, string expected)
    {
        // The journey's folder is added only if the caller named none, so the option is never
        // given twice.
        using var game = ChildProcess.Skyrend(arguments.Contains("--data") ? arguments : [.. arguments, "--data", _data]);
        var outcome = await game.Ends();
        Assert.NotEqual(0, outcome.Status);
        // Single fails on no line as well as on two, and returns the one line to search; dropping
        // empty entries keeps the final line break from counting.
        Assert.Contains(expected, Assert.Single(outcome.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Refused before anything starts, the local services above all, so nothing else is said.
        Assert.Equal("", outcome.Output.Trim());
    }
}
