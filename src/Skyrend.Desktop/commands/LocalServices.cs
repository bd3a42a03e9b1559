using System.Diagnostics;
using System.IO.Pipes;
using System.Reflection;
using Skyrend.Engine;
using Skyrend.Services.Hosting;

namespace Skyrend.Desktop.Commands;

/// <summary>
/// A game's hold on the local services. Services that a game started run while any game holds them; the hold is a pipe
/// that the system closes however the game ends. Services that somebody runs by hand are used and not held.
/// </summary>
public sealed class LocalServices : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(30);

    private readonly Lock gate = new();
    private NamedPipeClientStream? hold;
    private bool disposed;

    private LocalServices()
    {
    }

    public static string Address => ServicesOptions.DefaultUrls;

    /// <summary>Done when the services answer, or when they could not be started (which is logged).</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Joins the services for this data folder on a worker, so that the window opens meanwhile. When none answer they
    /// are started first.
    /// </summary>
    public static LocalServices Hold(string dataFolder)
    {
        var services = new LocalServices();
        services.Ready = Task.Run(() =>
        {
            try
            {
                services.Keep(Join(dataFolder));
            }
            catch (StartUpException failure)
            {
                Log.Error(failure.Message);
            }
        });
        return services;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            hold?.Dispose();
        }
    }

    private void Keep(NamedPipeClientStream? joined)
    {
        lock (gate)
        {
            if (disposed)
                joined?.Dispose();
            else
                hold = joined;
        }
    }

    /// <summary>The hold on the services, none for services that somebody runs by hand.</summary>
    private static NamedPipeClientStream? Join(string dataFolder)
    {
        var pipe = PlayedLifetime.PipeName(dataFolder, Address);
        if (TryJoin(pipe, TimeSpan.Zero) is { } joined)
            return joined;
        if (Answers(Address))
            return null;

        using var child = Start(dataFolder);
        var deadline = DateTime.UtcNow + StartTime;
        while (DateTime.UtcNow < deadline)
        {
            if (TryJoin(pipe, TimeSpan.FromMilliseconds(200)) is { } held)
                return held;
            // Another game may have started them first, and this child then found the address taken.
            if (child.HasExited && Answers(Address))
                return TryJoin(pipe, TimeSpan.FromSeconds(1));
            if (child.HasExited)
                break;
        }

        throw new StartUpException($"The local services did not start at {Address}; their messages are above.");
    }

    private static NamedPipeClientStream? TryJoin(string name, TimeSpan wait)
    {
        var pipe = new NamedPipeClientStream(".", name, PipeDirection.Out);
        try
        {
            pipe.Connect((int)wait.TotalMilliseconds);
            return pipe;
        }
        catch (Exception failure) when (failure is TimeoutException or IOException)
        {
            pipe.Dispose();
            return null;
        }
    }

    /// <summary>Done once services at an address answer, or when they have not in the time that starting may take.</summary>
    public static Task WhenAnswering(string address) => Task.Run(async () =>
    {
        for (var deadline = DateTime.UtcNow + StartTime; DateTime.UtcNow < deadline && !Answers(address);)
            await Task.Delay(100);
    });

    private static bool Answers(string address)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            var probe = http.GetAsync(address.TrimEnd('/') + Protocol.BuildEnvironmentMapping.PathPrefix + "probe");
            return probe.GetAwaiter().GetResult().IsSuccessStatusCode;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>This same program, as `serve`, which ends by itself after the last game has gone.</summary>
    private static Process Start(string dataFolder)
    {
        var program = Environment.ProcessPath ?? throw new StartUpException("The program's own path is not known.");
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var argument in new[] { "serve", "--data", dataFolder, "--urls", Address, "--while-played" })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new StartUpException("The local services could not be started.");
    }
}
