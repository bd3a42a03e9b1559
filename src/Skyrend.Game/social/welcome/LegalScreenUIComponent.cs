namespace Skyrend.Game.Social;

/// <summary>The legal notices, with links to the pages that they name.</summary>
public sealed class LegalScreenUIComponent : UIComponent, IPointerClickHandler
{
    public Label LegalText { get; set; } = null!;

    /// <summary>Addresses by link id, absolute or relative to the server. A link without one does nothing.</summary>
    public Dictionary<string, string> Links { get; set; } = [];

    public void OnPointerClick(PointerEvent pointer)
    {
        if (LegalText.FindLink(pointer.Position) is >= 0 and var index
            && Links.TryGetValue(LegalText.GetLink(index).Id, out var address))
            Device.OpenUrl(address.StartsWith('/') ? Device.ServerAddress + address : address);
    }
}
