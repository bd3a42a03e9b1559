namespace Skyrend.Game.Core;

/// <summary>The applications that this code can be: the showcase, the game and the combat server.</summary>
public enum AppType
{
    MarketingApp,
    Game,
    Server,
}
