using Skyrend.Engine.UI;

namespace Skyrend.Engine.Tests;

public sealed class LabelTests : EngineTest
{
    [Theory]
    [InlineData(0, 40)] // no shrinking: the text overflows at its own size
    [InlineData(12, 0)] // shrinks below 40 to fit
    [InlineData(38, 38)] // shrinks, but no further than its floor
    public void TheFittedSizeIsWhatTheTextIsDrawnAtAfterShrinking(float minSize, float expected)
    {
        var canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>();
        var label = SceneObject.CreateRect("Label", canvas.Transform).AddComponent<Label>();
        (label.Text, label.Size, label.MinSize, label.Wrap) = ("A rather long line of text", 40, minSize, false);
        label.RectTransform.SizeDelta = new Vector2(200, 60);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);

        var fitted = label.FittedSize;

        if (expected > 0)
            Assert.Equal(expected, fitted);
        else
            Assert.InRange(fitted, minSize, 39);
    }
}
