namespace Skyrend.Game.AR;

/// <summary>Shows the AR view on a raw image so that, vertically, one texel covers one screen pixel.</summary>
internal static class ArViewBinding
{
    public static void Bind(RawImage image, RenderTexture texture)
    {
        image.Texture = texture;
        var uv = image.UVRect;
        var pixelsHigh = image.RectTransform.Rect.Height * image.Transform.WorldScale.Y;
        image.UVRect = uv with { Height = MathF.Min(1, pixelsHigh / texture.Height) };
    }
}
