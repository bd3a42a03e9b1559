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

    /// <summary>The weapon panel is up and has stopped moving.</summary>
    public static bool IsPanelOpen() => Scenes.Find<MAWeaponSelectionUIComponent>() is { IsEnabled: true, IsAnimating: false };

    /// <summary>The player holds the weapon in the skin, loaded and raised.</summary>
    public static bool Holds(string weaponKey, string skinKey) =>
        GameInstance.Instance.LocalPlayer is { } player && player.WeaponArray[0].AssetData is var held && held.Key == weaponKey
        && held.SkinKey == skinKey && player.WeaponControl.HasCharacterAndWeapon && player.WeaponControl.IsWeaponRaised;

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
