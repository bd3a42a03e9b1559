namespace Skyrend.Game.Map;

/// <summary>Keeps the map centred on the phone: every fix re-centres it, so it follows the player from frame to frame.</summary>
public sealed class MapLocation : Component
{
    [Transient]
    public CityMap? MapManager { get; private set; }

    [Transient]
    public GameLocation? Location { get; private set; }

    [Transient]
    public GameEvents? GameEvents { get; private set; }

    public void UpdateLocation(double latitude, double longitude, float accuracy) =>
        MapManager?.UpdateMap(new LatLon(latitude, longitude), MapManager.AbsoluteZoom);

    protected override void Start()
    {
        MapManager = GetComponent<CityMap>();
        Location = GameInstance.Instance.Location;
        GameEvents = GameInstance.Instance.GameEvents;
        GameEvents.OnLocationUpdated.AddListener(UpdateLocation);
    }

    protected override void OnDestroyed() => GameEvents?.OnLocationUpdated.RemoveListener(UpdateLocation);
}
