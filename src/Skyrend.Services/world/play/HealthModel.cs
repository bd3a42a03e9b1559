using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Rules;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>
/// Health grows at a rate that changes only when a check-in or boost ends, so it is worked out when read rather than
/// written as it grows: the stored health holds at its time, and each stretch since then adds its rate.
/// </summary>
public static class HealthModel
{
    public static bool IsCheckedIn(WorldPlayerRow player, DateTime now) =>
        player.ActiveSafeZoneId != null && now < player.SafeZoneCheckinEndTime;

    public static float At(WorldPlayerRow player, DateTime now, HealthRules rules)
    {
        float health = player.Health;
        var from = player.HealthAt;
        if (now <= from || health >= rules.Max)
            return Math.Min(health, rules.Max);

        var breaks = new[] { player.SafeZoneCheckinEndTime, player.SafeZoneRegenBoostEndTime }
            .Where(time => time > from && time < now).Order().Append(now);
        foreach (var until in breaks)
        {
            health += RateAt(player, from, rules) * (float)(until - from).TotalMinutes;
            from = until;
        }

        return Math.Min(health, rules.Max);
    }

    /// <summary>
    /// Whether the player may fight another player: one who has lost all health, whom only a safe zone or a health pack
    /// brings back, fights no one else until then. A fight against a bot on the device starts at full health regardless.
    /// </summary>
    public static bool CanFightPlayers(WorldPlayerRow player, DateTime now, HealthRules rules) => At(player, now, rules) > 0;

    /// <summary>What the game tells one out of health who looks for a fight with another player.</summary>
    public const string NoHealthText = ErrorCodeUtils.NoHealthText;

    /// <summary>Refuses the caller a fight with another player while they have no health, and tells them why.</summary>
    public static void EnsureCanFightPlayers<TRequest>(WorldCall<TRequest> call)
    {
        if (!CanFightPlayers(call.Caller, call.Now, call.Rules.Health))
            throw new WorldRefusal(ErrorCode.NotEnoughHealthPacks, reason: NoHealthText);
    }

    /// <summary>Health per minute now; 0 at full health, as the client reads 0 as full.</summary>
    public static float RegenPerMinute(WorldPlayerRow player, DateTime now, HealthRules rules) =>
        At(player, now, rules) >= rules.Max ? 0 : RateAt(player, now, rules);

    /// <summary>Fixes the health as it stands, before anything that changes its rate or its amount.</summary>
    public static void Settle(WorldPlayerRow player, DateTime now, HealthRules rules)
    {
        player.Health = At(player, now, rules);
        player.HealthAt = now;
    }

    private static float RateAt(WorldPlayerRow player, DateTime time, HealthRules rules) =>
        !IsCheckedIn(player, time) ? rules.RegenPerMinuteOutside
        : time < player.SafeZoneRegenBoostEndTime ? rules.RegenPerMinuteBoosted
        : rules.RegenPerMinuteCheckedIn;
}
