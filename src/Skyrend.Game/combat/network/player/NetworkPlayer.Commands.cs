/*
 * Carries a player's actions from the owning client to the server and some effects back to
 * clients. A CallCmd method goes through Call, which either runs the server's method here or
 * writes the arguments and sends them under a hash. On the server the handler that RegisterCalls
 * bound to that hash reads the arguments, checks some of them with Admits and runs the same server
 * method. Rpc is the way back, to the handlers bound with RemoteCall. Registration must come
 * before the first call arrives, and each handler must read exactly what its sender writes, in the
 * same order.
 */
namespace Skyrend.Game.Combat;

public sealed partial class NetworkPlayer
{
    // The hashes are fixed: they route each call on the wire.
    private const uint DamageRemotePlayerHash = 0x933b5f05;
    private const uint StartFiringHash = 0xcd12e826;
    private const uint StopFiringHash = 0x0f17e244;
    private const uint ChangeWeaponStateHash = 0x19e04cf6;
    private const uint UpdateHeadHeightHash = 0x61854bbf;
    private const uint UpdateInaccuracyAmountHash = 0x21e755ae;
    private const uint ChangeMagazineHash = 0xb42ede13;
    private const uint SelectWeaponHash = 0x8f8a80a7;
    private const uint ChangeFireModeHash = 0x9721cb78;
    private const uint UseHealthPackHash = 0xcf91f2ed;
    private const uint RpcChangeMagazineHash = 0x5f2e9369;
    private const uint RpcSetUsingHealthPackHash = 0x901eeefc;

    /// <summary>The highest a player's view may be above its feet, with a phone held high over the head.</summary>
    public const float MaxHeadHeightMetres = 3;

    /// <summary>
    /// Read at each use, so the thresholds below follow the current tweakable settings.
    /// </summary>
    private static CombatSettings Settings => TweakableSettings.WorldServer.CombatSettings;

    private static void RegisterCalls()
    {
        Command("CmdDamageRemotePlayer", DamageRemotePlayerHash, (player, reader) =>
        {
            // The order matches the writer in CallCmdDamageRemotePlayer; the values carry no
            // names, so a change there must be made here too.
            var targetId = reader.ReadPackedUInt32();
            var damage = reader.ReadFloat();
            var localPoint = reader.ReadVector3();
            var worldPoint = reader.ReadVector3();
            var headshots = (int)reader.ReadPackedUInt32();
            player.InvokeDamageRemotePlayer(targetId, damage, localPoint, worldPoint, headshots);
        });
        Command("CmdStartFiring", StartFiringHash, (player, _) => player.ServerStartFiring());
        Command("CmdStopFiring", StopFiringHash, (player, _) => player.ServerStopFiring());
        Command("CmdChangeWeaponState", ChangeWeaponStateHash, (player, reader) => player.ServerChangeWeaponState(reader.ReadBool()));
        Command("CmdUpdateHeadHeight", UpdateHeadHeightHash, (player, reader) =>
        {
            var height = reader.ReadFloat();
            // Both ends of the range are allowed, and NaN fails the pattern: 1.7 passes, while 3.2
            // and -0.1 do not.
            if (player.Admits(height is >= 0 and <= MaxHeadHeightMetres, $"a head height of {height}"))
                player.OnHeadHeightChanged(height);
        });
        Command("CmdUpdateInaccuracyAmount", UpdateInaccuracyAmountHash, (player, reader) =>
        {
            var amount = reader.ReadFloat();
            // Without an allowance there is no cap but float.MaxValue, yet negative values, NaN
            // and infinity still fail the check.
            var most = player.Allowance?.MaxInaccuracy ?? float.MaxValue;
            if (player.Admits(amount >= 0 && amount <= most, $"an inaccuracy of {amount}"))
                player.NetworkInaccuracyAmount = amount;
        });
        Command("CmdChangeMagazine", ChangeMagazineHash, (player, _) => player.ServerChangeMagazine());
        Command("CmdSelectWeapon", SelectWeaponHash, (player, reader) =>
        {
            var index = (int)reader.ReadPackedUInt32();
            // The check comes after the cast, so a large unsigned value that turns negative, such
            // as 4294967295 becoming -1, fails it as well.
            if (player.Admits(index is 0 or 1, $"a selected weapon of {index}"))
                player.ServerSelectWeapon(index);
        });
        Command("CmdChangeFireMode", ChangeFireModeHash, (player, reader) =>
        {
            // The tuple is evaluated from left to right, so the weapon is read before the mode, as
            // CallCmdChangeFireMode writes them.
            var (weapon, mode) = ((int)reader.ReadPackedUInt32(), (int)reader.ReadPackedUInt32());
            // The mode is bounded by the weapon's own count only for slots 0 and 1 and with an
            // allowance: with two modes, 0 and 1 pass and 2 does not. In other cases the bound is
            // int.MaxValue, and the weapon index goes on to ServerChangeFireMode as it came.
            var modes = weapon is 0 or 1 ? player.Allowance?.FireModes(weapon) ?? int.MaxValue : int.MaxValue;
            if (player.Admits(mode >= 0 && mode < modes, $"fire mode {mode} of weapon {weapon}"))
                player.ServerChangeFireMode(weapon, mode);
        });
        // The handler returns without waiting for the health pack to finish, so later commands are
        // not held up by it.
        Command("CmdUseHealthPack", UseHealthPackHash, (player, _) => player.UseHealthPackAsyncEntry().Forget());

        RemoteCall("RpcChangeMagazine", RpcChangeMagazineHash, (player, _) =>
        {
            // Only a RemotePlayerBehaviour plays the reload; for a player base of another type, or
            // none, the call has no effect.
            if (player.PlayerBase is RemotePlayerBehaviour remote)
            {
                remote.ManualReload();
            }
        });
        RemoteCall("RpcSetUsingHealthPack", RpcSetUsingHealthPackHash, (player, reader) =>
        {
            var usingPack = reader.ReadBool();
            player.PlayerBase?.InternalSetUsingHealthPack(usingPack);
        });
    }

    /// <summary>A command runs only where the server is; anywhere else it is refused with its name.</summary>
    private static void Command(string name, uint hash, Action<NetworkPlayer, NetworkReader> run) =>
        NetworkCalls.RegisterCommand(typeof(NetworkPlayer), hash, Guarded(player => player.IsServer, $"Command {name} called on client.", run));

    /// <summary>A remote call runs only on a client; anywhere else it is refused with its name.</summary>
    private static void RemoteCall(string name, uint hash, Action<NetworkPlayer, NetworkReader> run) =>
        NetworkCalls.RegisterRpc(typeof(NetworkPlayer), hash, Guarded(player => player.IsClient, $"RPC {name} called on server.", run));

    /// <summary>
    /// Wraps a handler so that the role is tested at each call and not at registration, when there
    /// is no player to ask yet. On refusal the arguments stay unread. The cast relies on the
    /// handlers being registered for NetworkPlayer.
    /// </summary>
    private static Action<NetworkBehaviour, NetworkReader> Guarded(
        Func<NetworkPlayer, bool> allowed, string refusal, Action<NetworkPlayer, NetworkReader> run) => (behaviour, reader) =>
    {
        var player = (NetworkPlayer)behaviour;
        if (allowed(player))
            run(player, reader);
        else
            Log.Error(refusal);
    };

    /// <summary>
    /// Compares with HeadHeight and not with the previous argument, so small steps add up for as
    /// long as HeadHeight stays the same: with a threshold of 0.1 and a height of 1.7, a value of
    /// 1.75 is held back and 1.85 goes out.
    /// </summary>
    public void UpdateHeadHeightIfRequired(float value)
    {
        if (MathF.Abs(HeadHeight - value) >= Settings.HeadHeightUpdateThreshold)
        {
            // The server sets the value directly, because Call refuses to run in a process that is
            // not also a client.
            if (IsServer)
            {
                NetworkHeadHeight = value;
            }
            else
            {
                CallCmdUpdateHeadHeight(value);
            }
        }
    }

    /// <summary>
    /// Works as UpdateHeadHeightIfRequired does, against its own threshold: a change below it is
    /// neither set nor sent, which keeps small fluctuations off the wire.
    /// </summary>
    public void UpdateInaccuracyAmountIfRequired(float value)
    {
        if (MathF.Abs(InaccuracyAmount - value) >= Settings.InaccuracyAmountUpdateThreshold)
        {
            if (IsServer)
            {
                NetworkInaccuracyAmount = value;
            }
            else
            {
                CallCmdUpdateInaccuracyAmount(value);
            }
        }
    }

    public void CallCmdStartFiring() => Call(nameof(CallCmdStartFiring), StartFiringHash, null, ServerStartFiring);

    public void CallCmdStopFiring() => Call(nameof(CallCmdStopFiring), StopFiringHash, null, ServerStopFiring);

    public void CallCmdChangeWeaponState(bool raised) =>
        Call(nameof(CallCmdChangeWeaponState), ChangeWeaponStateHash, writer => writer.WriteBool(raised), () => ServerChangeWeaponState(raised));

    public void CallCmdUpdateHeadHeight(float headHeight) =>
        Call(nameof(CallCmdUpdateHeadHeight), UpdateHeadHeightHash, writer => writer.WriteFloat(headHeight), () => OnHeadHeightChanged(headHeight));

    public void CallCmdUpdateInaccuracyAmount(float amount) => Call(
        nameof(CallCmdUpdateInaccuracyAmount), UpdateInaccuracyAmountHash, writer => writer.WriteFloat(amount),
        () => NetworkInaccuracyAmount = amount);

    public void CallCmdChangeMagazine() => Call(nameof(CallCmdChangeMagazine), ChangeMagazineHash, null, ServerChangeMagazine);

    public void CallCmdSelectWeapon(int index) => Call(
        nameof(CallCmdSelectWeapon), SelectWeaponHash, writer => writer.WritePackedUInt32((uint)index), () => ServerSelectWeapon(index));

    public void CallCmdChangeFireMode(int weaponIndex, int fireModeIndex) => Call(
        nameof(CallCmdChangeFireMode), ChangeFireModeHash,
        writer =>
        {
            writer.WritePackedUInt32((uint)weaponIndex);
            writer.WritePackedUInt32((uint)fireModeIndex);
        },
        () => ServerChangeFireMode(weaponIndex, fireModeIndex));

    public void CallCmdUseHealthPack() =>
        Call(nameof(CallCmdUseHealthPack), UseHealthPackHash, null, () => UseHealthPackAsyncEntry().Forget());

    public void CallCmdDamageRemotePlayer(SceneObject target, float damage, Vector3 localImpactPoint, Vector3 worldImpactPoint, int headshotCount)
    {
        // A target without a NetworkIdentity is sent as 0, and the look-up in
        // InvokeDamageRemotePlayer decides what becomes of it. The id is taken once, before the
        // branches, so both paths use the same one.
        var targetId = target.GetComponent<NetworkIdentity>()?.NetId ?? 0;
        Call(
            nameof(CallCmdDamageRemotePlayer), DamageRemotePlayerHash,
            writer =>
            {
                writer.WritePackedUInt32(targetId);
                writer.WriteFloat(damage);
                writer.WriteVector3(localImpactPoint);
                writer.WriteVector3(worldImpactPoint);
                writer.WritePackedUInt32((uint)headshotCount);
            },
            () => InvokeDamageRemotePlayer(targetId, damage, localImpactPoint, worldImpactPoint, headshotCount));
    }

    /// <summary>Sends a command from the owner's client; a process that is server and client at once runs it here.</summary>
    private void Call(string name, uint hash, Action<NetworkWriter>? arguments, Action runHere)
    {
        if (!IsClient)
        {
            // Cuts the leading "Call" off, so "CallCmdStartFiring" is logged as "CmdStartFiring";
            // the name passed in must therefore be at least that long.
            Log.Error($"Command function {name["Call".Length..]} called on server.");
            return;
        }

        // Tested after IsClient, so this branch is reached only where both roles are present. It
        // skips the writer and also the Admits checks, which belong to the handlers for calls that
        // came over the wire.
        if (IsServer)
        {
            runHere();
            return;
        }

        var writer = new NetworkWriter();
        // A command without arguments passes null and is sent with an empty body.
        arguments?.Invoke(writer);
        SendCommand(hash, writer);
    }

    /// <summary>
    /// The mirror of Call: only a server may send, and there is no branch that runs the effect
    /// here. The arguments must be written in the order in which the handler in RegisterCalls reads
    /// them.
    /// </summary>
    private void Rpc(string name, uint hash, Action<NetworkWriter>? arguments)
    {
        if (!IsServer)
        {
            Log.Error($"RPC Function {name} called on client.");
            return;
        }

        var writer = new NetworkWriter();
        arguments?.Invoke(writer);
        SendRpc(hash, writer);
    }

    /// <summary>
    /// Turns the id from the wire into a player. With no server on the identity, an unknown id or
    /// an object that is not a NetworkPlayer, the hit is logged and dropped; otherwise
    /// ServerReportedHit decides on the damage.
    /// </summary>
    private void InvokeDamageRemotePlayer(uint targetId, float damage, Vector3 localPoint, Vector3 worldPoint, int headshots)
    {
        var target = Identity.Server?.Find(targetId)?.GetComponent<NetworkPlayer>();
        if (target is null)
        {
            Log.Error($"CmdDamageRemotePlayer: no networked player found for target {targetId}");
            return;
        }

        ServerReportedHit(target, damage, localPoint, worldPoint, headshots);
    }
}
