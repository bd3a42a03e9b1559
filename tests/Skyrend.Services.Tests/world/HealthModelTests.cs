/*
 * Checks how HealthModel works out health from a stored value, the moment it was stored and the
 * ends of check-in and boost. Nothing ticks: each test builds a WorldPlayerRow by hand and passes
 * in the moment to ask about, so no clock, host or database is involved.
 */
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Rules;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.Tests.World;

public sealed class HealthModelTests
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The rate outside is 0, so health rises only during a check-in, and the three different rates
    /// show which one was applied.
    /// </summary>
    private static readonly HealthRules Rules = new() { RegenPerMinuteOutside = 0, RegenPerMinuteCheckedIn = 5, RegenPerMinuteBoosted = 20 };

    // Checked in for 10 minutes, boosted for the first 2: 2 x 20 + 8 x 5 = 80, then nothing once the check-in ends.
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 30)]
    [InlineData(2, 50)]
    [InlineData(4, 60)]
    [InlineData(10, 90)]
    [InlineData(60, 90)]
    public void Health_grows_stretch_by_stretch_between_the_ends_of_boost_and_check_in(double minutes, float expected)
    {
        // From 10 health, minute 2 gives 10 + 2 x 20 = 50, and minute 4 adds 2 x 5 for 60.
        var player = new WorldPlayerRow
        {
            Health = 10,
            HealthAt = Start,
            ActiveSafeZoneId = 2,
            SafeZoneCheckinEndTime = Start.AddMinutes(10),
            SafeZoneRegenBoostEndTime = Start.AddMinutes(2),
        };

        Assert.Equal(expected, HealthModel.At(player, Start.AddMinutes(minutes), Rules), 0.01);
    }

    [Fact]
    public void The_rate_is_zero_at_full_health_and_outside_a_zone_and_settling_keeps_the_health()
    {
        var player = new WorldPlayerRow { Health = 95, HealthAt = Start, ActiveSafeZoneId = 2, SafeZoneCheckinEndTime = Start.AddMinutes(10) };

        Assert.Equal(5, HealthModel.RegenPerMinute(player, Start, Rules));
        Assert.Equal(0, HealthModel.RegenPerMinute(player, Start.AddMinutes(1), Rules));
        // Without the cap this would be 95 + 3 x 5 = 110.
        Assert.Equal(100, HealthModel.At(player, Start.AddMinutes(3), Rules));
        Assert.Equal(0, HealthModel.RegenPerMinute(new WorldPlayerRow { Health = 50, HealthAt = Start }, Start, Rules));

        // Half a minute at 5 adds 2.5. The reads above asked about later moments, so 97.5 also
        // shows that they left the row unchanged.
        HealthModel.Settle(player, Start.AddSeconds(30), Rules);
        Assert.Equal((97.5f, Start.AddSeconds(30)), (player.Health, player.HealthAt));
    }
}
