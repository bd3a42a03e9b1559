using System.Globalization;

namespace Skyrend.Game.Tools;

/// <summary>Logs its own rectangle's size every frame, for chasing layout that does not come out as expected.</summary>
public sealed class UIDebug : Component
{
    public RectTransform? Rect { get; private set; }

    protected override void Start() => Rect = Object.Transform as RectTransform;

    protected override void Update()
    {
        if (Rect is { } rect)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Rect: Width {rect.Width} Height: {rect.Height}"));
    }
}
