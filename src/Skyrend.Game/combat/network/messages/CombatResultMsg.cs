/*
 * Carries one player's combat result as four bare values, so Serialize and Deserialize must keep
 * the same order and the same encodings.
 */
using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>The receiving player's result. A reward tier of -1 travels as its 32-bit pattern.</summary>
public sealed class CombatResultMsg : INetworkMessage
{
    public CombatResult CombatResult = new();

    public void Serialize(NetworkWriter writer)
    {
        writer.WriteInt32((int)CombatResult.resultType);
        writer.WritePackedUInt32((uint)CombatResult.xpEarned);
        writer.WritePackedUInt32((uint)CombatResult.xpBonus);
        // The cast keeps the bits: -1 goes out as 4294967295, and the cast back in Deserialize
        // gives -1 again.
        writer.WritePackedUInt32((uint)CombatResult.rewardTier);
    }

    public void Deserialize(NetworkReader reader) => CombatResult = new CombatResult
    {
        resultType = (CombatResultType)reader.ReadInt32(),
        xpEarned = (int)reader.ReadPackedUInt32(),
        xpBonus = (int)reader.ReadPackedUInt32(),
        rewardTier = (int)reader.ReadPackedUInt32(),
    };
}
