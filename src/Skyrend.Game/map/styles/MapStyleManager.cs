namespace Skyrend.Game.Map;

/// <summary>Applies the chosen map style and announces its background colour. The choice is kept on the device.</summary>
public sealed class MapStyleManager : Component
{
    public const string StyleIndexKey = "MapStyleIndex";

    public static MapStyleManager? Instance { get; private set; }

    public MapStyleData[] MapStyledata { get; set; } = [];

    [Transient]
    public CityMap? MapManager { get; private set; }

    [Transient]
    public int CurrentStyleIndex { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    /// <summary>The current style's background; style 0's while a stored index lies outside the list.</summary>
    public Colour GetCurrentBackgroundColour() =>
        (uint)CurrentStyleIndex < MapStyledata.Length ? MapStyledata[CurrentStyleIndex].BackgroundColor
        : MapStyledata.Length > 0 ? MapStyledata[0].BackgroundColor
        : Colour.Black;

    public void SelectStyle(int styleIndex)
    {
        if (styleIndex < 0 || styleIndex >= MapStyledata.Length)
            return;

        CurrentStyleIndex = styleIndex;
        var style = MapStyledata[styleIndex];
        if (MapManager is { } map)
        {
            (map.RasterStyle, map.BuildingMaterial) = (style.MapStyleURL, style.BuildingMaterial);

            // Whatever sits under the map object is its tiles; the kit builds them again in the new style.
            foreach (var child in Transform.Children.ToArray())
                child.Object.Destroy();
            map.DiscardTiles();
            if (map.Enabled)
                map.Initialize(map.Center, map.AbsoluteZoom);
        }

        Events.MapColorUpdated.Invoke(style.BackgroundColor);
        SRLocalSettings.SetInt(StyleIndexKey, styleIndex);
    }

    public void SelectNextStyle()
    {
        if (MapManager is null)
            return;

        var next = CurrentStyleIndex + 1;
        SelectStyle(next >= MapStyledata.Length ? 0 : next);
    }

    protected override void OnCreated() => Instance = this;

    protected override void Start()
    {
        MapManager = GetComponent<CityMap>();
        Events.OnNextMapStyle.AddListener(SelectNextStyle);
        CurrentStyleIndex = SRLocalSettings.GetInt(StyleIndexKey);
        if ((uint)CurrentStyleIndex < MapStyledata.Length && MapManager is not null)
            MapManager.RasterStyle = MapStyledata[CurrentStyleIndex].MapStyleURL;

        SelectStyle(CurrentStyleIndex);
        MapManager?.Enabled = true;
    }

    protected override void OnDestroyed()
    {
        Events.OnNextMapStyle.RemoveListener(SelectNextStyle);
        if (Instance == this)
            Instance = null;
    }
}
