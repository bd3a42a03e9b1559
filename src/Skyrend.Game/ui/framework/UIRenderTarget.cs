namespace Skyrend.Game.UI;

/// <summary>Makes the texture that a 3D view is drawn into, and shows it in the raw image on its own object.</summary>
public sealed class UIRenderTarget : Component
{
    /// <summary>When set, the texture takes its size in pixels from this rectangle.</summary>
    public RectTransform? SizingRect { get; set; }

    /// <summary>In canvas units.</summary>
    public Vector2 RenderTargetSize { get; set; } = new(512, 512);

    [Transient]
    public RenderTexture? RenderTexture { get; private set; }

    [Transient]
    public RawImage? RawImage { get; private set; }

    /// <summary>Places the raw image so that the middle of the texture fills a rectangle of the given size.</summary>
    public void UpdateRenderTextureClipping(Rect rect)
    {
        if (RenderTexture is null || RawImage is null || rect.Width <= 0 || rect.Height <= 0)
            return;

        var dx = (RenderTexture.Width - rect.Width) / 2;
        var dy = (RenderTexture.Height - rect.Height) / 2;
        var image = RawImage.RectTransform;
        image.AnchorMin = new Vector2(-dx / rect.Width, -dy / rect.Height);
        image.AnchorMax = new Vector2(1 + dx / rect.Width, 1 + dy / rect.Height);
        (image.OffsetMin, image.OffsetMax) = (Vector2.Zero, Vector2.Zero);
    }

    protected override void OnCreated()
    {
        RawImage = GetComponent<RawImage>();
        if (RenderTexture is not null || RawImage is null)
            return;

        // Canvas units per screen pixel.
        var unitsPerPixel = GetComponentInParent<Canvas>() is { } canvas ? 1 / canvas.ScaleFactor : 1;
        var (width, height) = SizingRect is { } sizing
            ? (sizing.Size.X, sizing.Size.Y)
            : (RenderTargetSize.X / unitsPerPixel, RenderTargetSize.Y / unitsPerPixel);
        RenderTexture = new RenderTexture((int)MathF.Floor(width), (int)MathF.Floor(height)) { Name = $"{Object.Name}-RenderTexture" };
        RawImage.Texture = RenderTexture;
    }
}
