namespace Skyrend.Game.AR;

/// <summary>A screen widget that shows the AR view, with AR switched on while it is shown.</summary>
public sealed class ArViewUIComponent : UIComponent
{
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (ARManager.InstanceOrNull is not { } manager)
            return;

        if (GetComponent<RawImage>() is { } image)
            ArViewBinding.Bind(image, manager.RenderTexture);
        manager.IsArEnabled = true;
    }

    public override void HideComponent(bool recursive)
    {
        ARManager.InstanceOrNull?.IsArEnabled = false;
        base.HideComponent(recursive);
    }
}
