using System.Runtime.InteropServices;

namespace Skyrend.Game.AR;

/// <summary>
/// The icon files: a 28-byte header (tag, version, request hash, size, mip flag) followed by the texture's raw pixels, four
/// bytes each in the order alpha, red, green, blue, so a load is one read and a reorder, with no decoding.
/// </summary>
public sealed partial class CaptureManager
{
    private const string CacheExtension = ".cch";

    /// <summary>
    /// Files of earlier builds have the same header but the texture's red, green, blue, alpha order. A folder that lacks
    /// this file holds only such files; it has no icon's extension, so no request can be named like it.
    /// </summary>
    private const string PixelOrderMarker = "pixels-argb";

    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi, Pack = 4)]
    public struct CacheHeader
    {
        public const string FourCCID = "TCCH";
        public const int CurrentVersion = 2;

        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 5)]
        public string FourCC;

        public int Version;

        public static CacheHeader Create() => new() { FourCC = FourCCID, Version = CurrentVersion };

        public readonly bool IsValid => FourCC == FourCCID && Version == CurrentVersion;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct CacheTextureOptions
    {
        public int Hash;
        public int Width;
        public int Height;

        [MarshalAs(UnmanagedType.Bool)]
        public bool MipMaps;
    }

    public static string TextureCacheDirectory => CachedContent.GetWpnIconCachePath(GameInstance.Instance.Settings);

    /// <summary>
    /// The name may be an id from the backend, so only a plain file name is used as it stands; anything that could reach
    /// outside the folder falls back to the request's hash.
    /// </summary>
    public static string GetCacheTexturePath(Request request) => GetCacheTexturePath(TextureCacheDirectory, request);

    internal static string GetCacheTexturePath(string folder, Request request)
    {
        var name = request.CacheFilename;
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or ".."
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            name = request.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, Path.ChangeExtension(name, CacheExtension));
    }

    public async Task<Texture2D?> LoadTextureFromCacheAsync(Request request, Task cancellation)
    {
        if (request.AssetData.IsBaseWithGunMetal)
        {
            var prebuilt = await Assets.LoadAssetAsync<Texture2D>(request.AssetData.FirstValidKey, cancellation);
            if (cancellation.IsCompleted || prebuilt is not null)
                return prebuilt;
        }

        var texture = await ReadCacheFileAsync(GetCacheTexturePath(request), request.GetHashCode(), cancellation);
        if (texture is not null && !cancellation.IsCompleted)
            await Task.WhenAny(WaitForNextFramePreUpdateAsync(), cancellation);
        return texture;
    }

    public Task SaveTextureToCacheAsync(Request request, Texture2D texture, Task cancellation) =>
        WriteCacheFileAsync(TextureCacheDirectory, GetCacheTexturePath(request), request.GetHashCode(), texture, cancellation);

    /// <summary>None for a missing, stale or damaged file: the icon is then captured again and the file rewritten.</summary>
    internal static async Task<Texture2D?> ReadCacheFileAsync(string path, int hash, Task cancellation)
    {
        DropFilesInAnEarlierPixelOrder(Path.GetDirectoryName(path)!);
        if (!File.Exists(path))
            return null;

        byte[] pixels;
        CacheTextureOptions options;
        try
        {
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            if (file.Length < Marshal.SizeOf<CacheHeader>() + Marshal.SizeOf<CacheTextureOptions>())
                throw new EndOfStreamException("The file is too short for its header.");

            var header = file.ReadAsync<CacheHeader>(0);
            if (await Task.WhenAny(header, cancellation) != header)
                return null;
            if (!header.Result.IsValid)
            {
                Log.Warning(string.Format("Cache for '{0}' is out of date or invalid. Replacing.", path));
                return null;
            }

            var read = file.ReadAsync<CacheTextureOptions>(0);
            if (await Task.WhenAny(read, cancellation) != read)
                return null;
            options = read.Result;
            if (options.Hash != hash)
            {
                Log.Warning(string.Format(
                    "Cached hash for '{0}' is different than most recent request. Cached file will be refreshed.", path));
                return null;
            }

            // The stored size is checked against what the file holds before anything of that size is made.
            var expected = (long)options.Width * options.Height * Texture2D.BytesPerPixel;
            var remaining = file.Length - file.Position;
            pixels = new byte[options.Width <= 0 || options.Height <= 0 || remaining < expected ? 0 : expected];
            if (pixels.Length > 0)
            {
                var body = file.ReadExactlyAsync(pixels).AsTask();
                if (await Task.WhenAny(body, cancellation) != body)
                    return null;
                await body;
            }
        }
        catch (Exception exception)
        {
            Log.Error(string.Format("Error reading texture from cache at path '{0}': {1}\n{2}", path, exception.Message,
                exception.StackTrace));
            return null;
        }

        Texture2D? texture = null;
        try
        {
            if (pixels.Length == 0)
                throw new EndOfStreamException("The pixel data is shorter than the stored size.");
            texture = new Texture2D(options.Width, options.Height, options.MipMaps) { Wrap = TextureWrap.Clamp };
            texture.SetPixels(RgbaFromArgb(pixels));
            return texture;
        }
        catch (Exception exception)
        {
            Log.Error(string.Format("Error reading raw texture data from cache at path '{0}': {1}\n{2}", path, exception.Message,
                exception.StackTrace));
            texture?.Release();
            return null;
        }
    }

    internal static async Task WriteCacheFileAsync(string folder, string path, int hash, Texture2D texture, Task cancellation)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception)
        {
            Log.Warning(string.Format("{0}\n{1}", exception.Message, exception.StackTrace));
        }

        DropFilesInAnEarlierPixelOrder(folder);
        try
        {
            var pixels = ArgbFromRgba(texture.Pixels);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
            // A texture of one pixel has a single level whatever it was made with.
            var options = new CacheTextureOptions
            {
                Hash = hash,
                Width = texture.Width,
                Height = texture.Height,
                MipMaps = texture.MipMaps && Math.Max(texture.Width, texture.Height) > 1,
            };
            if (!await WriteStepAsync(file.WriteAsync(CacheHeader.Create(), 0), cancellation)
                || !await WriteStepAsync(file.WriteAsync(options, 0), cancellation)
                || !await WriteStepAsync(file.WriteAsync(pixels, 0, pixels.Length), cancellation))
                return;
        }
        catch (Exception exception)
        {
            Log.Warning(string.Format("Error writing texture to cache at path '{0}': {1}\n{2}", path, exception.Message,
                exception.StackTrace));
        }
    }

    /// <summary>Deletes the icons of a folder written in the earlier order, so that each is captured again, and marks it.</summary>
    private static void DropFilesInAnEarlierPixelOrder(string folder)
    {
        var marker = Path.Combine(folder, PixelOrderMarker);
        try
        {
            if (!Directory.Exists(folder) || File.Exists(marker))
                return;
            foreach (var file in Directory.GetFiles(folder, "*" + CacheExtension))
                File.Delete(file);
            File.WriteAllBytes(marker, []);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format("{0}\n{1}", exception.Message, exception.StackTrace));
        }
    }

    private static byte[] ArgbFromRgba(ReadOnlySpan<byte> rgba)
    {
        var argb = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += Texture2D.BytesPerPixel)
            (argb[i], argb[i + 1], argb[i + 2], argb[i + 3]) = (rgba[i + 3], rgba[i], rgba[i + 1], rgba[i + 2]);
        return argb;
    }

    private static byte[] RgbaFromArgb(ReadOnlySpan<byte> argb)
    {
        var rgba = new byte[argb.Length];
        for (var i = 0; i + 3 < argb.Length; i += Texture2D.BytesPerPixel)
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (argb[i + 1], argb[i + 2], argb[i + 3], argb[i]);
        return rgba;
    }

    /// <summary>False when cancelled first; a write that could not start counts as an error.</summary>
    private static async Task<bool> WriteStepAsync(Task? write, Task cancellation)
    {
        if (write is null)
            throw new IOException("The write could not start.");
        if (await Task.WhenAny(write, cancellation) != write)
            return false;
        await write;
        return true;
    }
}
