using Skyrend.Protocol;

namespace Skyrend.Journeys;

/// <summary>What the open profile popup shows of its player's weapons, held against the services' record of that player.</summary>
internal static class ProfileWeapons
{
    /// <returns>The record, as the services hand it to a player who looks at its owner.</returns>
    public static async Task<RemotePlayerData> ShowsWhatTheServicesHoldAsync(Player viewer, LocalServer services)
    {
        await viewer.Until("ArenaProbes.PopupsSettled");
        var id = long.Parse((await viewer.Probe("ArenaProbes.ProfileShown"))!, System.Globalization.CultureInfo.InvariantCulture);
        var record = await services.RemotePlayerAsync(id);
        await viewer.Sees(record.name);
        foreach (var (slot, weapon) in new[] { ("Primary", record.loadout?.primary), ("Sidearm", record.loadout?.sidearm) })
        {
            var shown = await viewer.Probe("UIProbes.Caption", $"Frame/Body/{slot}/Name");
            if (weapon is null)
                Assert.Equal("Empty slot", shown);
            else
                Assert.EndsWith(" / " + weapon.name, shown);
        }

        return record;
    }
}
