namespace Skyrend.Game.AR;

/// <summary>Turns an object to face each camera that draws it, just before that camera looks.</summary>
public sealed class MultiCameraBillboard : Component
{
    public Transform? Target { get; set; }

    public Transform TargetTransform => Target ?? Transform;

    public void FaceCamera(Camera camera)
    {
        if (!camera.Sees(Object.Layer))
            return;

        var target = TargetTransform;
        target.LookAt(target.Position - (camera.Transform.Position - target.Position), camera.Transform.Up);
    }

    protected override void OnEnabled() => Camera.BeforeAnyCull += FaceCamera;

    protected override void OnDisabled() => Camera.BeforeAnyCull -= FaceCamera;
}
