namespace Skyrend.Protocol;

/// <summary>Paths of the web pages that the services host, relative to the server's address.</summary>
public static class LocalPages
{
    public const string Terms = "/pages/terms";
    public const string Privacy = "/pages/privacy";
    public const string Help = "/pages/help";
    public const string About = "/pages/about";
    public const string TradingPlatform = "/pages/trading";
}
