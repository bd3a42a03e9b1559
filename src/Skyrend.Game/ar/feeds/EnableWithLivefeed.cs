namespace Skyrend.Game.AR;

/// <summary>Marks an object that is meant to follow the live feed; it listens to the feed's switching but changes nothing.
/// Its switch is the component's own enabled flag.</summary>
public sealed class EnableWithLivefeed : Component
{
    protected override void Start()
    {
        GameInstance.Instance.GameEvents.OnEnableLivefeed.AddListener(Ignore);
        GameInstance.Instance.GameEvents.OnDisableLivefeed.AddListener(Ignore);
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.InstanceOrNull is null)
            return;

        GameInstance.Instance.GameEvents.OnEnableLivefeed.RemoveListener(Ignore);
        GameInstance.Instance.GameEvents.OnDisableLivefeed.RemoveListener(Ignore);
    }

    private static void Ignore()
    {
    }
}
