namespace Skyrend.Game.Social;

/// <summary>Opens the product's pages in the browser.</summary>
public static class WebPages
{
    /// <summary>A path is taken from the server's address; an empty address does nothing.</summary>
    public static void Open(string? address)
    {
        if (!string.IsNullOrEmpty(address))
            Device.OpenUrl(address.StartsWith('/') ? Device.ServerAddress + address : address);
    }
}
