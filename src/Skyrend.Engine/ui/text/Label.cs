using Skyrend.Engine.Content;

namespace Skyrend.Engine.UI;

/// <summary>Text in a rectangle: wrapped, aligned and, if allowed, shrunk to fit.</summary>
public sealed partial class Label : Graphic, IMeasured
{
    private readonly Markup _markup = new();
    private readonly TextLayout _layout = new();
    private (string Text, bool Rich, TextStyle Style) _read;
    private Vector2? _arrangedIn;
    private float? _naturalWidth;
    private (float Width, float Height)? _wrapped;

    public Label() => HitTest = false;

    /// <summary>Setting a text replaces that of <see cref="Key"/>.</summary>
    public string Text
    {
        get => field.Length == 0 && !string.IsNullOrEmpty(Key) ? Localisation.Find(Key) ?? Key : field;
        set
        {
            field = value ?? "";
            if (field.Length > 0 || Object is { IsTemplate: false })
                Key = null;
        }
    } = "";

    /// <summary>The key of an authored text, which is always read as markup.</summary>
    [TextKey]
    public string? Key
    {
        get;
        set
        {
            if (!string.IsNullOrEmpty(value))
                Text = "";
            field = value;
        }
    }

    /// <summary>Off by default, so that what a player wrote is never read as markup. See also <see cref="Escape"/>.</summary>
    public bool RichText { get; set; }

    public float Size { get; set; } = 26;

    /// <summary>Above 0, the text shrinks as far as this to fit.</summary>
    public float MinSize { get; set; }

    public FontWeight Weight { get; set; } = FontWeight.Medium;
    public Alignment Alignment { get; set; } = Alignment.Left;
    public bool Wrap { get; set; } = true;
    public bool Capitals { get; set; }
    public float LetterSpacing { get; set; }
    public float LineHeight { get; set; } = 1.3f;

    /// <summary>Whether inline sprites take the colour of the text.</summary>
    public bool TintSprites { get; set; } = true;

    /// <summary>The text without its markup.</summary>
    public string PlainText => Read().Plain();

    /// <summary>The size the text is drawn at in the label's present rectangle: <see cref="Size"/>, or less after shrinking to fit.</summary>
    public float FittedSize
    {
        get
        {
            Arranged();
            return _fontSize;
        }
    }

    public float PreferredWidth
    {
        get
        {
            Read();
            return _naturalWidth ??= Extent(float.PositiveInfinity).X;
        }
    }

    /// <summary>At its present width.</summary>
    public float PreferredHeight
    {
        get
        {
            Read();
            if (_wrapped?.Width != RectTransform.Width)
                _wrapped = (RectTransform.Width, Extent(RectTransform.Width).Y);
            return _wrapped.Value.Height;
        }
    }

    /// <summary>Makes a player's text safe to put inside rich text.</summary>
    public static string Escape(string text) => text.Replace("<", "<lt>");

    /// <summary>The index of the link under a screen point, or -1.</summary>
    public int FindLink(Vector2 screenPoint)
    {
        var point = ToText(screenPoint);
        return Arranged().Cells.Where(placed => placed.Box.Contains(point)).Select(placed => placed.Cell.Link).FirstOrDefault(-1);
    }

    public TextLink GetLink(int index) => new(Read().LinkIds[index], _markup.Plain(index));

    float IMeasured.Measure(int axis) => axis == 0 ? MathF.Ceiling(PreferredWidth) : PreferredHeight;

    private Vector2 Extent(float width) => _layout.Measure(_markup.Cells, _read.Style, width);

    private Markup Read()
    {
        var style = new TextStyle(Size, MinSize, Weight, LetterSpacing, LineHeight, Capitals, Wrap, Alignment);
        var wanted = (Text, Rich: RichText || !string.IsNullOrEmpty(Key), style);
        if (wanted != _read)
        {
            _read = wanted;
            _markup.Read(wanted.Text, wanted.Rich);
            (_arrangedIn, _naturalWidth, _wrapped) = (null, null, null);
        }

        return _markup;
    }

    private TextLayout Arranged()
    {
        Read();
        if (_arrangedIn != RectTransform.Size)
        {
            _arrangedIn = RectTransform.Size;
            _layout.Arrange(_markup.Cells, _read.Style, RectTransform.Size);
            _fontSize = _layout.FontSize;
            DropRuns();
        }

        return _layout;
    }
}
