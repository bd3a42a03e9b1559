namespace Skyrend.Game.AR;

/// <summary>Lays the camera image under what its camera draws, whenever that camera keeps only depth.</summary>
public class ARCameraLiveFeedRenderer : Component
{
    [Transient]
    public Camera CameraComponent { get; private set; } = null!;

    protected override void OnCreated()
    {
        CameraComponent = RequireComponent<Camera>();
        CameraComponent.BeforeCull += OnBeforeCull;
    }

    protected override void OnDestroyed() => CameraComponent.BeforeCull -= OnBeforeCull;

    protected virtual void OnBeforeCull()
    {
        if (CameraComponent.ClearMode == ClearMode.Depth && CameraComponent.TargetTexture is { } target
            && ARManager.InstanceOrNull is { } manager)
            target.CopyFrom(manager.LiveFeedTexture);
    }
}
