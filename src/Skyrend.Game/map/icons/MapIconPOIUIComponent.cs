namespace Skyrend.Game.Map;

/// <summary>
/// A node or safe zone: besides its marker it draws the place's area on the ground (a circle of its radius, or its outline
/// filled) and an action overlay with a progress fill. The area meshes sit under the icon but are placed in the world and
/// drawn by the map camera.
/// </summary>
public abstract class MapIconPOIUIComponent : MapIconUIComponent
{
    /// <summary>Degrees of latitude per metre; 111120 m to the degree.</summary>
    private const double DegreesPerMetre = 8.999280057595392e-6;

    /// <summary>Radius to diameter (2) times the circle mesh's 10 units across at scale 1.</summary>
    private const float CircleScale = 0.2f;

    private static readonly Vector3 AboveGround = new(0, 0.5f, 0);

    private Mesh? _polygon;

    [Transient]
    public NearbyPOI? NearbyPOI { get; set; }

    public Image? ActionImage { get; set; }
    public Image? FillBgndImage { get; set; }
    public RawImage? FillImage { get; set; }
    public Image[] OperationIndicators { get; set; } = [];

    /// <summary>Metres.</summary>
    [Transient]
    public float Radius { get; set; }

    public Transform? RadiusMesh { get; set; }
    public Transform? EdgeMesh { get; set; }
    public float RadiusTransparency { get; set; } = 0.4f;
    public float EdgeTransparency { get; set; } = 1;

    [Transient]
    public MeshRenderer? RadiusMeshRenderer { get; private set; }

    [Transient]
    public LineRenderer? EdgeMeshRenderer { get; private set; }

    [Transient]
    public Mesh? OriginalRadiusMesh { get; private set; }

    [Transient]
    public Material[]? RadiusMeshRendererMaterials { get; private set; }

    [Transient]
    public POIBounds? CurrentBounds { get; private set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        RadiusMeshRenderer = RadiusMesh?.GetComponent<MeshRenderer>();
        OriginalRadiusMesh = RadiusMeshRenderer?.Mesh;
        EdgeMeshRenderer = EdgeMesh?.GetComponent<LineRenderer>();
        return base.Initialize();
    }

    public virtual void SyncWithNearbyPOI(NearbyPOI poi, Rect mapRect)
    {
        NearbyPOI = poi;
        var world = GetWorldLocation(poi.latitude, poi.longitude);
        UpdateIconFadeDistance(world);
        Transform.LocalPosition = ConvertWorldToUILocation(world, mapRect);
        if (RadiusMesh is not null && CachedMap is not null)
            PlaceInWorld(RadiusMesh, world);
    }

    /// <summary>The marker's colour, and the circle's when <paramref name="tint"/>; an outline carries its colour in its vertices.</summary>
    public void SetColour(Colour colour, bool tint)
    {
        SetColour(colour);
        if (RadiusMeshRenderer is null)
            return;

        RadiusMeshRendererMaterials ??= RadiusMeshRenderer.OwnMaterials();
        foreach (var material in RadiusMeshRendererMaterials)
            material.SetColour("_MainColor", tint ? colour.WithAlpha(RadiusTransparency) : Colour.White);
        RadiusMeshRenderer.Materials = RadiusMeshRendererMaterials;
    }

    /// <summary>Builds the outline's mesh, once for each new bounds record; without points the circle comes back.</summary>
    public void SetupBounds(double latitude, double longitude, POIBounds? bounds, Colour colour)
    {
        GetWorldLocation(latitude, longitude);
        if (RadiusMeshRenderer is null || CachedMap is null || ReferenceEquals(bounds, CurrentBounds))
            return;

        if (bounds is { points.Count: > 0 })
        {
            var root = CachedMap.GeoToWorldPosition(new LatLon(latitude, longitude), queryHeight: false);
            var vertices = bounds.points.ConvertAll(point => CreateVertex(root, point));
            var fill = colour.WithAlpha(RadiusTransparency);
            _polygon ??= new Mesh();
            _polygon.Clear();
            foreach (var vertex in vertices)
                _polygon.AddVertex(new Vertex(vertex, Vector3.Up, new Vector2(0.5f, 0.5f), fill));
            var triangles = MapPolygons.Triangulate(vertices);
            for (var i = 0; i + 2 < triangles.Count; i += 3)
                _polygon.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
            RadiusMeshRenderer.Mesh = _polygon;

            if (EdgeMeshRenderer is not null)
            {
                // The ring's last point repeats its first.
                EdgeMeshRenderer.SetPoints([.. vertices.Take(vertices.Count - 1)]);
                EdgeMeshRenderer.StartColour = EdgeMeshRenderer.EndColour = colour.WithAlpha(EdgeTransparency);
            }
        }
        else if (RadiusMeshRenderer.Mesh != OriginalRadiusMesh)
        {
            RadiusMeshRenderer.Mesh = OriginalRadiusMesh;
            EdgeMeshRenderer?.Points.Clear();
        }

        CurrentBounds = bounds;
    }

    /// <summary>Scales the area: an outline is already in metres; the circle is stretched to the place's radius.</summary>
    public void SetRadiusTransform(double latitude, double longitude, POIBounds? bounds, Rect mapRect, float radius)
    {
        GetWorldLocation(latitude, longitude);
        if (RadiusMesh is null || CachedMap is not { } map || FindMapCamera() is null)
            return;

        var cosine = Math.Cos(GameLocation.ToRadians(latitude));
        var centre = map.GeoToWorldPosition(new LatLon(latitude, longitude), queryHeight: false);
        PlaceInWorld(RadiusMesh, centre);
        var parent = RadiusMesh.Parent?.WorldScale ?? Vector3.One;
        if (bounds is { points.Count: > 0 })
        {
            RadiusMesh.LocalScale = new Vector3(1 / parent.X, 1 / parent.Y, 1 / parent.Z);
            return;
        }

        var edge = map.GeoToWorldPosition(
            new LatLon(latitude + radius * DegreesPerMetre, longitude + radius * DegreesPerMetre / cosine), queryHeight: false);
        var span = edge - centre;
        RadiusMesh.LocalScale = new Vector3(CircleScale * span.X / parent.X, 1 / parent.Y, CircleScale * span.Z / parent.Z);
    }

    public Vector3 CreateVertex(Vector3 root, POIBoundsPoint point) =>
        CachedMap!.GeoToWorldPosition(new LatLon(point.latitude, point.longitude), queryHeight: false) - root;

    public void EnableActionUI(bool enable)
    {
        FillBgndImage?.Enabled = enable;
        FillImage?.Enabled = enable;
        foreach (var indicator in OperationIndicators)
            indicator.Enabled = enable;
        ActionImage?.Enabled = enable;
    }

    /// <summary>Shows progress from 0 to 1 as the filled share of the fill image, from the bottom.</summary>
    protected void SetProgress(float progress) => FillImage?.UVRect = new Rect(0, 1 - progress, 1, 1);

    // The area lies on the ground, just over the city's blocks, whatever the canvas's own turn.
    private static void PlaceInWorld(Transform mesh, Vector3 world) => mesh.SetPositionAndRotation(world + AboveGround, Quaternion.Identity);
}
