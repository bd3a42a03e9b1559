using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>A text for the player about a server-side failure.</summary>
public sealed class SRErrorMsg : INetworkMessage
{
    public string DisplayClientMsg = "";

    public void Serialize(NetworkWriter writer) => writer.WriteText(DisplayClientMsg);

    public void Deserialize(NetworkReader reader) => DisplayClientMsg = reader.ReadText();
}
