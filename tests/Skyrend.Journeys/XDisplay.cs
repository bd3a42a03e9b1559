namespace Skyrend.Journeys;

/// <summary>An X server of a journey's own, and the window system's tool that moves its pointer, presses its keys and focuses
/// its windows.</summary>
public sealed class XDisplay : IAsyncDisposable
{
    private readonly ChildProcess _server;
    private readonly SemaphoreSlim _focus = new(1);

    private XDisplay(ChildProcess server, string name) => (_server, Name) = (server, name);

    public string Name { get; }

    public static async Task<XDisplay> StartAsync()
    {
        var server = new ChildProcess("Xvfb", ["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"]);
        return new XDisplay(server, $":{await server.ReadLine()}");
    }

    /// <summary>Runs a command on this display; it must succeed. Gives its output.</summary>
    public async Task<string> Run(string command)
    {
        using var tool = new ChildProcess("sh", ["-c", command], Name);
        var result = await tool.Ends();
        Assert.True(result.Status == 0, $"{command}: {result}");
        return result.Output.Trim();
    }

    /// <summary>The shown window of a process, once it is there.</summary>
    public Task<string> WindowOf(int processId) => Run($"xdotool search --sync --onlyvisible --pid {processId}");

    /// <summary>
    /// Gives a window the keyboard's focus, and with it the mouse and keys, until the answer is disposed: games that play side
    /// by side take turns at the one mouse and keyboard.
    /// </summary>
    public async Task<IDisposable> Focus(string window)
    {
        await _focus.WaitAsync();
        try
        {
            await Run($"xdotool windowfocus --sync {window}");
            return new Turn(_focus);
        }
        catch
        {
            _focus.Release();
            throw;
        }
    }

    private sealed class Turn(SemaphoreSlim focus) : IDisposable
    {
        public void Dispose() => focus.Release();
    }

    public async ValueTask DisposeAsync()
    {
        await Run($"kill {_server.Id}");
        await _server.Ends();
        _server.Dispose();
    }
}
