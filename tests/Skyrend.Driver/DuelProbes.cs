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

    /// <summary>The id of the player whom a map icon stands for.</summary>
    public static long IconPlayer(string icon) =>
        Scenes.FindAll<Skyrend.Game.Map.MapIconPlayerUIComponent>().First(found => found.Object.Name == icon).ID;

    /// <summary>Whether a map icon stands clear of the player's own marker on the screen, neither over nor under it.</summary>
    public static bool StandsClear(string icon) =>
        !Scenes.FindAll<Skyrend.Game.Map.MapIconPlayerUIComponent>().First(found => found.Object.Name == icon).RectTransform.WorldRect
            .Overlaps(Scenes.Find<Skyrend.Game.Map.MapIconLocalPlayerUIComponent>()!.RectTransform.WorldRect);

    /// <summary>Whether a map icon shows its player as idle, not fighting: the available sprite and the radio waves.</summary>
    public static bool ShowsIdle(string icon) =>
        !Scenes.FindAll<Skyrend.Game.Map.MapIconPlayerUIComponent>().First(found => found.Object.Name == icon).InCombat;

    /// <summary>Whether this game's record of another player has these two weapons equipped, by their keys.</summary>
    public static bool KnowsWeapons(string id, string primary, string sidearm) =>
        new RemotePlayerDataHandle(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture)).TryGet()?.loadout is { } loadout
        && loadout.primary?.weaponKey == primary && loadout.sidearm?.weaponKey == sidearm;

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

    /// <summary>
    /// Deals the opponent a hit that takes all its health, reported to the combat server as the player's own shot. The server
    /// takes it only once the weapon in hand could have fired that much since the fight began, so it is sent again, a few
    /// times a second, until the opponent falls.
    /// </summary>
    public static void DefeatOpponent()
    {
        var remote = Scenes.Find<RemotePlayerBehaviour>() ?? throw new StepFailedException("No opponent in the arena");
        var local = GameInstance.Instance.LocalPlayer?.GetComponentInChildren<NetworkPlayer>(includeInactive: true)
            ?? throw new StepFailedException("The local player has no networked object");
        var target = remote.NetworkPlayer!;
        RepeatAsync().Forget();

        async Task RepeatAsync()
        {
            for (var tries = 0; tries < 40 && local.IsAlive() && target.IsAlive() && target.Health > 0; tries++)
            {
                local.CallCmdDamageRemotePlayer(target.Object, 150, Vector3.Zero, Vector3.Zero, 1);
                await FrameTasks.WaitForSecondsRealtimeAsync(0.25f);
            }
        }
    }

    /// <summary>Deals the opponent a hit of the given damage, reported to the combat server as the player's own shot.</summary>
    public static void HitOpponent(float damage)
    {
        var remote = Scenes.Find<RemotePlayerBehaviour>() ?? throw new StepFailedException("No opponent in the arena");
        var local = GameInstance.Instance.LocalPlayer?.GetComponentInChildren<NetworkPlayer>(includeInactive: true)
            ?? throw new StepFailedException("The local player has no networked object");
        local.CallCmdDamageRemotePlayer(remote.NetworkPlayer!.Object, damage, Vector3.Zero, Vector3.Zero, 0);
    }

    private static RemotePlayerBehaviour Remote() =>
        Scenes.Find<RemotePlayerBehaviour>() ?? throw new StepFailedException("No opponent in the arena");

    private static int opponentReloads;
    private static RemotePlayerBehaviour? watched;

    /// <summary>Starts counting the opponent model's magazine changes.</summary>
    public static void WatchOpponent()
    {
        var remote = Remote();
        if (remote == watched)
            return;
        watched = remote;
        opponentReloads = 0;
        remote.WeaponControl.OnMagazineChange.AddListener(() => opponentReloads++);
    }

    /// <summary>Where the opponent's model stands, as "x z" in metres.</summary>
    public static string OpponentPosition()
    {
        var position = Remote().Transform.Position;
        return FormattableString.Invariant($"{position.X:0.00} {position.Z:0.00}");
    }

    /// <summary>How far the opponent's model is from a position given as "x z".</summary>
    public static bool IsOpponentAway(string from, float metres)
    {
        var parts = from.Split(' ').Select(part => float.Parse(part, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var position = Remote().Transform.Position;
        return MathF.Sqrt(MathF.Pow(position.X - parts[0], 2) + MathF.Pow(position.Z - parts[1], 2)) >= metres;
    }

    public static bool IsOpponentCrouching(bool crouching) => Remote().WeaponControl.CrouchAmount > 0.5f == crouching;

    public static bool HasOpponentReloaded(int times) => opponentReloads >= times;

    public static bool IsOpponentHolding(string weaponKey) => Remote().WeaponControl.WeaponDesc.Key == weaponKey;

    public static bool IsOpponentHealing(bool healing) => Remote().IsUsingHealthPack == healing;

    /// <summary>The key of the weapon in this player's hands.</summary>
    public static string Weapon() => GameInstance.Instance.LocalPlayer?.WeaponControl.WeaponDesc.Key ?? "";

    /// <summary>The magazine in this player's hands is no longer full.</summary>
    public static bool HasFired() => GameInstance.Instance.LocalPlayer?.WeaponControl.WeaponState is { } state
        && state.LoadedBulletsRemaining < GameInstance.Instance.LocalPlayer!.WeaponControl.LoadoutStats.MagazineCapacity;

    public static bool IsHolding(string how, string weaponKey) => (Weapon() == weaponKey) == (how == "just");

    public static bool HasHealth(int points) => Health() == points.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>This player's health, in whole points.</summary>
    public static string Health() => ((int)MathF.Ceiling(GameInstance.Instance.LocalPlayer?.Health ?? -1)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string State() => ((GameFlowSkyrend)GameInstance.Instance.GameFlow).GameFlowState.ToString();

    /// <summary>The fights counted in the cached record, as "fought won".</summary>
    public static string Record() => new LocalPlayerDataHandle().TryGet() is { } record
        ? $"{record.stats?.totalChallenges ?? 0} {record.stats?.challengesWon ?? 0}"
        : "none";

    public static bool HasRecord(string record) => Record() == record;

    /// <summary>The arena of the fight being prepared or fought.</summary>
    public static string Arena() => ((GameFlowSkyrend)GameInstance.Instance.GameFlow).LoadedCombatLevel?.Scene ?? "";

    /// <summary>The flow has reached its error screen.</summary>
    public static bool IsErrorShown() => State().Contains("Error", StringComparison.Ordinal);
}
