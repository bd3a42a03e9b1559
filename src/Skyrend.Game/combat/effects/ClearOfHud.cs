namespace Skyrend.Game.Combat;

/// <summary>
/// Keeps a floating label, such as a damage number, over the point it rises from but clear of the fight's HUD: it is drawn no
/// taller than <see cref="MostHeight"/>, and where it would stand over the health, the clock, the menu or the buttons it moves
/// just past them, staying on screen. The object itself keeps its own path; only the label is moved.
/// </summary>
public sealed class ClearOfHud : Component
{
    public WorldLabel? Label { get; set; }

    /// <summary>The tallest the label is drawn, in the HUD's layout units.</summary>
    public float MostHeight { get; set; } = 56;

    // The label's scale as another component sets it (a target's score grows in), which this one only ever shrinks, and
    // the scale that this one last gave it.
    private Vector3 _wanted = Vector3.One;
    private Vector3 _given = Vector3.One;

    /// <summary>
    /// Where a label of <paramref name="size"/>, centred at <paramref name="centre"/>, stands clear of <paramref name="keepClear"/>
    /// and inside <paramref name="screen"/> (all in one space): each rectangle that it would cover pushes it out, down from
    /// those in the screen's upper half and up from those in its lower half.
    /// </summary>
    public static Vector2 Place(Vector2 centre, Vector2 size, Rect screen, IReadOnlyList<Rect> keepClear, float gap)
    {
        var half = size / 2;
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var rect in keepClear)
            {
                var box = new Rect(centre - half, size);
                var grown = new Rect(rect.Min - new Vector2(gap, gap), rect.Size + new Vector2(2 * gap, 2 * gap));
                if (!box.Overlaps(grown))
                    continue;

                centre.Y = grown.Centre.Y > screen.Centre.Y ? grown.YMin - half.Y : grown.YMax + half.Y;
            }

            centre.X = Math.Clamp(centre.X, screen.XMin + half.X, Math.Max(screen.XMin + half.X, screen.XMax - half.X));
            centre.Y = Math.Clamp(centre.Y, screen.YMin + half.Y, Math.Max(screen.YMin + half.Y, screen.YMax - half.Y));
        }
        return centre;
    }

    protected override void LateUpdate()
    {
        if (Label is null)
            return;

        var label = Label.Transform;
        if (label.LocalScale != _given)
            _wanted = label.LocalScale;
        label.LocalPosition = Vector3.Zero;
        label.LocalScale = _given = _wanted;
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera || InGameCombatUIComponent.Instance is not { } hud
            || !hud.Object.ActiveInHierarchy)
            return;

        var from = Transform.Position;
        var viewport = camera.WorldToViewportPoint(from);
        if (viewport.Z <= camera.NearClip)
            return;

        // The HUD covers the picture, so its rectangle turns the camera's viewport into screen pixels.
        var screen = hud.RectTransform.WorldRect;
        var unit = screen.Height / Math.Max(1, hud.RectTransform.Rect.Height);
        var lineHeight = Label.LineHeight * label.WorldScale.Y;
        var top = camera.WorldToViewportPoint(from + camera.Transform.Up * lineHeight);
        var height = MathF.Abs(top.Y - viewport.Y) * screen.Height;
        var scale = height > MostHeight * unit ? MostHeight * unit / height : 1;
        height *= scale;

        var centre = screen.Min + viewport.XY * screen.Size;
        var placed = Place(centre, new Vector2(height * Label.Aspect, height), screen, [.. StaysInSight.Rects()], CardPlacement.Gap * unit);
        label.LocalScale = _given = _wanted * scale;
        if (placed == centre)
            return;

        var moved = placed - screen.Min;
        moved = new Vector2(moved.X / screen.Width, moved.Y / screen.Height);
        label.Position = camera.ViewportToWorldPoint(new Vector3(moved.X, moved.Y, viewport.Z));
    }
}
