namespace Skyrend.Game.AR;

/// <summary>Stands for the AR session's own camera picture, which the AR manager draws; it has no texture of its own.</summary>
public sealed class ArInterfaceLivefeed : Livefeed
{
    public override void Initialize()
    {
        FeedTexture = null;
        HasFeed = false;
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
