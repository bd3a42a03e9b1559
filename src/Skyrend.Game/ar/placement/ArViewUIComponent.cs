namespace Skyrend.Game.AR;

/// <summary>A screen widget that shows the AR view, with AR switched on while it is shown.</summary>
public sealed class ArViewUIComponent : UIComponent
{
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (ARManager.InstanceOrNull is not { } manager)
            return;

        // Outside a fight no view is registered to draw the AR view, so the camera image is shown as it is.
        if (GetComponent<RawImage>() is { } image)
            ArViewBinding.Bind(image, manager.ARCamera.IsAlive() ? manager.RenderTexture : manager.LiveFeedTexture);
        manager.IsArEnabled = true;
    }

    public override void HideComponent(bool recursive)
    {
        ARManager.InstanceOrNull?.IsArEnabled = false;
        base.HideComponent(recursive);
    }
}
