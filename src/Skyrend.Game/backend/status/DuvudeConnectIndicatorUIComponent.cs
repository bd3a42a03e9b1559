/*
 * Draws the connection as a single sprite and offers a retry after a failure. The base class calls
 * one of the four Initialize overrides on each state change, and each passes its sprite to Show
 * along with whether the button may be pressed.
 */
namespace Skyrend.Game.Backend;

/// <summary>A small icon of the connection's state, which retries when pressed after an error.</summary>
public sealed class DuvudeConnectIndicatorUIComponent : DuvudeConnectBaseUIComponent
{
    public Image ButtonImage { get; set; } = null!;
    public Sprite DisconnectedSprite { get; set; } = null!;
    public Sprite ConnectedSprite { get; set; } = null!;
    public Sprite ConnectingSprite { get; set; } = null!;
    public Sprite DownloadingSprite { get; set; } = null!;

    /// <summary>The button on this object, if it has one.</summary>
    public Button? Button { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Button = GetComponent<Button>();
        return true;
    }

    /// <summary>
    /// Checks the state itself, so a press that arrives in another state does not restart the flow.
    /// </summary>
    public void OnPress()
    {
        if (UIState == DuvudeConnectUIComponentState.DisplayingError)
            Game.RetryOnlineFlow();
    }

    /// <summary>
    /// The base class enters Disabled when the flow is connected, hence the connected sprite.
    /// </summary>
    protected override void InitializeDisabled() => Show(ConnectedSprite, canRetry: false);

    protected override void InitializeConnecting() => Show(ConnectingSprite, canRetry: false);

    protected override void InitializeDownloading() => Show(DownloadingSprite, canRetry: false);

    protected override void InitializeDisplayingError() => Show(DisconnectedSprite, canRetry: true);

    private void Show(Sprite sprite, bool canRetry)
    {
        ButtonImage.Sprite = sprite;
        // An object without a button still changes its sprite.
        Button?.Interactable = canRetry;
    }
}
