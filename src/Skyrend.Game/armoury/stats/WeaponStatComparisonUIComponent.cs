namespace Skyrend.Game.Armoury;

/// <summary>
/// A bar that sets the current value against a modified one: the gain shows as an increase segment after the current one, a
/// loss as a decrease segment, each with its marker.
/// </summary>
public class WeaponStatComparisonUIComponent : WeaponStatBaseUIComponent
{
    public RectTransform? BackgroundRectTransform { get; set; }
    public RectTransform? CurrentBarRectTransform { get; set; }
    public RectTransform? IncreasedBarRectTransform { get; set; }
    public RectTransform? DecreasedBarRectTransform { get; set; }
    public RectTransform? CurrentMarker { get; set; }
    public RectTransform? IncreasedMarker { get; set; }
    public RectTransform? DecreasedMarker { get; set; }

    /// <summary>In reference pixels until initialisation scales it to the screen.</summary>
    public float GapPixelWidth { get; set; } = 3;

    /// <summary>-1 until a modified value is given.</summary>
    [Transient] public float ModifiedPercentageValue { get; private set; }
    [Transient] public float GapAnchorWidth { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        GapPixelWidth = GapPixelWidth * Screen.Width / Screen.ReferenceWidth;
        var track = BackgroundRectTransform?.Width ?? 0;
        GapAnchorWidth = track > 0 ? GapPixelWidth / track : 0;
        ModifiedPercentageValue = -1;
        return true;
    }

    public override void SetPercentageValue(float value)
    {
        PercentageValue = 100 / Scales.MaxDetailedWeaponStatValue * value;
        UpdateComponent(false);
    }

    public void SetModifiedPercentageValue(float value)
    {
        ModifiedPercentageValue = Maths.Clamp(100 / Scales.MaxDetailedWeaponStatValue * value, 0, 100);
        UpdateComponent(false);
    }

    /// <summary>Spans the track's full height between two fractions of its width.</summary>
    public static void SetBar(RectTransform? bar, float start, float end)
    {
        if (bar is null)
            return;

        bar.Object.SetActive(true);
        bar.SetAnchors(new(start, 0), new(end, 1));
        bar.SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    protected override void Update()
    {
        if (IsVisible)
            LayOut();
    }

    private void LayOut()
    {
        float current = PercentageValue * 0.01f, modified = ModifiedPercentageValue * 0.01f, gap = GapAnchorWidth;
        float pixels = GapPixelWidth, width = BackgroundRectTransform?.Width ?? 0;
        if (modified > current && IncreasedBarRectTransform is not null)
        {
            var split = MathF.Max(0, current - gap / 2);
            SetBar(CurrentBarRectTransform, 0, split);
            Place(CurrentMarker, current * width - pixels / 4);
            SetBar(IncreasedBarRectTransform, split + gap / 2, MathF.Max(0, modified));
            Place(IncreasedMarker, modified * width);
            Hide(DecreasedBarRectTransform, DecreasedMarker);
        }
        else if (modified < current && DecreasedBarRectTransform is not null)
        {
            var split = MathF.Max(0, modified - gap / 2);
            SetBar(CurrentBarRectTransform, 0, split);
            Place(CurrentMarker, modified * width - pixels / 4);
            Hide(IncreasedBarRectTransform, IncreasedMarker);
            SetBar(DecreasedBarRectTransform, split + gap / 2, MathF.Max(0, current));
            Place(DecreasedMarker, current * width - pixels / 4);
        }
        else
        {
            SetBar(CurrentBarRectTransform, 0, MathF.Max(0, current));
            Place(CurrentMarker, current * width);
            Hide(IncreasedBarRectTransform, IncreasedMarker, DecreasedBarRectTransform, DecreasedMarker);
        }
    }

    /// <summary>Markers are anchored at the track's left edge, so their x is a distance along it.</summary>
    private static void Place(RectTransform? marker, float x)
    {
        if (marker is null)
            return;

        marker.Object.SetActive(true);
        marker.AnchoredPosition = new(x, marker.AnchoredPosition.Y);
    }

    private static void Hide(params RectTransform?[] parts)
    {
        foreach (var part in parts)
            part?.Object.SetActive(false);
    }
}
