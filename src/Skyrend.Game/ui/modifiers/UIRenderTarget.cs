using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.UI;

namespace Skyrend.Game.UI;

/// <summary>
/// Makes the texture that a 3D view is drawn into, and shows it in the raw image on its object. The texture keeps one pixel per
/// screen pixel as the window changes size, so the view stays sharp.
/// </summary>
public sealed class UIRenderTarget : Component
{
    /// <summary>When set, the texture takes its size in pixels from this rectangle.</summary>
    public RectTransform? SizingRect { get; set; }

    /// <summary>In canvas units.</summary>
    public Vector2 RenderTargetSize { get; set; } = new(512, 512);

    public RenderTexture? RenderTexture { get; private set; }
    public RawImage? RawImage { get; private set; }

    protected override void OnCreated()
    {
        RawImage = GetComponent<RawImage>();
        if (RenderTexture is not null || RawImage is null)
            return;
        var (width, height) = PixelSize();
        RenderTexture = new RenderTexture(width, height) { Name = $"{Object.Name}-RenderTexture" };
        RawImage.Texture = RenderTexture;
    }

    protected override void LateUpdate()
    {
        if (RenderTexture is { } texture && PixelSize() is var (width, height))
            texture.Resize(width, height);
    }

    private (int Width, int Height) PixelSize()
    {
        var size = SizingRect is not null
            ? new Vector2(SizingRect.GetWidth(), SizingRect.GetHeight())
            : RenderTargetSize / SafeArea.CanvasUnitsPerPixel(this);
        return ((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
    }

    /// <summary>Places the raw image so that the centre of the texture, <paramref name="rect"/>'s size, fills the widget.</summary>
    public void UpdateRenderTextureClipping(Rect rect)
    {
        if (RenderTexture is null || RawImage is null)
            return;
        var (dx, dy) = ((RenderTexture.Width - rect.Width) / 2, (RenderTexture.Height - rect.Height) / 2);
        var image = RawImage.Object.RectTransform;
        image.SetAnchors(new Vector2(-dx / rect.Width, -dy / rect.Height), new Vector2(1 + dx / rect.Width, 1 + dy / rect.Height));
        image.SetOffsets(Vector2.Zero, Vector2.Zero);
    }
}
