using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>The client's first words: who it is and the secret the world server gave it for this fight.</summary>
public sealed class VerifyClientMsg : INetworkMessage
{
    public long PlayerId;
    public string PlayerSessionId = "";

    public void Serialize(NetworkWriter writer)
    {
        writer.WritePackedUInt64((ulong)PlayerId);
        writer.WriteText(PlayerSessionId);
    }

    public void Deserialize(NetworkReader reader)
    {
        var id = reader.ReadPackedUInt64();
        PlayerId = id <= long.MaxValue ? (long)id : throw new MalformedMessageException("A player id is negative");
        PlayerSessionId = reader.ReadText();
    }
}
