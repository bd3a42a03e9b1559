using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Game.Core;

/// <summary>
/// The envelope of every local file: AES-256-CBC over a little-endian length and the payload. It hides the contents from
/// casual reading; it does not prove who wrote them. May be used from any thread, and catches nothing.
/// </summary>
public static class Encryption
{
    private const int KeySize = 32;
    private const int BlockSize = 16;
    private const int HeaderSize = sizeof(int);

    // Two saves of one file would otherwise share its temporary file.
    private static readonly Lock WriteLock = new();

    private static byte[] key = [];
    private static byte[] iv = [];

    public static void Configure(byte[] newKey, byte[] newIV)
    {
        if (newKey.Length != KeySize || newIV.Length != BlockSize)
        {
            throw new ArgumentException($"The file key must be {KeySize} bytes and its IV {BlockSize} bytes");
        }

        (key, iv) = (newKey, newIV);
    }

    /// <summary>Replaces the file in one step, so an interrupted write leaves the old one. Its folder must exist.</summary>
    public static Task SaveFileAsync(string path, byte[] plainData) => Task.Run(() => SaveFile(path, plainData));

    public static Task SaveTextFileAsync(string path, string plainText) => SaveFileAsync(path, Encoding.UTF8.GetBytes(plainText));

    /// <summary>The payload, or null when it is empty.</summary>
    public static Task<byte[]?> ReadFileAsync(string path) => Task.Run(() => ReadFile(path));

    public static Task<string> ReadTextFileAsync(string path) => Task.Run(() => ReadTextFile(path));

    /// <summary>The payload, or null when it is empty.</summary>
    public static byte[]? ReadFile(string path)
    {
        using var aes = CreateCipher();
        var plain = aes.DecryptCbc(File.ReadAllBytes(path), iv);
        if (!BinaryPrimitives.TryReadInt32LittleEndian(plain, out var length) || length > plain.Length - HeaderSize)
        {
            throw new InvalidDataException("The file is shorter than it claims to be");
        }

        return length > 0 ? plain[HeaderSize..(HeaderSize + length)] : null;
    }

    public static string ReadTextFile(string path) =>
        Encoding.UTF8.GetString(ReadFile(path) ?? throw new ArgumentException("The file holds no text", nameof(path)));

    /// <summary>For developers: writes a fresh key and IV to "Saved/Keys.txt", to be copied into the configuration.</summary>
    public static void GenerateEncryptionKey()
    {
        Directory.CreateDirectory("Saved");
        File.WriteAllLines("Saved/Keys.txt", [RandomByteList(KeySize), RandomByteList(BlockSize)]);

        static string RandomByteList(int count) =>
            string.Join(", ", RandomNumberGenerator.GetBytes(count).Select(value => $"0x{value:X2}"));
    }

    private static void SaveFile(string path, byte[] plainData)
    {
        var plain = new byte[HeaderSize + plainData.Length];
        BinaryPrimitives.WriteInt32LittleEndian(plain, plainData.Length);
        plainData.CopyTo(plain, HeaderSize);

        using var aes = CreateCipher();
        var temporaryPath = path + ".tmp";
        lock (WriteLock)
        {
            using (var file = File.Create(temporaryPath))
            {
                file.Write(aes.EncryptCbc(plain, iv));
                file.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
