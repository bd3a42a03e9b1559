/*
 * Pins the byte layout of packed integers and texts, and checks that NetworkReader returns what
 * NetworkWriter wrote, or throws MalformedMessageException when the bytes are cut short or
 * invalid.
 */
using Skyrend.Engine.Networking;

namespace Skyrend.Engine.Tests;

public sealed class EncodingTests
{
    /// <summary>
    /// Up to 240 the byte is the value. First bytes 241 to 248 give 240 + 256 × (first − 241) +
    /// second, so 248, 255 is 240 + 1792 + 255 = 2287. After 249 two bytes are added to 2288. From
    /// 250 up the first byte tells how many bytes follow, low byte first.
    /// </summary>
    [Theory]
    [InlineData(0UL, new byte[] { 0 })]
    [InlineData(240UL, new byte[] { 240 })]
    [InlineData(241UL, new byte[] { 241, 1 })]
    [InlineData(2287UL, new byte[] { 248, 255 })]
    [InlineData(2288UL, new byte[] { 249, 0, 0 })]
    [InlineData(67823UL, new byte[] { 249, 255, 255 })]
    [InlineData(67824UL, new byte[] { 250, 0xF0, 0x08, 0x01 })]
    [InlineData(16777215UL, new byte[] { 250, 255, 255, 255 })]
    [InlineData(0xFFFFFFFFUL, new byte[] { 251, 255, 255, 255, 255 })]
    [InlineData(0x1_0000_0000UL, new byte[] { 252, 0, 0, 0, 0, 1 })]
    [InlineData(ulong.MaxValue, new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255 })]
    public void Packed_values_take_the_smallest_form_and_read_back(ulong value, byte[] expected)
    {
        var writer = new NetworkWriter();
        writer.WritePackedUInt64(value);
        Assert.Equal(expected, writer.ToArray());
        var reader = new NetworkReader(writer.ToArray());
        Assert.Equal(value, reader.ReadPackedUInt64());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Texts_carry_their_byte_count_and_a_missing_text_reads_back_empty()
    {
        var writer = new NetworkWriter();
        writer.WriteText("Café");
        writer.WriteText(null);
        // The count is of bytes, not letters, as é takes two in UTF-8, and it fills two bytes with
        // the low one first.
        Assert.Equal(new byte[] { 5, 0, (byte)'C', (byte)'a', (byte)'f', 0xC3, 0xA9, 0, 0 }, writer.ToArray());
        var reader = new NetworkReader(writer.ToArray());
        Assert.Equal(("Café", ""), (reader.ReadText(), reader.ReadText()));

        Assert.Throws<ArgumentException>(() => writer.WriteText(new string('x', 32768)));
        // Without the reset the reader below would meet Café first.
        writer.Reset();
        writer.WriteText(new string('x', 32767));
        Assert.Equal(32767, new NetworkReader(writer.ToArray()).ReadText().Length);
    }

    [Theory]
    [InlineData(new byte[] { 3, 0, (byte)'a' })] // text shorter than its count
    [InlineData(new byte[] { 249, 0 })] // packed value cut short
    [InlineData(new byte[] { 2, 0, 0xC3, 0x28 })] // not UTF-8
    public void A_truncated_or_garbled_payload_is_reported_as_malformed(byte[] bytes)
    {
        var reader = new NetworkReader(bytes);
        Assert.Throws<MalformedMessageException>(() =>
        {
            // In the text cases the first byte is the low half of the count.
            if (bytes[0] == 249)
                reader.ReadPackedUInt64();
            else
                reader.ReadText();
        });
    }
}
