using System.Runtime.InteropServices;
using Skyrend.Engine;

namespace Skyrend.Game.Core;

/// <summary>
/// Moves plain records of fixed-size fields to and from a file as their native byte image, little-endian, in declaration order.
/// The icon cache keeps its header this way, so a record's declaration is its layout on disk.
/// </summary>
public static class FileStreamExtensions
{
    /// <summary>Starts writing the record's image from <paramref name="offset"/> bytes into it.</summary>
    /// <returns>None when the write could not start; the caller treats that as a failed write.</returns>
    public static Task? WriteAsync<T>(this FileStream inFileStream, T buffer, int offset) where T : struct
    {
        try
        {
            var image = ToBytes(buffer);
            return inFileStream.WriteAsync(image, offset, image.Length - offset);
        }
        catch (Exception exception)
        {
            Log.Error($"{exception.Message}\n{exception.StackTrace}");
            return null;
        }
    }

    /// <summary>Reads one record from the stream's position; the all-zero record when the file ends first or the read fails.</summary>
    public static async Task<T> ReadAsync<T>(this FileStream inFileStream, int offset) where T : struct
    {
        try
        {
            var image = new byte[Marshal.SizeOf<T>()];
            var read = await inFileStream.ReadAtLeastAsync(image.AsMemory(offset), image.Length - offset, throwOnEndOfStream: false);
            return read < image.Length - offset ? default : FromBytes<T>(image);
        }
        catch (Exception exception)
        {
            Log.Error($"{exception.Message}\n{exception.StackTrace}");
            return default;
        }
    }

    private static byte[] ToBytes<T>(T record) where T : struct
    {
        var image = new byte[Marshal.SizeOf<T>()];
        var handle = GCHandle.Alloc(image, GCHandleType.Pinned);
        try
        {
            Marshal.StructureToPtr(record, handle.AddrOfPinnedObject(), false);
        }
        finally
        {
            handle.Free();
        }

        return image;
    }

    private static T FromBytes<T>(byte[] image) where T : struct
    {
        var handle = GCHandle.Alloc(image, GCHandleType.Pinned);
        try
        {
            return Marshal.PtrToStructure<T>(handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
    }
}
