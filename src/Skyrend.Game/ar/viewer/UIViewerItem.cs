namespace Skyrend.Game.AR;

/// <summary>
/// Builds the model that the 3D viewer shows, with its accessories, and dresses it in its skin. The model is always built
/// bare, so a change of skin never rebuilds it. Only the newest load of each kind counts: a model that finishes after a newer
/// request is destroyed unseen, so switching weapons quickly never shows the wrong one or leaves one behind.
/// </summary>
public class UIViewerItem : Component
{
    private const string ViewerLayerName = "3DViewer";

    private int _modelLoads;
    private int _skinLoads;

    /// <summary>The standard lights, dark while a skin brings lights of its own.</summary>
    public SceneObject? DefaultLighting { get; set; }

    public Transform? CustomLightingTransformRoot { get; set; }
    public Transform? TargetTransformRoot { get; set; }

    [Transient] public SceneObject? ViewerObject { get; private set; }
    [Transient] public string ViewerItemKey { get; private set; } = "";
    [Transient] public string ViewerSkinKey { get; private set; } = "";
    [Transient] public IReadOnlyList<string> ViewerItemAccessoryKeys { get; private set; } = [];
    [Transient] public ModelSkin? ViewerObjectSkin { get; private set; }
    [Transient] public SceneObject? CustomLightingInstance { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;
    private static ArmouryAssetManager Assets => GameInstance.Instance.ArmouryAssetManagement;

    public void OnViewer3DDisplay(string key, IReadOnlyList<string>? accessories, string? skin)
    {
        ViewerObject?.SetActive(false);
        (ViewerItemKey, ViewerItemAccessoryKeys, ViewerSkinKey) = (key, accessories ?? [], skin ?? "");
        SetViewer(reset: true);
    }

    /// <summary>New content may have changed the model, so it is built again.</summary>
    public void OnDlcReady() => SetViewer(reset: true);

    public void OnApplyWeaponSkinEvent(string itemKey, string? skinKey)
    {
        if (itemKey != ViewerItemKey)
            return;
        ViewerSkinKey = skinKey ?? "";
        SetViewerAssetSkinAsyncEntry().Forget();
    }

    /// <summary>A new accessory or skin on the shown weapon: the model is rebuilt where it stands, with the view kept.</summary>
    public virtual void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon)
    {
        if (weapon.weaponKey != ViewerItemKey)
            return;
        var data = ArmouryAssetManager.AssetData.Create(weapon);
        (ViewerItemKey, ViewerItemAccessoryKeys, ViewerSkinKey) = (data.Key, [.. data.AccessoryKeys.OfType<string>()], data.SkinKey);
        SetViewer(reset: false);
    }

    /// <summary>Content is being replaced: nothing of the old bundles may stay on show, and loads still running are dropped.</summary>
    public void DestroyViewerObjectAndSkin()
    {
        (_modelLoads, _skinLoads) = (_modelLoads + 1, _skinLoads + 1);
        DestroyViewerObject();
        ClearViewerObjectSkin();
        DefaultLighting?.SetActive(true);
        ViewerObjectSkin = null;
    }

    public void SetViewerObject(SceneObject? model, bool reset)
    {
        DestroyViewerObject();
        ViewerObject = model;
        if (model is null)
            return;

        model.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        model.Transform.SetParent(TargetTransformRoot, false);
        model.SetLayerRecursively(Layers.Named(ViewerLayerName));
        RefreshSkin();
        model.SetActive(true);
        Events.OnViewer3DSetObject.Invoke(model, reset);
    }

    public void SetViewerObjectSkin(ModelSkin? skin)
    {
        ClearViewerObjectSkin();
        if (skin?.LightingOverrideTemplate is { } template)
        {
            try
            {
                var lighting = CustomLightingInstance = template.Instantiate(CustomLightingTransformRoot);
                var mask = new LayerMask(1 << Layers.Named(ViewerLayerName));
                foreach (var light in lighting.GetComponentsInChildren<Light>(true))
                    light.CullingMask = mask;
            }
            catch (Exception exception)
            {
                Log.Error($"Could not instantiate the lighting override template of '{skin.Name}': {exception.Message}");
            }
        }

        DefaultLighting?.SetActive(CustomLightingInstance is null);
        ViewerObjectSkin = skin;
        RefreshSkin();
    }

    public void RefreshSkin()
    {
        if (ViewerObject.IsAlive() && ViewerObjectSkin is { } skin)
            ViewerObject!.GetComponentInChildren<ModelController>(true)?.ApplySkin(skin);
    }

    protected override void Start()
    {
        var events = Events;
        events.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        events.OnApplyWeaponSkinEvent.AddListener(OnApplyWeaponSkinEvent);
        events.OnDlcDownloadComplete.AddListener(DestroyViewerObjectAndSkin);
        events.OnDlcReady.AddListener(OnDlcReady);
        events.OnInventoryWeaponDataUpdated.AddListener(OnInventoryWeaponDataUpdated);
        if (TargetTransformRoot is { ChildCount: > 0 } root)
            ViewerObject = root.GetChild(0).Object;
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.Instance is not { } game)
            return;
        var events = game.GameEvents;
        events.OnViewer3DDisplay.RemoveListener(OnViewer3DDisplay);
        events.OnApplyWeaponSkinEvent.RemoveListener(OnApplyWeaponSkinEvent);
        events.OnDlcDownloadComplete.RemoveListener(DestroyViewerObjectAndSkin);
        events.OnDlcReady.RemoveListener(OnDlcReady);
        events.OnInventoryWeaponDataUpdated.RemoveListener(OnInventoryWeaponDataUpdated);
    }

    private void SetViewer(bool reset)
    {
        SetViewerAssetBundleAsyncEntry(reset).Forget();
        SetViewerAssetSkinAsyncEntry().Forget();
    }

    private async Task SetViewerAssetBundleAsyncEntry(bool reset)
    {
        var load = ++_modelLoads;
        var data = ArmouryAssetManager.AssetData.Create(ViewerItemKey, ViewerItemAccessoryKeys, null);
        var model = await Assets.LoadAndCreateSceneObjectAsync(data, ModelController.ModelFlags.IsViewer);
        if (load != _modelLoads || this.IsGone())
        {
            model?.SetActive(false);
            model?.Destroy();
            return;
        }

        if (model is not null)
            SetViewerObject(model, reset);
    }

    private async Task SetViewerAssetSkinAsyncEntry()
    {
        var load = ++_skinLoads;
        var skin = await Assets.LoadAssetAsync<ModelSkin>(ViewerSkinKey);
        if (load == _skinLoads && skin is not null && this.IsAlive())
            SetViewerObjectSkin(skin);
    }

    private void DestroyViewerObject()
    {
        ViewerObject?.Destroy();
        ViewerObject = null;
    }

    private void ClearViewerObjectSkin()
    {
        CustomLightingInstance?.Destroy();
        CustomLightingInstance = null;
    }
}
