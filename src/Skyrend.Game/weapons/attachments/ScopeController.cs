/*
 * Shows a second camera's picture on the lens of a sight while the local player aims. Start
 * prepares a lens material and a render texture in first person; OnWeaponAim then swaps that
 * material in and runs the camera, and later puts back the original. Wiring keeps the aim listener
 * on the current carrier. Both created objects belong to this controller and are destroyed with
 * it.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A sight whose lens shows a live, magnified view while the local player aims through it.</summary>
public sealed class ScopeController : SightController
{
    private const string LensMaterialName = "EyeLens";

    public Material EyeLensMaterial { get; set; } = null!;
    public Camera? CameraScope { get; set; }
    public float OpticalZoom { get; set; } = 3;

    /// <summary>Further magnification by cropping the picture on the lens.</summary>
    public float DigitalZoom { get; set; } = 1;

    public Transform? CameraScopeTransform { get; private set; }

    /// <summary>The local player's view, which the scope magnifies.</summary>
    public static Camera? FirstPersonCamera => ARManager.InstanceOrNull?.ARCamera;

    private RenderTexture? ScopeRenderTexture { get; set; }
    private Material? OriginalMaterial { get; set; }
    private Material? LensMaterial { get; set; }
    /// <summary>
    /// -1 means that no lens was found, and ShowOnLens then does nothing.
    /// </summary>
    private int LensMaterialIndex { get; set; } = -1;

    private CarrierWiring Wiring => field ??= new(this, (weapon, add) => weapon.OnWeaponAim.ToggleListener(OnWeaponAim, add));

    protected override void OnCreated()
    {
        base.OnCreated();
        CameraScopeTransform = FindModelNode("attach_cam_scope");
        Wiring.Refresh();
    }

    protected override void OnParentChanged() => Wiring.Refresh();

    protected override void Start()
    {
        if (IsFirstPerson) PrepareLens();
        if (CameraScope is null) return;

        if (CameraScopeTransform is not null) CameraScope.Transform.SetParent(CameraScopeTransform);
        // The camera renders only between the start of aiming and the end of lowering the sight,
        // so it begins switched off.
        CameraScope.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        Wiring.Release();
        ScopeRenderTexture?.Destroy();
        LensMaterial?.Destroy();
        (ScopeRenderTexture, LensMaterial) = (null, null);
        base.OnDestroyed();
    }

    private void PrepareLens()
    {
        if (ModelRenderers is [var first, ..])
        {
            // Only the first renderer is searched. If the name is missing, the index is -1 and
            // OriginalMaterial is null.
            LensMaterialIndex = Array.FindIndex(first.Materials, material => material.Name == LensMaterialName);
            OriginalMaterial = first.Materials.ElementAtOrDefault(LensMaterialIndex);
        }

        // A material of its own, so that the texture, scale and offset set here do not change
        // EyeLensMaterial, which other scopes may use.
        LensMaterial = new Material(EyeLensMaterial);
        if (CameraScope is null) return;

        ScopeRenderTexture = new RenderTexture(Screen.Width, Screen.Width);
        CameraScope.TargetTexture = ScopeRenderTexture;
        LensMaterial.MainTexture = ScopeRenderTexture;
    }

    private void OnWeaponAim(WeaponAnimationTreeController weapon, WeaponAnimationTreeController.EventState state, bool aiming, float progress)
    {
        if (!IsFirstPerson) return;

        // The lens goes live when aiming begins and is restored only when the return has ended, so
        // the picture is there through both movements.
        if (aiming && state == WeaponAnimationTreeController.EventState.Begin)
        {
            ShowOnLens(LensMaterial);
            StartCamera();
            CropLens();
        }
        else if (!aiming && state == WeaponAnimationTreeController.EventState.End)
        {
            CameraScope?.Enabled = false;
            ShowOnLens(OriginalMaterial);
        }
    }

    private void ShowOnLens(Material? material)
    {
        if (material is null || LensMaterialIndex < 0) return;

        // The whole array is copied, changed and assigned back, so that the change reaches the
        // renderer through its property.
        Material[] materials = [.. ModelRenderers[0].Materials];
        materials[LensMaterialIndex] = material;
        ModelRenderers[0].Materials = materials;
    }

    private void StartCamera()
    {
        if (CameraScope is not { } scope) return;

        scope.Enabled = true;
        // The window may have changed size since the lens was made.
        ScopeRenderTexture?.Resize(Screen.Width, Screen.Width);
        // Without a player's view the scope camera still runs, with the settings it already has.
        if (FirstPersonCamera is not { } view) return;

        scope.ClearMode = view.ClearMode;
        scope.BackgroundColour = view.BackgroundColour;
        scope.CullingMask = view.CullingMask;
        scope.NearClip = view.NearClip;
        scope.FarClip = view.FarClip;

        var halfWidth = MathF.Tan(float.DegreesToRadians(view.FieldOfView / 2)) * view.Aspect;
        // The zoom divides the tangent of the half angle, not the angle itself, and matches widths
        // because the two pictures differ in shape. A 60 degree view at 16:9 has a half width of
        // about 1.03; with a square scope and a zoom of 3 that becomes 0.34, or a field of about
        // 37.8 degrees.
        scope.FieldOfView = 2 * float.RadiansToDegrees(MathF.Atan(halfWidth / (scope.Aspect * OpticalZoom)));
    }

    private void CropLens()
    {
        if (LensMaterial is null || DigitalZoom <= 0) return;

        // A zoom of 2 gives a scale of 0.5 and an offset of 0.25, which shows the middle half of
        // the picture. Zero and negative zooms are turned away above, since they can't be divided
        // by sensibly.
        LensMaterial.MainTextureScale = Vector2.One / DigitalZoom;
        LensMaterial.MainTextureOffset = Vector2.One * (0.5f - 0.5f / DigitalZoom);
    }
}
