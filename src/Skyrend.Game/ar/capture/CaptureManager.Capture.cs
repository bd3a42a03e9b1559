/*
 * Builds a model off screen, photographs it into a texture and clears the scene again.
 * StartCaptureAsync calls CaptureAsync for one request at a time, which matters because captures
 * share the camera, the default lighting and the two transform roots. The cancellation argument is
 * the request's own result task, so the code tests whether it has completed and returns early
 * instead of throwing.
 */
namespace Skyrend.Game.AR;

public sealed partial class CaptureManager
{
    private const string CaptureLayerName = "3DCapture";
    private const string HeadTransformName = "HeadEnd";

    private static ArmouryAssetManager Assets => GameInstance.Instance.ArmouryAssetManagement;

    private async Task<Texture2D?> CaptureAsync(Request request, Task cancellation)
    {
        var model = await CreateSceneAsync(request, cancellation);
        await Task.WhenAny(WaitForNextFrameUpdateAsync(2), cancellation);
        Texture2D? texture = null;
        try
        {
            if (!cancellation.IsCompleted && model is not null)
                texture = await CaptureSceneToTextureAsync(model, request, cancellation);
        }
        finally
        {
            // Also runs when the model is null or the request was cancelled, since override
            // lighting may already stand under its root.
            DestroyScene();
        }

        return texture;
    }

    private async Task<SceneObject?> CreateSceneAsync(Request request, Task cancellation)
    {
        var layer = Layers.Named(CaptureLayerName);
        var skin = await Assets.LoadAssetAsync<ModelSkin>(request.AssetData.SkinKey, cancellation);
        if (cancellation.IsCompleted)
            return null;

        var model = await Assets.LoadAndCreateSceneObjectAsync(request.AssetData, request.Flags | ModelController.ModelFlags.IsCapture,
            cancellation);
        if (model is null || cancellation.IsCompleted)
        {
            // Built after its request went away: nothing else would ever remove it.
            model?.Destroy();
            return null;
        }

        model.Transform.SetParent(TargetTransformRoot, false);
        var characters = model.GetComponentsInChildren<CharacterAnimationController>(true);
        foreach (var character in characters)
            character.SetTeamColour(request.TeamColor);

        // A character faces +z, the way the capture camera looks: turned about, it shows its face rather than its back.
        if (characters.Count > 0)
            model.Transform.LocalRotation = Quaternion.Euler(0, 180, 0) * model.Transform.LocalRotation;
        // Runs after parenting and must use the same layer as the override lights' culling mask
        // below, or those lights would miss the model.
        model.SetLayerRecursively(layer);

        SceneObject? lighting = null;
        if (skin?.LightingOverrideTemplate is { } template)
        {
            lighting = template.Instantiate(CustomLightingTransformRoot);
            foreach (var light in lighting.GetComponentsInChildren<Light>(true))
                light.CullingMask = new LayerMask(1 << layer);
        }

        // Set on each successful build, so a capture without an override turns back on what an
        // earlier one switched off.
        DefaultLighting?.SetActive(lighting is null);
        return model;
    }

    private async Task<Texture2D?> CaptureSceneToTextureAsync(SceneObject model, Request request, Task cancellation)
    {
        var framed = model;
        if (request.Flags.HasFlag(ModelController.ModelFlags.IsCaptureHead)
            && model.Transform.FindDeep(child => child.Name == HeadTransformName) is { } head)
            framed = head.Object;

        var bounds = framed.CalculateWorldBounds(model.Transform.Rotation, model);
        // Checked before the texture and target are created, so this early return leaves nothing
        // to release.
        if (bounds.Size.X <= 0 || bounds.Size.Y <= 0 || CaptureCamera is not { } camera)
            return null;

        var texture = new Texture2D(request.Width, request.Height, request.MipMaps) { Wrap = TextureWrap.Clamp };
        var target = new RenderTexture(request.Width, request.Height, 24);
        camera.TargetTexture = target;

        model.Transform.Position = -bounds.Centre - framed.Transform.Position;

        var width = bounds.Size.X + SizePadding.X;
        var height = bounds.Size.Y + SizePadding.Y;
        // The view height needed to hold both sides: a padded box 4 wide and 1 high at aspect 2
        // needs max(1, 4 / 2) = 2.
        var fit = MathF.Max(height, width / camera.Aspect);
        // In perspective, half the fit over the tangent of half the view angle, plus half the
        // depth so the box's near face fits: fit 2, 90 degrees and depth 1 give 1 + 0.5 = 1.5.
        var distance = camera.Orthographic
            ? bounds.Size.Z + camera.NearClip
            : fit * 0.5f / MathF.Tan(camera.FieldOfView * 0.017453292f * 0.5f) + bounds.Size.Z * 0.5f;
        if (camera.Orthographic)
            camera.OrthographicSize = fit * 0.5f;
        var position = camera.Transform.Position;
        camera.Transform.Position = new Vector3(position.X, position.Y, -distance);

        camera.Render();
        camera.TargetTexture = null;

        await Task.WhenAny(WaitForNextFrameUpdateAsync(2), cancellation);
        if (!cancellation.IsCompleted)
        {
            target.ReadInto(texture);
            await WaitForNextFrameUpdateAsync(2);
        }

        target.Release();
        // After a cancellation this texture was never filled; StartCaptureAsync releases it.
        return texture;
    }

    /// <summary>
    /// Empties both roots, so nothing permanent may be parented there.
    /// </summary>
    private void DestroyScene()
    {
        foreach (var root in new[] { TargetTransformRoot, CustomLightingTransformRoot })
        {
            if (root is null)
                continue;
            // Iterates over a copy, as destroying a child can change the list being walked.
            foreach (var child in root.Children.ToList())
                child.Object.Destroy();
        }
    }
}
