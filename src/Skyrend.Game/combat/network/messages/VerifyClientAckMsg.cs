using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>The server's acceptance: the arena's scene and the team whose spawn point the player takes.</summary>
public sealed class VerifyClientAckMsg : INetworkMessage
{
    public string Level = "";
    public int SpawnPointTeamId;

    public void Serialize(NetworkWriter writer)
    {
        writer.WriteText(Level);
        writer.WritePackedUInt32((uint)SpawnPointTeamId);
    }

    public void Deserialize(NetworkReader reader)
    {
        Level = reader.ReadText();
        SpawnPointTeamId = (int)reader.ReadPackedUInt32();
    }
}
