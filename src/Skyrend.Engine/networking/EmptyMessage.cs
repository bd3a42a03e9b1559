namespace Skyrend.Engine.Networking;

/// <summary>A message whose number says everything.</summary>
public class EmptyMessage : INetworkMessage
{
    public void Serialize(NetworkWriter writer)
    {
    }

    public void Deserialize(NetworkReader reader)
    {
    }
}
