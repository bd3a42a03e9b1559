using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>
/// The map kit's map: a night city around a centre, in tiles that it builds near the centre a few at a time and drops when
/// they fall out of reach. One world unit is one metre, +x east and +z north, with the centre at the object's origin.
/// Moving the centre only shifts the tiles; a jump of many kilometres starts afresh.
/// </summary>
public sealed class CityMap : Component
{
    private const double ReanchorMetres = 5000;

    private readonly Dictionary<(int Column, int Row), SceneObject> _tiles = [];
    private readonly List<(int Column, int Row)> _wanted = [];
    private readonly Dictionary<(int Column, int Row), Task<Mesh>> _building = [];
    private readonly List<(int Column, int Row)> _finished = [];
    private SceneObject? _root;
    private MapProjection _projection;
    private LatLon _anchor;

    /// <summary>The edge of a tile in Mercator units (about 150 m in London).</summary>
    public float TileSize { get; set; } = 240;

    /// <summary>How far from the centre tiles are kept, in metres.</summary>
    public float LoadRadius { get; set; } = 650;

    /// <summary>Tiles started in one frame. They are laid out away from the main thread and placed once ready.</summary>
    public int TilesPerFrame { get; set; } = 1;

    /// <summary>The name of the <see cref="MapRasterStyle"/> that colours the ground.</summary>
    public string RasterStyle { get; set; } = "";

    public Material? BuildingMaterial { get; set; }

    [Transient]
    public LatLon Center { get; private set; }

    /// <summary>The zoom level the map was last asked for; the city looks the same at every level.</summary>
    [Transient]
    public float AbsoluteZoom { get; private set; } = 16;

    [Transient]
    public bool IsInitialized { get; private set; }

    public int TileCount => _tiles.Count;

    /// <summary>Starts the map afresh at a centre, dropping every tile built so far.</summary>
    public void Initialize(LatLon centre, float zoom)
    {
        DiscardTiles();
        (_projection, _anchor, Center, AbsoluteZoom, IsInitialized) = (new MapProjection(centre.Latitude), centre, centre, zoom, true);
    }

    /// <summary>Moves the centre. Cheap enough for every frame.</summary>
    public void UpdateMap(LatLon centre, float zoom)
    {
        if (!IsInitialized || _projection.ToWorld(centre, _anchor).Magnitude > ReanchorMetres)
        {
            Initialize(centre, zoom);
            return;
        }

        (Center, AbsoluteZoom) = (centre, zoom);
        PlaceRoot();
    }

    /// <summary>The world position of a place on the ground. The city is flat, so the terrain height is always 0.</summary>
    public Vector3 GeoToWorldPosition(LatLon point, bool queryHeight = true) => Transform.TransformPoint(_projection.ToWorld(point, Center));

    public LatLon WorldToGeoPosition(Vector3 world) => _projection.ToGeo(Transform.InverseTransformPoint(world), Center);

    /// <summary>Destroys the tiles; they are built again, in the current style, while the map is enabled.</summary>
    public void DiscardTiles()
    {
        if (_root is not null && !_root.IsGone())
            _root.Destroy();
        _root = null;
        _tiles.Clear();
        _building.Clear();
    }

    protected override void OnEnabled()
    {
        if (!IsInitialized)
            Initialize(Center, AbsoluteZoom);
    }

    protected override void Update()
    {
        if (!IsInitialized)
            return;

        if (_root is null || _root.IsGone())
        {
            // Something else cleared the map's children, as a change of style does.
            _tiles.Clear();
            _building.Clear();
            _root = new SceneObject("Tiles", Transform) { Layer = Object.Layer };
            PlaceRoot();
        }

        // In tiles of the Mercator grid, which every map shares.
        var centreX = (float)(MapProjection.MercatorX(Center.Longitude) / TileSize);
        var centreZ = (float)(MapProjection.MercatorY(Center.Latitude) / TileSize);
        var reach = LoadRadius / (float)(TileSize * _projection.Scale);
        DropFarTiles(centreX, centreZ, reach + 1);
        BuildNearTiles(centreX, centreZ, reach);
    }

    private void PlaceRoot()
    {
        if (_root is not null && !_root.IsGone())
            _root.Transform.LocalPosition = _projection.ToWorld(_anchor, Center);
    }

    private void DropFarTiles(float centreX, float centreZ, float reach)
    {
        _finished.Clear();
        foreach (var key in _tiles.Keys)
        {
            if (MathF.Max(MathF.Abs(key.Column + 0.5f - centreX), MathF.Abs(key.Row + 0.5f - centreZ)) > reach)
                _finished.Add(key);
        }

        foreach (var key in _finished)
        {
            _tiles[key].Destroy();
            _tiles.Remove(key);
        }
    }

    private void BuildNearTiles(float centreX, float centreZ, float reach)
    {
        _wanted.Clear();
        var (firstColumn, lastColumn) = ((int)MathF.Floor(centreX - reach), (int)MathF.Floor(centreX + reach));
        var (firstRow, lastRow) = ((int)MathF.Floor(centreZ - reach), (int)MathF.Floor(centreZ + reach));
        for (var column = firstColumn; column <= lastColumn; column++)
        {
            for (var row = firstRow; row <= lastRow; row++)
            {
                var (dx, dz) = (column + 0.5f - centreX, row + 0.5f - centreZ);
                if (dx * dx + dz * dz <= (reach + 0.75f) * (reach + 0.75f) && !_tiles.ContainsKey((column, row)))
                    _wanted.Add((column, row));
            }
        }

        _finished.Clear();
        foreach (var (key, job) in _building)
        {
            if (job.IsCompleted)
                _finished.Add(key);
        }

        foreach (var key in _finished)
        {
            var job = _building[key];
            _building.Remove(key);
            if (job.IsCompletedSuccessfully && !_tiles.ContainsKey(key))
                _tiles[key] = PlaceTile(key, job.Result);
        }

        _wanted.RemoveAll(_building.ContainsKey);
        _wanted.Sort((a, b) => Distance(a).CompareTo(Distance(b)));
        var (size, scale) = (TileSize, (float)_projection.Scale);
        for (var i = 0; i < Math.Min(TilesPerFrame, _wanted.Count); i++)
        {
            var (column, row) = _wanted[i];
            _building[_wanted[i]] = Task.Run(() => CityTileBuilder.Build(column, row, size, scale));
        }

        float Distance((int Column, int Row) tile) =>
            MathF.Pow(tile.Column + 0.5f - centreX, 2) + MathF.Pow(tile.Row + 0.5f - centreZ, 2);
    }

    private SceneObject PlaceTile((int Column, int Row) key, Mesh mesh)
    {
        var tile = new SceneObject($"Tile {key.Column},{key.Row}", _root!.Transform) { Layer = Object.Layer, IsStatic = true };

        // In double precision: Mercator units run to tens of millions, and the tile is placed to the centimetre.
        tile.Transform.LocalPosition = new Vector3(
            (float)((key.Column * (double)TileSize - MapProjection.MercatorX(_anchor.Longitude)) * _projection.Scale),
            0,
            (float)((key.Row * (double)TileSize - MapProjection.MercatorY(_anchor.Latitude)) * _projection.Scale));
        var ground = Assets.Find<MapRasterStyle>(RasterStyle)?.GroundMaterials ?? [];
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.Mesh = mesh;
        renderer.Materials = [.. ground, .. Enumerable.Repeat(Material.Default, CityTileBuilder.Building - ground.Length), BuildingMaterial ?? Material.Default];
        return tile;
    }
}
