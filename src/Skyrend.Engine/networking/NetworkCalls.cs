/*
 * Holds two separate tables, so a command and a remote call may share a hash. Receivers are
 * registered first; Invoke then finds the entry and hands the reader to a matching behaviour on
 * the object.
 */
namespace Skyrend.Engine.Networking;

/// <summary>Routes commands and remote calls by their fixed hash to the behaviour type that receives them.</summary>
public static class NetworkCalls
{
    private static readonly Dictionary<uint, (Type Type, Action<NetworkBehaviour, NetworkReader> Invoke)> Commands = [];
    private static readonly Dictionary<uint, (Type Type, Action<NetworkBehaviour, NetworkReader> Invoke)> Rpcs = [];

    /// <summary>
    /// Registering a hash again replaces the earlier receiver.
    /// </summary>
    public static void RegisterCommand(Type type, uint hash, Action<NetworkBehaviour, NetworkReader> invoke) => Commands[hash] = (type, invoke);

    public static void RegisterRpc(Type type, uint hash, Action<NetworkBehaviour, NetworkReader> invoke) => Rpcs[hash] = (type, invoke);

    internal static bool Invoke(bool command, uint hash, NetworkIdentity identity, NetworkReader reader)
    {
        if (!(command ? Commands : Rpcs).TryGetValue(hash, out var call))
        {
            return false;
        }

        // Derived types match too, and only the first matching behaviour gets the call.
        var behaviour = identity.Behaviours.Find(call.Type.IsInstanceOfType);
        if (behaviour is null)
        {
            return false;
        }

        call.Invoke(behaviour, reader);
        return true;
    }
}
