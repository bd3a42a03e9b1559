namespace Skyrend.Game.AR;

/// <summary>Where the portal opens, and how long it waits before it takes the player through.</summary>
public sealed class PortalSettings
{
    public float SpawnDistance = 2; // metres ahead of the viewer
    public float AutoEntryTimeLimitSeconds = 10;
    public float AutoEntryDisplayTimeLimitSeconds = 6; // the countdown shows for this last stretch
}
