using Skyrend.Protocol;
using Skyrend.Services.World.Rules;

namespace Skyrend.Services.World.Play;

/// <summary>The maintenance windows of the rules, as logins announce them and as routes refuse during them.</summary>
public static class Maintenance
{
    public static MaintenanceWindow? Running(MaintenanceRules rules, DateTime now) =>
        rules.Windows.FirstOrDefault(window => Start(window) <= now && now < Start(window).AddHours(window.DurationHours));

    /// <summary>The window that is running or starts soon, as a login tells of it; null when there is none.</summary>
    public static MaintenanceData? Announced(MaintenanceRules rules, DateTime now)
    {
        var window = Running(rules, now) ?? rules.Windows
            .Where(window => Start(window) > now && Start(window) <= now.AddHours(rules.AnnounceHoursAhead))
            .MinBy(Start);
        return window == null ? null : new MaintenanceData { startTime = Start(window), estimatedDuration = window.DurationHours };
    }

    private static DateTime Start(MaintenanceWindow window) => DateTime.SpecifyKind(window.Start, DateTimeKind.Utc);
}
