/*
 * Checks when PlayedLifetime calls its stop callback: after the grace period if no game connects,
 * and otherwise only once the last game has gone. A named pipe connection from HoldAsync plays
 * each game, and the callback completes a task that the test awaits.
 */
using System.IO.Pipes;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Tests;

public sealed class PlayedLifetimeTests
{
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(300);

    [Fact]
    public async Task ServicesEndWhenNoGameComes()
    {
        var stopped = new TaskCompletionSource();
        using var lifetime = new PlayedLifetime(Folder(), "http://127.0.0.1:1", _ => Stop(stopped), Grace);
        await stopped.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task ServicesRunWhileAnyGameHoldsThemAndEndAfterTheLast()
    {
        var folder = Folder();
        var stopped = new TaskCompletionSource();
        // Long enough for the first game to join before the services give up waiting, also on a busy machine.
        var grace = TimeSpan.FromSeconds(3);
        using var lifetime = new PlayedLifetime(folder, "http://127.0.0.1:1", _ => Stop(stopped), grace);
        var first = await HoldAsync(folder);
        var second = await HoldAsync(folder);
        // A client's connection can succeed before the lifetime has counted it, so the test waits
        // for the count.
        await WaitUntilAsync(() => lifetime.Holders == 2);

        // Six seconds, twice the grace, so a wait that the games had failed to cancel would have
        // ended by now.
        await Task.Delay(grace * 2);
        first.Dispose();
        await Task.Delay(grace * 2);
        Assert.False(stopped.Task.IsCompleted);

        // However a game ends, the system closes its end of the pipe.
        second.Dispose();
        await stopped.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    private static async Task<NamedPipeClientStream> HoldAsync(string folder)
    {
        // The name is worked out from folder and address, so both must match those given to the
        // lifetime.
        var pipe = new NamedPipeClientStream(".", PlayedLifetime.PipeName(folder, "http://127.0.0.1:1"), PipeDirection.Out);
        await pipe.ConnectAsync(5000);
        return pipe;
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The services never counted both games");
            await Task.Delay(20);
        }
    }

    private static Task Stop(TaskCompletionSource stopped)
    {
        // TrySetResult lets the callback run twice without throwing.
        stopped.TrySetResult();
        return Task.CompletedTask;
    }

    /// <summary>
    /// A new name each time keeps the tests' pipes apart.
    /// </summary>
    private static string Folder() => Path.Combine(Path.GetTempPath(), "skyrend-lifetime-" + Guid.NewGuid().ToString("N"));
}
