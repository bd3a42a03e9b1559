/*
 * Appends fields to a growing buffer in the layout that NetworkReader decodes. Writes obtain their
 * space from Reserve, which enlarges the array when needed and advances Length, so each call
 * continues where the last one ended.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skyrend.Engine.Networking;

/// <summary>Writes the wire encodings of the combat protocol: little-endian, with packed unsigned integers.</summary>
public sealed class NetworkWriter
{
    /// <summary>The longest text, in UTF-8 bytes, that a 16-bit count can carry with its top bit clear.</summary>
    public const int MaxTextBytes = 32767;

    private byte[] buffer = new byte[64];

    public int Length { get; private set; }

    /// <summary>
    /// A view, not a copy: Reset followed by new writes overwrites it, and growth moves the writer
    /// to another array. Use ToArray for bytes that must last.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public byte[] ToArray() => Written.ToArray();

    /// <summary>
    /// Keeps the grown array for reuse; the old bytes stay until they are overwritten.
    /// </summary>
    public void Reset() => Length = 0;

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    public void WritePackedUInt32(uint value) => WritePackedUInt64(value);

    public void WritePackedUInt64(ulong value)
    {
        // Each range starts where the previous one ends, so no value has two short forms: 2287 is
        // written as 248, 255, and 2288 as 249, 0, 0.
        switch (value)
        {
            case <= 240:
                WriteByte((byte)value);
                return;
            case <= 2287:
                WriteByte((byte)(((value - 240) >> 8) + 241));
                WriteByte((byte)((value - 240) & 0xFF));
                return;
            case <= 67823:
                WriteByte(249);
                WriteByte((byte)((value - 2288) >> 8));
                WriteByte((byte)((value - 2288) & 0xFF));
                return;
        }

        // Beyond three bytes the value follows as its smallest run of low bytes, after a marker 250..255 that says how many.
        var count = 3;
        // The count is tested first because a 64-bit shift by 64 acts as a shift by 0 and would
        // not yield zero. 100000 needs 3 bytes and marker 250; 16777216 needs 4 and marker 251.
        while (count < 8 && value >> (count * 8) != 0)
        {
            count++;
        }

        WriteByte((byte)(250 + (count - 3)));
        for (var i = 0; i < count; i++)
        {
            WriteByte((byte)(value >> (i * 8)));
        }
    }

    /// <summary>A null text travels as an empty one.</summary>
    public void WriteText(string? value)
    {
        // The limit applies to encoded bytes, not characters, and is checked before anything is
        // written, so a refused text leaves the buffer unchanged.
        var byteCount = Encoding.UTF8.GetByteCount(value ?? "");
        if (byteCount > MaxTextBytes)
        {
            throw new ArgumentException($"A text of {byteCount} bytes is too long to send", nameof(value));
        }

        WriteUInt16((ushort)byteCount);
        Encoding.UTF8.GetBytes(value ?? "", Reserve(byteCount));
    }

    private Span<byte> Reserve(int count)
    {
        if (Length + count > buffer.Length)
        {
            // Doubling keeps repeated small writes cheap, while a larger request gets exactly what
            // it needs: 200 bytes into an empty 64-byte buffer makes it 200.
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        }

        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
