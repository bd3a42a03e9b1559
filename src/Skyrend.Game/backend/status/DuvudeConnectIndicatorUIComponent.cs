namespace Skyrend.Game.Backend;

/// <summary>A small icon of the connection's state, which retries when pressed after an error.</summary>
public sealed class DuvudeConnectIndicatorUIComponent : DuvudeConnectBaseUIComponent
{
    public Image ButtonImage { get; set; } = null!;
    public Sprite DisconnectedSprite { get; set; } = null!;
    public Sprite ConnectedSprite { get; set; } = null!;
    public Sprite ConnectingSprite { get; set; } = null!;
    public Sprite DownloadingSprite { get; set; } = null!;

    private bool CanRetry => UIState == DuvudeConnectUIComponentState.DisplayingError;

    public void OnPress()
    {
        if (CanRetry)
            Game.RetryOnlineFlow();
    }

    protected override void ShowState()
    {
        GetComponent<Button>()?.Interactable = CanRetry;
        ButtonImage.Sprite = UIState switch
        {
            DuvudeConnectUIComponentState.Disabled => ConnectedSprite,
            DuvudeConnectUIComponentState.Connecting => ConnectingSprite,
            DuvudeConnectUIComponentState.Downloading => DownloadingSprite,
            _ => DisconnectedSprite,
        };
    }
}
