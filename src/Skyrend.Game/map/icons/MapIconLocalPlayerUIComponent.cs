/*
 * Places the player's marker on the map, colours it by team and turns it each frame.
 * SyncWithGameLocation sets the position at once and leaves the colour to follow when the player's
 * record arrives; Update handles rotation from the camera and compass.
 */
namespace Skyrend.Game.Map;

/// <summary>The player's own marker: it follows the phone's position and points the way the phone faces.</summary>
public sealed class MapIconLocalPlayerUIComponent : MapIconUIComponent
{
    /// <summary>Degrees. Smoothed as plain numbers, so a turn across north goes the long way round.</summary>
    [Transient]
    public float SmoothedCompassHeading { get; set; }

    public override bool Initialize()
    {
        Compass.Enabled = true;
        return base.Initialize();
    }

    public void SyncWithGameLocation(Rect mapRect)
    {
        var location = GameInstance.Instance.Location;
        Transform.LocalPosition = GetUILocation(location.Latitude, location.Longitude, mapRect);
        SyncWithLocalPlayerData().Forget();
    }

    public async Task SyncWithLocalPlayerData()
    {
        var record = await new LocalPlayerDataHandle().GetAsync();
        // White stands in while the economy or the player's record is not available.
        SetColour(GameInstance.Instance.Economy?.GetEconomy() is not null && record is not null ? TeamColour(record.team) : Colour.White);
    }

    protected override void Update()
    {
        if (!IsVisible || CachedMapCamera is not { } camera)
            return;

        var pitch = camera.Transform.EulerAngles.X;
        // A negative accuracy means there is no valid heading; the marker then only tilts, and the
        // smoothed heading keeps its last value.
        if (Compass.Enabled && Compass.HeadingAccuracy >= 0)
        {
            // Covers a fixed share of the gap each frame: with smoothing 0.1, a turn from 0 to 90
            // reads 9, then 17.1.
            SmoothedCompassHeading = Maths.LerpUnclamped(SmoothedCompassHeading, Compass.TrueHeading,
                Maths.Clamp01(TweakableSettings.WorldServer.GameFlow.CompassSmoothing));
            var yaw = camera.Transform.Parent?.EulerAngles.Y ?? 0;
            Transform.LocalEulerAngles = new Vector3(90 - pitch, 0, yaw - SmoothedCompassHeading);
        }
        else
        {
            Transform.LocalEulerAngles = new Vector3(90 - pitch, 0, 0);
        }
    }
}
