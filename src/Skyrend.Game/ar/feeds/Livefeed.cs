namespace Skyrend.Game.AR;

/// <summary>The phone camera's moving picture, with what it takes to show it upright. Switching it is announced on the bus.</summary>
public abstract class Livefeed
{
    private bool enabled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
                return;

            enabled = value;
            var events = GameInstance.Instance.GameEvents;
            (value ? events.OnEnableLivefeed : events.OnDisableLivefeed).Invoke();
            if (value)
                OnEnable();
            else
                OnDisable();
        }
    }

    /// <summary>Whether the feed ought to be visible; nothing follows a change.</summary>
    public bool ShouldBeDisplayed { get; set; }

    public bool HasFeed { get; protected set; }

    public Texture? FeedTexture { get; protected set; }

    /// <summary>Degrees clockwise that the picture must be turned.</summary>
    public virtual int RotationAngle => 0;

    public virtual bool VerticallyMirrored => false;

    public abstract void Initialize();

    public virtual void Update()
    {
    }

    protected abstract void OnEnable();

    protected abstract void OnDisable();
}
