namespace Skyrend.Game.Map;

/// <summary>
/// A marker over the map view that follows a place on the ground, dims with distance from the player, takes a team colour
/// and opens what it shows when pressed.
/// </summary>
public class MapIconUIComponent : UIComponent
{
    protected const TutorialPopupComponents TutorialParts =
        TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text;

    /// <summary>Pushes a point behind the camera far off the screen.</summary>
    private const float BehindCameraOffset = 100000;

    private float _fade;
    private CityMap? _map;
    private Camera? _camera;

    /// <summary>The player, node or safe zone shown; 0 while the icon is free.</summary>
    [Transient]
    public long ID { get; set; }

    [Transient]
    public bool InUse { get; set; }

    /// <summary>Breaks ties of height on the screen in the draw order.</summary>
    public int SortPriority { get; set; }

    public Button? Button { get; set; }
    public Image? BackgroundImage { get; set; }
    public Image? InsertImage { get; set; }

    [Transient]
    public Colour IconColor { get; set; } = Colour.White;

    [Transient]
    public Image[] Images { get; private set; } = [];

    [Transient]
    public UIDefaultButtonResponder[] Responders { get; private set; } = [];

    /// <summary>0 at full colour, 1 fully dimmed.</summary>
    [Transient]
    public float IconFadeDistance { get => _fade; set => _fade = Maths.Clamp01(value); }

    [Transient]
    public Camera? CachedMapCamera => _camera;

    [Transient]
    public CityMap? CachedMap => _map;

    private static GameFlowSettings Tuning => TweakableSettings.WorldServer.GameFlow;

    /// <summary>Team colours come from the catalogue's tuning; a team outside the table is white.</summary>
    public static Colour TeamColour(int team)
    {
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        if (team < 0 || team >= colours.Length)
            return Colour.White;

        var (r, g, b, a) = colours[team];
        return new Colour(r, g, b, a);
    }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(IconPressedAsyncEntry);
        Images = [.. GetComponentsInChildren<Image>(true)];
        Responders = [.. GetComponentsInChildren<UIDefaultButtonResponder>(true)];
        Transform.LocalScale = Vector3.One;
        return true;
    }

    /// <summary>Where a place lies on the map's ground; the origin, with an error logged, when there is no map.</summary>
    public Vector3 GetWorldLocation(double latitude, double longitude)
    {
        MapTags.FindAndCache(MapTags.PrimaryMap, ref _map);
        if (_map is null)
        {
            Log.Error("Failed to retrieve PrimaryMap");
            return Vector3.Zero;
        }

        return _map.GeoToWorldPosition(new LatLon(latitude, longitude), queryHeight: false);
    }

    /// <summary>From the world to the map view's rectangle, as the map camera sees it.</summary>
    public Vector3 ConvertWorldToUILocation(Vector3 world, Rect mapRect)
    {
        if (FindMapCamera() is not { } camera)
        {
            Log.Error("Failed to retrieve PrimaryMapCamera");
            return Vector3.Zero;
        }

        var viewport = camera.WorldToViewportPoint(world);
        var x = mapRect.XMin + viewport.X * mapRect.Width;
        var y = mapRect.YMin + viewport.Y * mapRect.Height;
        return viewport.Z < 0 ? new Vector3(x + BehindCameraOffset, y - BehindCameraOffset, 0) : new Vector3(x, y, 0);
    }

    public Vector3 GetUILocation(double latitude, double longitude, Rect mapRect) =>
        ConvertWorldToUILocation(GetWorldLocation(latitude, longitude), mapRect);

    /// <summary>The map's origin follows the player, so the distance from it is the distance from the player.</summary>
    public void UpdateIconFadeDistance(Vector3 world)
    {
        var distance = new Vector2(world.X, world.Z).Magnitude;
        IconFadeDistance = (distance - Tuning.MapIconFadeStartDistance) / Tuning.MapIconFadeDistance;
        UpdateIconColour();
    }

    public void UpdateIconColour()
    {
        var (hue, saturation, value) = ColourHsv.ToHsv(IconColor);
        saturation *= 1 - IconFadeDistance * Tuning.MapIconMaxDesaturateAmount;
        value *= 1 - IconFadeDistance * Tuning.MapIconMaxDarkenAmount;
        var colour = ColourHsv.FromHsv(hue, saturation, value);
        foreach (var image in Images)
            image.Colour = colour.WithAlpha(image.Colour.A);
    }

    public virtual void SetColour(Colour colour)
    {
        IconColor = colour;
        UpdateIconColour();
        foreach (var responder in Responders)
        {
            responder.DefaultColor = colour;
            responder.HighlightColor = colour.WithAlpha(responder.HighlightColor.A);
        }
    }

    /// <summary>Fire and forget: shows the kind's tutorial once, then its popup.</summary>
    public virtual void IconPressedAsyncEntry() { }

    /// <summary>Icons answer presses only once the map's first tutorial page has been seen.</summary>
    public static bool SelectionAllowed() => UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.MapTabVisited01);

    protected Camera? FindMapCamera()
    {
        MapTags.FindAndCache(MapTags.PrimaryMapCamera, ref _camera);
        return _camera;
    }

    protected static Task<bool> ShowTutorialAsync(TutorialStage stage) =>
        UI.TutorialManager.DisplayTutorialAsync(stage, TutorialLocation.Middle, TutorialParts, false);
}
