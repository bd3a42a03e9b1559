/*
 * Moves a cursor through a received payload and decodes its fields. Fixed-size values and text go
 * through Take, which checks the bounds before it advances, and packed integers are built from
 * single bytes. The data carries no field tags, so reads must follow the order and types of the
 * writes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skyrend.Engine.Networking;

/// <summary>Reads what <see cref="NetworkWriter"/> writes. Reading past the end, or a malformed value, raises <see cref="MalformedMessageException"/>.</summary>
public sealed class NetworkReader(ReadOnlyMemory<byte> data)
{
    private int position;

    public int Remaining => data.Length - position;

    public byte ReadByte() => Take(1)[0];

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new MalformedMessageException($"{other} is no bool"),
    };

    /// <summary>
    /// Arguments are evaluated left to right, which matches the order in which the writer puts the
    /// components.
    /// </summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>The rest of the payload, for a part that is read by someone else.</summary>
    public NetworkReader ReadNested()
    {
        var count = (int)ReadPackedUInt32();
        if (count > Remaining)
        {
            throw new MalformedMessageException("A nested block is longer than its message");
        }

        // The nested reader shares the memory and is confined to its block. This reader skips the
        // whole block, however much of it the nested one consumes.
        var nested = new NetworkReader(data.Slice(position, count));
        position += count;
        return nested;
    }

    public uint ReadPackedUInt32()
    {
        var value = ReadPackedUInt64();
        return value <= uint.MaxValue ? (uint)value : throw new MalformedMessageException("A packed value is too large for 32 bits");
    }

    public ulong ReadPackedUInt64()
    {
        var first = ReadByte();
        // The first byte is the value itself or selects the form: 242 then 16 gives 240 + 256 + 16
        // = 512, and 249 then two zeros gives 2288.
        switch (first)
        {
            case <= 240:
                return first;
            case <= 248:
                return 240 + ((ulong)(first - 241) << 8) + ReadByte();
            case 249:
                return 2288 + ((ulong)ReadByte() << 8) + ReadByte();
        }

        // Markers 250 to 255 announce 3 to 8 bytes, lowest first: 250, A0, 86, 01 gives 100000.
        var count = first - 250 + 3;
        ulong value = 0;
        for (var i = 0; i < count; i++)
        {
            value |= (ulong)ReadByte() << (i * 8);
        }

        return value;
    }

    public string ReadText()
    {
        var count = ReadUInt16();
        if (count > NetworkWriter.MaxTextBytes)
        {
            throw new MalformedMessageException("A text is longer than any writer sends");
        }

        try
        {
            // The strict decoder throws on invalid bytes instead of substituting characters, and
            // the catch turns that into the exception that drops a peer.
            return new UTF8Encoding(false, true).GetString(Take(count));
        }
        catch (DecoderFallbackException exception)
        {
            throw new MalformedMessageException("A text is not UTF-8", exception);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the cursor moves, so a failed read consumes nothing.
        if (count > Remaining)
        {
            throw new MalformedMessageException("A message ends before its last field");
        }

        var span = data.Span.Slice(position, count);
        position += count;
        return span;
    }
}
