namespace Skyrend.Game.Map;

/// <summary>Gives the map style's background colour to the image, mesh and camera on its object, so that the space beyond the tiles matches.</summary>
public sealed class CopyMapBackgroundColour : Component
{
    private Image? _image;
    private MeshRenderer? _mesh;
    private Camera? _camera;

    public void MapColorUpdate(Colour colour)
    {
        _image?.Colour = colour;
        if (_mesh is not null)
        {
            var materials = _mesh.OwnMaterials();
            foreach (var material in materials)
                material.SetColour("_MainColor", colour);
            _mesh.Materials = materials;
        }

        _camera?.BackgroundColour = colour;
    }

    protected override void Start()
    {
        (_image, _mesh, _camera) = (GetComponent<Image>(), GetComponent<MeshRenderer>(), GetComponent<Camera>());
        GameInstance.Instance.GameEvents.MapColorUpdated.AddListener(MapColorUpdate);
        if (MapStyleManager.Instance is { } styles)
            MapColorUpdate(styles.GetCurrentBackgroundColour());
    }

    protected override void OnDestroyed() => GameInstance.Instance.GameEvents.MapColorUpdated.RemoveListener(MapColorUpdate);
}
