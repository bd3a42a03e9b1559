using Skyrend.Engine;
using Skyrend.Engine.UI;

namespace Skyrend.Game.UI;

/// <summary>Covers one unsafe edge of the screen with its image, or hides itself when that edge is safe.</summary>
public sealed class UISafeAreaMask : Component
{
    public SafeAreaMaskType MaskType { get; set; }

    protected override void Start()
    {
        if (GetComponent<Image>() is null)
            return;
        var area = SafeArea.Current;
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var (top, bottom, left, right) = (area.YMin, height - area.YMax, area.XMin, width - area.XMax);
        var rect = RectTransform;
        switch (MaskType)
        {
            // The inset is used in pixels, as the platform gives it.
            case SafeAreaMaskType.Top when top > 0: rect.SetHeight(top); break;
            case SafeAreaMaskType.Bottom when bottom > 0: rect.SetHeight(bottom); break;
            case SafeAreaMaskType.Left when left > 0:
                Strip(new Vector2(0, bottom / height), new Vector2(left / width, 1 - top / height));
                break;
            case SafeAreaMaskType.Right when right > 0:
                Strip(new Vector2(1 - right / width, bottom / height), new Vector2(1, 1 - top / height));
                break;
            default: Object.SetActive(false); break;
        }

        void Strip(Vector2 min, Vector2 max)
        {
            rect.SetAnchors(min, max);
            rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        }
    }
}
