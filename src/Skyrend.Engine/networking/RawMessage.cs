namespace Skyrend.Engine.Networking;

/// <summary>A message of the layer's own, written in place.</summary>
internal sealed class RawMessage(Action<NetworkWriter> write) : INetworkMessage
{
    public void Serialize(NetworkWriter writer) => write(writer);

    public void Deserialize(NetworkReader reader) => throw new InvalidOperationException("Only written");
}
