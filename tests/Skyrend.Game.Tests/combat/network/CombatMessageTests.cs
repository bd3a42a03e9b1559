/*
 * Checks how combat messages look on the wire by serializing them with Write and reading the bytes
 * back with Read. Some tests also compare exact bytes, so a change in field order or number
 * encoding fails even when a round trip would still succeed.
 */
namespace Skyrend.Game.Tests;

public sealed class CombatMessageTests
{
    private static byte[] Write(INetworkMessage message)
    {
        var writer = new NetworkWriter();
        message.Serialize(writer);
        return writer.ToArray();
    }

    private static T Read<T>(byte[] bytes) where T : INetworkMessage, new()
    {
        var message = new T();
        var reader = new NetworkReader(bytes);
        message.Deserialize(reader);
        // Leftover bytes mean that Serialize and Deserialize disagree about the fields, even if
        // the values read so far look right.
        Assert.Equal(0, reader.Remaining);
        return message;
    }

    [Fact]
    public void A_result_without_a_crate_keeps_its_negative_tier_after_a_fixed_width_result_type()
    {
        var sent = new CombatResultMsg
        {
            CombatResult = new CombatResult { resultType = CombatResultType.Win, xpEarned = 250, xpBonus = 3000, rewardTier = CombatResult.NoCrate },
        };
        var bytes = Write(sent);

        // Four bytes for the result type, two for 250, three for 3000 and five for the tier.
        Assert.Equal(4 + 2 + 3 + 5, bytes.Length);
        Assert.Equal(new byte[] { 251, 255, 255, 255, 255 }, bytes[^5..]);
        var read = Read<CombatResultMsg>(bytes).CombatResult;
        Assert.NotSame(sent.CombatResult, read);
        Assert.Equal((CombatResultType.Win, 250, 3000, -1), (read.resultType, read.xpEarned, read.xpBonus, read.rewardTier));
    }

    [Fact]
    public void Verification_and_its_answer_survive_the_wire_and_empty_messages_have_no_bytes()
    {
        var verify = Read<VerifyClientMsg>(Write(new VerifyClientMsg { PlayerId = 241, PlayerSessionId = "abc" }));
        Assert.Equal((241L, "abc"), (verify.PlayerId, verify.PlayerSessionId));
        // The id 241 takes the first two bytes, then comes the text's length as 3, 0 and its three
        // letters.
        Assert.Equal(new byte[] { 241, 1, 3, 0, (byte)'a', (byte)'b', (byte)'c' }, Write(new VerifyClientMsg { PlayerId = 241, PlayerSessionId = "abc" }));

        var ack = Read<VerifyClientAckMsg>(Write(new VerifyClientAckMsg { Level = "", SpawnPointTeamId = 1 }));
        Assert.Equal(("", 1), (ack.Level, ack.SpawnPointTeamId));

        Assert.Empty(Write(new StartCombatMsg()));
        Read<StartCombatMsg>([]);
        Assert.Equal(67824L, Read<EnterPortalMsg>(Write(new EnterPortalMsg { PlayerId = 67824 })).PlayerId);
    }

    [Fact]
    public void A_player_id_beyond_the_signed_range_is_refused()
    {
        var writer = new NetworkWriter();
        writer.WritePackedUInt64(ulong.MaxValue);
        // A valid text follows the id, so the exception cannot come from the message ending early.
        writer.WriteText("x");
        Assert.Throws<MalformedMessageException>(() => Read<VerifyClientMsg>(writer.ToArray()));
    }
}
