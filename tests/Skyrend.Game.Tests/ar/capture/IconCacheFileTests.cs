/*
 * Pins down the icon cache's file format, its names and the hash that ties a file to a request.
 * Write and Read run the manager's own file methods on a path in the test's temporary folder, and
 * tests alter the bytes between the two calls. A file that can't be used must give null, so the
 * outcome to check is a missing icon plus, for a damaged file, a logged reason. The last two tests
 * need no file: they compare paths and hashes computed from requests.
 */
using System.Buffers.Binary;
using System.Text;
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class IconCacheFileTests : EngineTest
{
    private const int Hash = 123456;

    /// <summary>
    /// Neighbouring bytes differ by 7, wrapping at 256, so the four channels of a pixel are all
    /// different and a swapped channel order shows up in a comparison.
    /// </summary>
    private static Texture2D Picture(int width, int height, bool mipMaps = false)
    {
        var texture = new Texture2D(width, height, mipMaps);
        texture.SetPixels(Enumerable.Range(0, width * height * Texture2D.BytesPerPixel).Select(i => (byte)(i * 7)).ToArray());
        return texture;
    }

    /// <summary>
    /// The Icons folder is not created here, so writing has to create it.
    /// </summary>
    private string Write(Texture2D texture, int hash = Hash)
    {
        var path = Path.Combine(TempFolder, "Icons", "weapon.cch");
        Run(CaptureManager.WriteCacheFileAsync(Path.GetDirectoryName(path)!, path, hash, texture, new CompletionSource().Task));
        return path;
    }

    private static Texture2D? Read(string path, int hash = Hash) =>
        Run(CaptureManager.ReadCacheFileAsync(path, hash, new CompletionSource().Task));

    [Fact]
    public void AWrittenIconReadsBackAtItsStoredSizeWithItsLayout()
    {
        var path = Write(Picture(3, 2, mipMaps: true));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("TCCH\0", Encoding.ASCII.GetString(bytes, 0, 5));
        // The numbers start at byte 8, four bytes each and little-endian: version, hash, width,
        // height and the mipmap flag. They end at 8 + 5 * 4 = 28, where the pixels begin. Only the
        // full-size picture is stored, so 3 by 2 takes 28 + 24 = 52 bytes even with mipmaps on.
        Assert.Equal([2, Hash, 3, 2, 1], Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8 + i * 4))));
        Assert.Equal(28 + 3 * 2 * 4, bytes.Length);

        // Alpha first in the file, where the texture holds it last.
        var pixels = Picture(3, 2).Pixels.ToArray();
        // With the bytes of Picture, the first pixel 0, 7, 14, 21 is stored as 21, 0, 7, 14, and
        // the second begins with 49, 28.
        Assert.Equal([pixels[3], pixels[0], pixels[1], pixels[2], pixels[7], pixels[4]], bytes[28..34]);

        var read = Read(path)!;
        Assert.Equal((3, 2, true), (read.Width, read.Height, read.MipMaps));
        Assert.Equal(pixels, read.Pixels.ToArray());
    }

    [Fact]
    public void AFileWithThePixelsInTheTexturesOwnOrderIsCapturedAgain()
    {
        // What earlier builds wrote: the same header, with the pixels as the texture holds them.
        var folder = Path.Combine(TempFolder, "Icons");
        var path = Path.Combine(folder, "weapon.cch");
        Directory.CreateDirectory(folder);
        var bytes = new byte[28];
        Encoding.ASCII.GetBytes("TCCH").CopyTo(bytes, 0);
        // The mipmap flag at byte 24 stays zero. Version, hash, sizes and the length of 28 + 2 * 1
        // * 4 = 36 are all right for this picture, so none of them can be the reason for the
        // refusal.
        foreach (var (at, value) in (ReadOnlySpan<(int, int)>)[(8, 2), (12, Hash), (16, 2), (20, 1)])
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        File.WriteAllBytes(path, [.. bytes, .. Picture(2, 1).Pixels]);

        Assert.Null(Read(path));
        // Write uses the same path, so this also shows that a refused file is replaced by one that
        // reads back correctly.
        Assert.Equal(Picture(2, 1).Pixels.ToArray(), Read(Write(Picture(2, 1)))!.Pixels.ToArray());
    }

    [Fact]
    public void APictureOfOnePixelIsStoredWithoutMipMaps()
    {
        // A single pixel has no smaller level, so the flag comes back false although the texture
        // was made with mipmaps.
        var read = Read(Write(Picture(1, 1, mipMaps: true)))!;
        Assert.False(read.MipMaps);
    }

    [Theory]
    [InlineData("tag", "out of date or invalid")]
    [InlineData("version", "out of date or invalid")]
    [InlineData("hash", "different than most recent request")]
    [InlineData("short header", "Error reading texture from cache")]
    [InlineData("short pixels", "Error reading raw texture data")]
    [InlineData("huge size", "Error reading raw texture data")]
    public void ADamagedOrStaleFileGivesNoIconAndSaysWhy(string damage, string message)
    {
        var path = Write(Picture(4, 4));
        var bytes = File.ReadAllBytes(path);
        // The intact file has 28 + 4 * 4 * 4 = 92 bytes. Each case spoils one thing: the version's
        // low byte goes from 2 to 1, the hash loses or gains its lowest bit, the file is cut to 20
        // bytes inside the header or to 91 inside the pixels. The huge width of 1048576 asks for
        // 16 MiB of pixels where 64 bytes exist.
        switch (damage)
        {
            case "tag": bytes[0] = (byte)'X'; break;
            case "version": bytes[8] = 1; break;
            case "hash": bytes[12] ^= 1; break;
            case "short header": bytes = bytes[..20]; break;
            case "short pixels": bytes = bytes[..^1]; break;
            // A stored size far beyond the file must not be trusted with an allocation.
            case "huge size": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 1 << 20); break;
        }

        File.WriteAllBytes(path, bytes);

        Assert.Null(Read(path));
        Assert.Contains(Logged, entry => entry.Message.Contains(message) && entry.Message.Contains(path));
        TakeErrors();
    }

    /// <summary>
    /// No file is the ordinary state before a first capture, so unlike a damaged one it must leave
    /// the log empty.
    /// </summary>
    [Fact]
    public void AMissingFileGivesNoIconQuietly()
    {
        Assert.Null(Read(Path.Combine(TempFolder, "none", "x.cch")));
        Assert.Empty(Logged);
    }

    /// <summary>
    /// A plain name keeps its stem and gets the extension .cch. Names that are empty, contain
    /// either kind of slash or consist of two dots are not used at all; the request's hash becomes
    /// the file name instead.
    /// </summary>
    [Theory]
    [InlineData("abc123", "abc123.cch")]
    [InlineData("icon.png", "icon.cch")]
    [InlineData("../escape", null)]
    [InlineData("a/b", null)]
    [InlineData("a\\b", null)]
    [InlineData("/etc/icon", null)]
    [InlineData("..", null)]
    [InlineData("", null)]
    public void TheFileNameStaysInsideTheFolder(string name, string? expected)
    {
        var request = new CaptureManager.Request(ArmouryAssetManager.AssetData.Create("WPN_A", [], "WPNSKIN_GOLD"), 64, 64, false)
        {
            CacheFilename = name,
        };

        var path = CaptureManager.GetCacheTexturePath("/icons", request);

        Assert.Equal(Path.Combine("/icons", expected ?? request.GetHashCode() + ".cch"), path);
    }

    [Fact]
    public void TheRequestHashIgnoresSizeAndNameButNotColourOrFlags()
    {
        var model = ArmouryAssetManager.AssetData.Create("WPN_A", ["WPNACC_SCOPE"], "WPNSKIN_GOLD");
        var plain = new CaptureManager.Request(model, 64, 64, false);
        // The fourth argument differs here as well as the size and the name, so the equal hash
        // shows that none of the three counts. That is what lets requests of different sizes share
        // one icon.
        var larger = new CaptureManager.Request(model, 200, 100, true) { CacheFilename = "7" };
        var red = new CaptureManager.Request(model, 64, 64, false, Colour.Red, ModelController.ModelFlags.None);
        var head = new CaptureManager.Request(model, 64, 64, false, Colour.White, ModelController.ModelFlags.IsCaptureHead);

        Assert.Equal(plain.GetHashCode(), larger.GetHashCode());
        // Without a name of its own a request is called after its hash, written in the invariant
        // culture so that the file name doesn't depend on the machine's language.
        Assert.Equal(plain.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture), plain.CacheFilename);
        Assert.NotEqual(plain.GetHashCode(), red.GetHashCode());
        Assert.NotEqual(plain.GetHashCode(), head.GetHashCode());
        // White reads "RGBA(1.000, 1.000, 1.000, 1.000)"; the sum is what files written by earlier runs hold.
        Assert.Equal(unchecked(model.GetHashCode() * 961 + 506447 + StableHash.Of("RGBA(1.000, 1.000, 1.000, 1.000)")), plain.GetHashCode());
    }
}
