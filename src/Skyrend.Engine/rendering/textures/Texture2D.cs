/*
 * Keeps a picture's bytes in an array whose length is fixed at construction. SetPixels overwrites
 * the whole array, then drops the cached SKImage and calls Changed; Draw ends there too. Image
 * builds the SKImage from a flipped copy when next asked, because Skia wants the top row first.
 */
using SkiaSharp;

namespace Skyrend.Engine.Rendering;

/// <summary>A texture made of bytes: RGBA with straight alpha, bottom row first.</summary>
public sealed class Texture2D : Texture
{
    public const int BytesPerPixel = 4;

    private readonly byte[] _pixels;
    private SKImage? _image;

    public Texture2D(int width, int height, bool mipMaps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        MipMaps = mipMaps;
        // The product is checked, so a size whose byte count exceeds an int throws instead of
        // wrapping round to a small array.
        _pixels = new byte[checked(width * height * BytesPerPixel)];
    }

    public bool MipMaps { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The picture the right way up, for 2D drawing. The texture owns it.</summary>
    public SKImage Image => _image ??= SKImage.FromPixelCopy(Layout, Flipped(_pixels));

    private SKImageInfo Layout => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Makes a texture of a 2D drawing.</summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw, TextureWrap wrap = TextureWrap.Clamp)
    {
        var texture = new Texture2D(width, height, mipMaps: true) { Wrap = wrap };
        using var bitmap = new SKBitmap(texture.Layout);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Mirrors y to height - y, so with a height of 96 a point drawn at 10 lands at 86, and the
        // bitmap's first row in memory is the drawing's bottom row.
        canvas.Scale(1, -1, 0, height / 2f);
        draw(canvas);
        texture.SetPixels(bitmap.GetPixelSpan());
        return texture;
    }

    /// <summary>Replaces every pixel; the bytes must be exactly as many as the texture holds.</summary>
    public void SetPixels(ReadOnlySpan<byte> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, _pixels.Length);
        pixels.CopyTo(_pixels);
        DropImage();
        Changed();
    }

    public Colour GetPixel(int x, int y)
    {
        // Rows count from the bottom: in a texture 4 wide, (1, 2) starts at byte (2 * 4 + 1) * 4 =
        // 36.
        var pixel = Pixels.Slice((y * Width + x) * BytesPerPixel, BytesPerPixel);
        return Colour.FromBytes(pixel[0], pixel[1], pixel[2], pixel[3]);
    }

    public byte[] EncodeToPng()
    {
        using var data = Image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public override Texture2D ToPixels() => this;

    public override void Release()
    {
        base.Release();
        // The bytes stay, so Image can be built again after a release.
        DropImage();
    }

    private void DropImage()
    {
        _image?.Dispose();
        _image = null;
    }

    private byte[] Flipped(ReadOnlySpan<byte> pixels)
    {
        var flipped = new byte[pixels.Length];
        var stride = Width * BytesPerPixel;
        for (var y = 0; y < Height; y++) pixels.Slice(y * stride, stride).CopyTo(flipped.AsSpan((Height - 1 - y) * stride));
        return flipped;
    }
}
