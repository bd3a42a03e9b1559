using Skyrend.Engine;
using Skyrend.Engine.Networking;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Data;

namespace Skyrend.Driver;

/// <summary>A fight against another player's game, as this game sees it.</summary>
public static class DuelProbes
{
    /// <summary>The name of the map icon, one that a tap would reach, of another player (not a bot) nearby.</summary>
    public static string PlayerIcon()
    {
        var nearby = GameInstance.Instance.LocalDataCache.NearbyPlayers;
        return Scenes.FindAll<Skyrend.Game.Map.MapIconPlayerUIComponent>()
            .Where(icon => icon.Object.ActiveInHierarchy && icon.Object.Name.StartsWith("PlayerIcon-", StringComparison.Ordinal)
                && nearby.Any(player => player.id == icon.ID)
                && Sight.PressPoint(icon.Object.Name) is not null)
            .Select(icon => icon.Object.Name)
            .FirstOrDefault() ?? "";
    }

    public static bool HasPlayerIcon() => PlayerIcon() != "";

    public static bool IsOpponent(string look) => Opponent().StartsWith(look, StringComparison.Ordinal);

    /// <summary>"none" before the opponent's model exists, then "hidden", or "shown" once it is through its portal; with
    /// " burst" when its teleport burst has played.</summary>
    public static string Opponent()
    {
        if (Scenes.Find<RemotePlayerBehaviour>() is not { } remote)
            return "none";
        var look = remote.Object.Layer == remote.OriginalLayer ? "shown" : "hidden";
        return remote.TeleportFXObject is { Object.ActiveSelf: true } ? look + " burst" : look;
    }

    /// <summary>Deals the opponent a hit that takes all its health, reported to the combat server as the player's own shot.</summary>
    public static void DefeatOpponent()
    {
        var remote = Scenes.Find<RemotePlayerBehaviour>() ?? throw new StepFailedException("No opponent in the arena");
        var local = GameInstance.Instance.LocalPlayer?.GetComponentInChildren<NetworkPlayer>(includeInactive: true)
            ?? throw new StepFailedException("The local player has no networked object");
        local.CallCmdDamageRemotePlayer(remote.NetworkPlayer!.Object, 150, Vector3.Zero, Vector3.Zero, 1);
    }

    public static string State() => ((GameFlowSkyrend)GameInstance.Instance.GameFlow).GameFlowState.ToString();

    /// <summary>The fights counted in the cached record, as "fought won".</summary>
    public static string Record() => new LocalPlayerDataHandle().TryGet() is { } record
        ? $"{record.stats.totalChallenges} {record.stats.challengesWon}"
        : "none";

    public static bool HasRecord(string record) => Record() == record;

    /// <summary>The arena of the fight being prepared or fought.</summary>
    public static string Arena() => ((GameFlowSkyrend)GameInstance.Instance.GameFlow).LoadedCombatLevel?.Scene ?? "";

    /// <summary>The flow has reached its error screen.</summary>
    public static bool IsErrorShown() => State().Contains("Error", StringComparison.Ordinal);
}
