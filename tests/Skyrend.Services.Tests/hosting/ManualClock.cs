/*
 * Gives the tests a UTC clock that moves only through Advance.
 */
namespace Skyrend.Services.Tests;

public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan time) => now += time;
}
