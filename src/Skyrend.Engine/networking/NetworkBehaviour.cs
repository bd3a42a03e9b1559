namespace Skyrend.Engine.Networking;

/// <summary>
/// A component with state that the server owns and sends to every client: the initial state with the spawn, then the values
/// whose dirty bits are set. Commands run on the server for the owner's client; remote calls run on every client.
/// </summary>
public abstract class NetworkBehaviour : Component
{
    [Transient]
    public ulong SyncVarDirtyBits { get; private set; }

    public NetworkIdentity Identity => RequireComponent<NetworkIdentity>();
    public bool IsServer => GetComponent<NetworkIdentity>()?.IsServer == true;
    public bool IsClient => GetComponent<NetworkIdentity>()?.IsClient == true;
    public bool IsLocalPlayer => GetComponent<NetworkIdentity>()?.IsLocalPlayer == true;
    public uint NetId => GetComponent<NetworkIdentity>()?.NetId ?? 0;

    /// <summary>Writes the whole state, or the dirty values; gives false when an update has nothing to say.</summary>
    public abstract bool OnSerialize(NetworkWriter writer, bool initialState);

    public abstract void OnDeserialize(NetworkReader reader, bool initialState);

    public void SetDirtyBit(ulong bit) => SyncVarDirtyBits |= bit;

    public void ClearDirtyBits() => SyncVarDirtyBits = 0;

    /// <summary>Stores a synchronised value and marks it when it changed.</summary>
    protected void SetSyncVar<T>(T value, ref T field, ulong bit)
    {
        if (!EqualityComparer<T>.Default.Equals(value, field))
        {
            SetDirtyBit(bit);
        }

        field = value;
    }

    /// <summary>Sends a command from the owner's client; false when there is no connection to send it on.</summary>
    protected bool SendCommand(uint hash, NetworkWriter arguments) =>
        GetComponent<NetworkIdentity>()?.Client?.SendCall(MsgType.Command, hash, NetId, arguments) ?? false;

    /// <summary>Sends a remote call from the server to every client that has the object.</summary>
    protected void SendRpc(uint hash, NetworkWriter arguments) => GetComponent<NetworkIdentity>()?.Server?.SendCall(MsgType.Rpc, hash, Identity, arguments);
}
