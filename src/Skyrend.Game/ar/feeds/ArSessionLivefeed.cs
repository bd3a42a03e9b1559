namespace Skyrend.Game.AR;

/// <summary>The camera image as the AR session draws it: switching the feed switches the session and its cameras.</summary>
public sealed class ArSessionLivefeed : Livefeed
{
    public override void Initialize()
    {
        FeedTexture = null;
        HasFeed = true;
    }

    protected override void OnEnable() => ARManager.InstanceOrNull?.EnableAr();

    protected override void OnDisable() => ARManager.InstanceOrNull?.DisableAr();
}
