namespace Skyrend.Game.Map;

/// <summary>The camera that draws the map into the map view's texture. It draws only while the view is shown.</summary>
public sealed class MapCamera : Component
{
    public static MapCamera? Instance { get; private set; }

    [Transient]
    public Camera? AttachedCamera { get; private set; }

    [Transient]
    public Camera? Camera { get; private set; }

    /// <summary>Also before this component has started, as the map view may be shown in the frame that loads the map.</summary>
    public void EnableMapCamera(bool enable) => (AttachedCamera ?? Camera)?.Enabled = enable;

    protected override void OnCreated()
    {
        Instance = this;
        Camera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        AttachedCamera = GetComponent<Camera>();
        GameInstance.Instance.GameEvents.OnMapInitialize.AddListener(OnMapInitialize);
    }

    protected override void OnDestroyed()
    {
        GameInstance.Instance.GameEvents.OnMapInitialize.RemoveListener(OnMapInitialize);
        if (Instance == this)
            Instance = null;
    }

    private void OnMapInitialize(RenderTexture texture)
    {
        var camera = AttachedCamera ?? Camera;
        if (camera is null)
            return;

        camera.TargetTexture?.Release();
        camera.TargetTexture = texture;
    }
}
