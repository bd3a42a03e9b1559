using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Services.Hosting;

/// <summary>
/// Keeps services that a game started alive while any local game holds them. Each game keeps a pipe open to them; the
/// system closes it however the game ends, so the services end after the last one, even when a game is killed.
/// </summary>
public sealed class PlayedLifetime : IDisposable
{
    /// <summary>How long the services wait for the first game, and for another one after the last has gone.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource stopping = new();
    private readonly Func<CancellationToken, Task> stop;
    private readonly string pipeName;
    private readonly TimeSpan grace;
    private int holders;
    private Timer? idle;

    public PlayedLifetime(string dataFolder, string urls, Func<CancellationToken, Task> stop, TimeSpan? grace = null)
    {
        this.stop = stop;
        this.grace = grace ?? DefaultGrace;
        pipeName = PipeName(dataFolder, urls);
        idle = new Timer(_ => StopIfIdle(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>How many games hold the services now.</summary>
    public int Holders => Volatile.Read(ref holders);

    /// <summary>The pipe of the services for one data folder and address; a game finds it by the same two.</summary>
    public static string PipeName(string dataFolder, string urls)
    {
        var place = Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder) + "\n" + urls);
        return "skyrend-" + Convert.ToHexString(SHA256.HashData(place))[..24].ToLowerInvariant();
    }

    public void Dispose()
    {
        stopping.Cancel();
        idle?.Dispose();
    }

    private async Task AcceptAsync()
    {
        for (var first = true; !stopping.IsCancellationRequested; first = false)
        {
            var pipe = new NamedPipeServerStream(
                pipeName,
                PipeDirection.In,
                NamedPipeServerStream.MaxAllowedServerInstances,
                PipeTransmissionMode.Byte,
                PipeOptions.Asynchronous);

            // The wait for the first game begins once it can join, however late a busy machine starts this loop.
            if (first)
                idle?.Change(grace, Timeout.InfiniteTimeSpan);
            try
            {
                await pipe.WaitForConnectionAsync(stopping.Token);
            }
            catch (OperationCanceledException)
            {
                await pipe.DisposeAsync();
                return;
            }

            Interlocked.Increment(ref holders);
            _ = HoldAsync(pipe);
        }
    }

    private async Task HoldAsync(NamedPipeServerStream pipe)
    {
        await using (pipe)
        {
            var buffer = new byte[16];
            try
            {
                while (await pipe.ReadAsync(buffer, stopping.Token) > 0)
                {
                }
            }
            catch (Exception failure) when (failure is IOException or OperationCanceledException)
            {
            }
        }

        if (Interlocked.Decrement(ref holders) == 0)
            idle?.Change(grace, Timeout.InfiniteTimeSpan);
    }

    private void StopIfIdle()
    {
        if (Volatile.Read(ref holders) == 0 && !stopping.IsCancellationRequested)
            _ = stop(CancellationToken.None);
    }
}
