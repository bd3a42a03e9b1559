namespace Skyrend.Game.UI;

/// <summary>Where a tutorial card stands: as near the place asked for as it can be while it covers nothing that must stay in
/// sight.</summary>
public static class CardPlacement
{
    /// <summary>Space kept between a card and what it keeps clear of, in layout units.</summary>
    public const float Gap = 16;

    /// <summary>
    /// The bottom edge for a card that wants to stand at <paramref name="card"/>: that place when it covers nothing of
    /// <paramref name="keepClear"/>, else the nearest place up or down between <paramref name="lowest"/> and
    /// <paramref name="highest"/> that covers none of it. With no such place the card stays where it wanted to be. Only what
    /// the card's width spans counts.
    /// </summary>
    public static float Bottom(Rect card, float lowest, float highest, IEnumerable<Rect> keepClear)
    {
        List<(float Low, float High)> blocked = [];
        foreach (var rect in keepClear)
        {
            if (rect.XMax > card.XMin && rect.XMin < card.XMax && rect.Height > 0)
                blocked.Add((rect.YMin - Gap, rect.YMax + Gap));
        }

        var height = card.Height;
        List<float> candidates = [card.YMin, lowest, highest - height];
        foreach (var (low, high) in blocked)
            candidates.AddRange([high, low - height]);

        var best = card.YMin;
        var nearest = float.PositiveInfinity;
        foreach (var bottom in candidates)
        {
            var distance = MathF.Abs(bottom - card.YMin);
            if (distance >= nearest || bottom < lowest - 0.01f || bottom + height > highest + 0.01f)
                continue;
            if (blocked.Exists(band => band.High > bottom + 0.01f && band.Low < bottom + height - 0.01f))
                continue;

            (best, nearest) = (bottom, distance);
        }
        return best;
    }
}
