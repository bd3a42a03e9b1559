namespace Skyrend.Engine.Networking;

/// <summary>A received message: its number, the connection it came on and its payload.</summary>
public sealed class NetworkMessage(short msgType, NetworkConnection connection, NetworkReader reader)
{
    public short MsgType { get; } = msgType;
    public NetworkConnection Connection { get; } = connection;
    public NetworkReader Reader { get; } = reader;

    public T ReadMessage<T>() where T : INetworkMessage, new()
    {
        var message = new T();
        message.Deserialize(Reader);
        return message;
    }
}
