namespace Skyrend.Game.Tools;

/// <summary>
/// Shows the AR view, the camera image with the player's weapon, on the raw image of its object. Unlike the game's AR view it
/// leaves switching AR to the live feed.
/// </summary>
public sealed class MALiveViewUIComponent : UIComponent
{
    private RawImage? _image;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        _image = GetComponent<RawImage>();
        return true;
    }

    protected override void Update()
    {
        if (_image is null || ARManager.InstanceOrNull is not { } manager)
            return;

        // The player's view comes and goes with the player, and the camera image stands in for it meanwhile.
        var texture = manager.ARCamera.IsAlive() ? manager.RenderTexture : manager.LiveFeedTexture;
        if (_image.Texture != texture)
            ArViewBinding.Bind(_image, texture);
    }
}
