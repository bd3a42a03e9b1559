/*
 * Runs the warm-up against a live fixture's address, data folder and content root, then checks
 * that it logged nothing and left no player or login rows in the fixture's database.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Tests;

public sealed class WarmUpTests
{
    [Fact]
    public async Task TheRehearsalPlaysAReturningPlayersStartAndLeavesTheServicesDataAlone()
    {
        await using var services = await ServicesFixture.StartAsync();
        var log = new Warnings();

        await WarmUp.RunAsync(new ServicesOptions(services.Address, services.DataFolder, ServicesFixture.ContentRoot), log);

        Assert.Empty(log.Said);
        Assert.Equal((0, 0, 0), await services.WithDbAsync(async (db, _) =>
            (await db.BackendPlayers.CountAsync(), await db.DeviceLogins.CountAsync(), await db.WorldPlayers.CountAsync())));
    }

    /// <summary>
    /// Collects messages of every level, not only warnings: IsEnabled is true throughout and Log
    /// ignores the level, so even an informational line from the warm-up fails the test.
    /// </summary>
    private sealed class Warnings : ILogger
    {
        public List<string> Said { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Said.Add(formatter(state, exception));
    }
}
