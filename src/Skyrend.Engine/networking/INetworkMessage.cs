namespace Skyrend.Engine.Networking;

/// <summary>A message's fields, written and read in the same order.</summary>
public interface INetworkMessage
{
    void Serialize(NetworkWriter writer);

    void Deserialize(NetworkReader reader);
}
