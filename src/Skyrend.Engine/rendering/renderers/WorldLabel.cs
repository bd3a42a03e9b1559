using System.Numerics;
using SkiaSharp;

namespace Skyrend.Engine.Rendering;

/// <summary>One line of plain bold text in the world, centred on its object and read looking along +z.</summary>
public sealed class WorldLabel : Renderer
{
    private const float FontPixels = 64;
    private const int LinePixels = 96;
    private const int PaddingPixels = 12;
    private const int MaxWidthPixels = 2048;

    private static readonly Mesh Sheet = Shape.Parse("quad 1 1").Mesh;
    private static readonly SKFont Font = new(SKTypeface.FromFamilyName("Inter", SKFontStyle.Bold), FontPixels);

    private Material? _ink;
    private Texture2D? _texture;
    private string? _drawnText;

    public string Text { get; set; } = "";

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The font size, in the object's own units.</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>Turns the text to each camera without turning the object.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Shows the text through whatever stands in front of it.</summary>
    public bool AlwaysOnTop { get; set; }

    /// <summary>The height of the line, in the object's own units.</summary>
    public float LineHeight => LinePixels * Size / FontPixels;

    /// <summary>The line's width over its height, for this text.</summary>
    public float Aspect => (float)MeasureWidth() / LinePixels;

    public override Bounds Bounds => Sheet.Bounds.Transformed(SheetScale(MeasureWidth()) * Transform.LocalToWorld);

    protected internal override void Submit(CameraView view)
    {
        if (Text.Length == 0 || Colour.A <= 0) return;
        if (_texture is null || _drawnText != Text) _texture = Redraw();

        _ink ??= new Material(Shader.Named("Transparent"));
        _ink.DepthTest = !AlwaysOnTop;
        _ink.MainTexture = _texture;
        _ink.Colour = Colour;
        var toWorld = FaceCamera ? MatrixExtensions.Placement(Transform.Position, view.Rotation, Transform.WorldScale) : Transform.LocalToWorld;
        view.Add(this, Sheet, [_ink], SheetScale(_texture.Width) * toWorld);
    }

    protected internal override void OnDestroyed() => _texture?.Destroy();

    private Matrix4x4 SheetScale(int widthPixels) => Matrix4x4.CreateScale(widthPixels * Size / FontPixels, LinePixels * Size / FontPixels, 1);

    private int MeasureWidth() => Math.Min(MaxWidthPixels, (int)Font.MeasureText(Text) + 2 * PaddingPixels);

    private Texture2D Redraw()
    {
        _texture?.Destroy();
        _drawnText = Text;
        var width = MeasureWidth();
        return Texture2D.Draw(width, LinePixels, canvas =>
        {
            var baseline = (LinePixels + Font.Metrics.CapHeight) / 2;
            using var outline = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round };
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
            outline.Color = SKColors.Black.WithAlpha(150);
            canvas.DrawText(Text, width / 2f, baseline, SKTextAlign.Center, Font, outline);
            canvas.DrawText(Text, width / 2f, baseline, SKTextAlign.Center, Font, fill);
        });
    }
}
