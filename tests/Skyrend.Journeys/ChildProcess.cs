using System.Diagnostics;

namespace Skyrend.Journeys;

public sealed record Outcome(int Status, string Output, string Errors);

/// <summary>A program that a journey runs. It sees only the display it is given, and ends with the journey.</summary>
public sealed class ChildProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly Task<string> _errors;

    public ChildProcess(string program, IEnumerable<string> arguments, string? display = null)
    {
        var start = new ProcessStartInfo(program, arguments);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        foreach (var name in (string[])["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER", "SDL_VIDEODRIVER"])
            start.Environment.Remove(name);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";

        _process = Process.Start(start)!;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public static ChildProcess Skyrend(string[] arguments, string? display = null) =>
        new("dotnet", [Path.Combine(AppContext.BaseDirectory, "skyrend.dll"), .. arguments], display);

    public Task<string?> ReadLine() => _process.StandardOutput.ReadLineAsync().WaitAsync(Patience);

    /// <summary>Reads and drops the rest of its output, so that a program that writes much never stalls on a full pipe.</summary>
    public void DrainOutput() => _ = _process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);

    public void WriteLine(string line) => _process.StandardInput.WriteLine(line);

    /// <summary>Closes its input and waits for it to end.</summary>
    public async Task<Outcome> Ends()
    {
        _process.StandardInput.Close();
        var output = await _process.StandardOutput.ReadToEndAsync().WaitAsync(Patience);
        await _process.WaitForExitAsync().WaitAsync(Patience);
        return new(_process.ExitCode, output, await _errors);
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
