using SkiaSharp;
using Skyrend.Engine.Input;

namespace Skyrend.Engine.UI;

/// <summary>An immediate-mode panel for developers, in screen pixels. Call the controls from a listener of <see cref="Drawing"/>.</summary>
public static class DebugGui
{
    private const float RowHeight = 26, Gap = 4, Indent = 12, PanelWidth = 420;

    private static readonly List<(SKRect Box, string Text, float? Fill, bool Enabled)> Items = [];
    private static readonly Lazy<SKFont> Font = new(() => new SKFont(Fonts.Get(), 14));
    private static float _top, _left, _depth, _scroll, _wheel, _contentHeight;
    private static bool _inRow;
    private static string _tooltip = "";

    static DebugGui() => GameLoop.Add(FramePhase.Layout, Run);

    /// <summary>Raised once a frame.</summary>
    public static Signal Drawing { get; } = new();

    /// <summary>While false, the controls that follow are dimmed and do not respond.</summary>
    public static bool Enabled { get; set; } = true;

    private static SKPoint PointerPlace => new(Pointer.Position.X, Screen.Height - Pointer.Position.Y);

    /// <summary>
    /// Begins a view whose rows stand <paramref name="position"/>.Y pixels higher, which the wheel over the panel changes.
    /// Returns the position to hand back next frame.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 position)
    {
        var y = Maths.Clamp(position.Y + _wheel, 0, MathF.Max(0, _contentHeight - Screen.Height));
        _wheel = 0;
        _scroll += y;
        _top -= y;
        return new Vector2(position.X, y);
    }

    public static void EndScrollView()
    {
    }

    public static void BeginVertical() => _depth++;
    public static void EndVertical() => _depth--;
    public static void BeginHorizontal() => (_inRow, _left) = (true, 0);
    public static void EndHorizontal() => (_inRow, _top) = (false, _top + RowHeight + Gap);

    public static void Label(string text, float width = 200) => Add(text, null, width);

    public static bool Button(string text, float width = 200) => IsOver(Add(text, 0, width)) && Pointer.Touch == TouchPhase.Began;

    /// <param name="tooltip">Shown under the panel while the pointer is over the toggle.</param>
    public static bool Toggle(string text, bool value, string tooltip = "")
    {
        var box = Add(text, value ? 1 : 0, 260);
        if (tooltip.Length > 0 && box.Contains(PointerPlace))
            _tooltip = tooltip;
        return value ^ (IsOver(box) && Pointer.Touch == TouchPhase.Began);
    }

    /// <summary>The tooltip of the control under the pointer in the last drawing, or empty.</summary>
    public static string Tooltip => _tooltip;

    public static float Slider(string text, float value, float min, float max)
    {
        var box = Add($"{text}: {value:0.##}", Maths.InverseLerp(min, max, value), 300);
        return IsOver(box) && Pointer.IsTouching ? Maths.Lerp(min, max, (PointerPlace.X - box.Left) / box.Width) : value;
    }

    internal static bool Covers(Vector2 point) => Items.Count > 0 && point.X < PanelWidth && Screen.Height - point.Y < _top;

    internal static void Paint(in PaintContext context)
    {
        if (Items.Count > 0)
            context.Canvas.DrawRect(0, 0, PanelWidth, _top, context.Solid(Colour.Black.WithAlpha(0.8f)));
        if (Items.Count > 0 && _tooltip.Length > 0)
        {
            var line = SKRect.Create(0, _top, PanelWidth, RowHeight);
            context.Canvas.DrawRect(line, context.Solid(new Colour(0.1f, 0.45f, 0.6f)));
            context.Canvas.DrawText(_tooltip, line.Left + 6, line.MidY + 5, SKTextAlign.Left, Font.Value, context.Solid(Colour.White));
        }

        foreach (var (box, text, fill, enabled) in Items)
        {
            if (fill is { } share)
            {
                context.Canvas.DrawRect(box, context.Solid(Colour.White.WithAlpha(0.15f)));
                context.Canvas.DrawRect(box with { Right = box.Left + box.Width * share }, context.Solid(new Colour(0.1f, 0.45f, 0.6f)));
            }

            var ink = context.Solid(enabled ? Colour.White : Colour.Grey);
            context.Canvas.DrawText(text, box.Left + 6, box.MidY + 5, SKTextAlign.Left, Font.Value, ink);
        }
    }

    private static void Run()
    {
        // The rows' full height, as last drawn, bounds how far a scroll view may go.
        _contentHeight = _top + _scroll;
        _wheel = Covers(Pointer.Position) ? -Pointer.Wheel.Y * RowHeight * 3 : 0;
        Items.Clear();
        _tooltip = "";
        (_top, _scroll, _depth, _inRow, Enabled) = (Gap, 0, 0, false, true);
        Drawing.Invoke();
    }

    private static bool IsOver(SKRect box) => Enabled && box.Contains(PointerPlace);

    private static SKRect Add(string text, float? fill, float width)
    {
        var box = SKRect.Create(Gap + _depth * Indent + (_inRow ? _left : 0), _top, width, RowHeight);
        Items.Add((box, text, fill, Enabled));
        if (_inRow)
            _left += width + Gap;
        else
            _top += RowHeight + Gap;
        return box;
    }
}
