using Skyrend.Engine;
using Skyrend.Game.AR;
using Skyrend.Game.Core;
using Skyrend.Game.Tools;

namespace Skyrend.Driver;

/// <summary>What the weapon showcase shows, for scripts that start it with <c>start MarketingApp</c>.</summary>
public static class DemoProbes
{
    public static bool IsInGame() =>
        Scenes.Find<GameInstance>() is { } game && game.GameFlow is GameFlowMarketingApp { GameFlowState: MarketingAppGameFlowState.MAGameScreen };

    /// <summary>The player's hands and the AR view, in a line of the log.</summary>
    public static void Describe()
    {
        var game = GameInstance.Instance;
        var player = game.LocalPlayer;
        var ar = ARManager.InstanceOrNull;
        Log.Info($"Demo: player {(player is null ? "none" : "present")}, holding {player?.WeaponControl.HasCharacterAndWeapon}, " +
                 $"raised {player?.WeaponControl.IsWeaponRaised}, AR {ar?.IsArEnabled}, view camera {ar?.ARCamera is not null}, " +
                 $"feed {game.LiveFeed?.Enabled}");
    }
}
