using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>A player walked through the portal into the fight.</summary>
public sealed class EnterPortalMsg : INetworkMessage
{
    public long PlayerId;

    public void Serialize(NetworkWriter writer) => writer.WritePackedUInt64((ulong)PlayerId);

    public void Deserialize(NetworkReader reader) => PlayerId = (long)reader.ReadPackedUInt64();
}
