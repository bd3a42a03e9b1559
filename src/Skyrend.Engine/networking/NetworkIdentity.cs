namespace Skyrend.Engine.Networking;

/// <summary>
/// Marks an object that exists on the server and its clients alike. The server gives it a network instance id; the client that
/// owns it may command it and sends its pose.
/// </summary>
public sealed class NetworkIdentity : Component
{
    /// <summary>0 until the object is spawned.</summary>
    [Transient]
    public uint NetId { get; internal set; }

    /// <summary>The name of the registered template that a client instantiates.</summary>
    [Transient]
    public string TemplateName { get; internal set; } = "";

    [Transient]
    public bool IsServer { get; internal set; }

    [Transient]
    public bool IsClient { get; internal set; }

    /// <summary>On a client: this object is the client's own player.</summary>
    [Transient]
    public bool IsLocalPlayer { get; internal set; }

    /// <summary>On the server: the client whose player this is, which alone may command it.</summary>
    [Transient]
    public NetworkConnection? Owner { get; internal set; }

    /// <summary>Whether the owner's client sends this object's pose, which the server passes on to the other clients.</summary>
    public bool SyncPose { get; set; } = true;

    /// <summary>On the server: the scene that spawned it.</summary>
    [Transient]
    public ServerScene? Server { get; internal set; }

    [Transient]
    internal ClientScene? Client { get; set; }

    public List<NetworkBehaviour> Behaviours => GetComponents<NetworkBehaviour>();

    protected internal override void OnDestroyed()
    {
        Server?.Forget(this);
        Client?.Forget(this);
    }
}
