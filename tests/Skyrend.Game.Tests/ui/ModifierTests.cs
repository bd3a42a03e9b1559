/*
 * Checks the components that fit interface rectangles to the device: safe-area insets and masks,
 * render target sizes and the stretch between two bars. Each test hangs its objects under the
 * canvas made in the constructor, steps frames so that the components act, and then measures. The
 * insets are simulated through a setting that outlives the test instance, so Dispose clears it
 * after each test.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class ModifierTests : EngineTest
{
    private readonly Canvas _canvas;

    public ModifierTests() => _canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>();

    /// <summary>
    /// Squeeze takes 132 off the bottom and 102 off the top: the height falls by 234 and the centre
    /// rises by (132 - 102) / 2 = 15. The one-sided modes keep the height and shift the whole
    /// rectangle.
    /// </summary>
    [Theory]
    [InlineData(SafeAreaMode.Squeeze, 132, -102, 0)]
    [InlineData(SafeAreaMode.BottomOnly, 0, 0, 132)]
    [InlineData(SafeAreaMode.TopOnly, 0, 0, -102)]
    [InlineData(SafeAreaMode.None, 0, 0, 0)]
    public void ATallPhonesInsetsMoveOrSqueezeARectangle(SafeAreaMode mode, float bottom, float top, float moved)
    {
        FakeTallPhone();
        var rect = SceneObject.CreateRect("Content", _canvas.Transform);
        rect.AddComponent<UISafeAreaModifier>(modifier => modifier.SafeAreaMode = mode);
        // Settles the layout before the modifier has had a frame, so the measurements taken next
        // are the untouched ones.
        Canvas.ForceUpdate();
        var (size, position) = (rect.RectTransform.Size.Y, rect.Transform.LocalPosition.Y);
        Step();

        var after = rect.RectTransform;
        Assert.Equal((bottom - top, moved + (bottom + top) / 2), (size - after.Size.Y, after.LocalPosition.Y - position));
    }

    [Fact]
    public void MasksCoverOnlyTheUnsafeEdges()
    {
        FakeTallPhone();
        // The expected values below follow the enum's order, so adding or renumbering a mask type
        // changes which mask each one refers to.
        var masks = Enum.GetValues<SafeAreaMaskType>().Select(type =>
        {
            var mask = SceneObject.CreateRect(type.ToString(), _canvas.Transform);
            mask.AddComponent<Image>();
            mask.RectTransform.SetAnchors(new Vector2(0, 1), Vector2.One);
            mask.AddComponent<UISafeAreaMask>(component => component.MaskType = type);
            return mask;
        }).ToList();
        Step();

        Assert.Equal([true, true, false, false], masks.Select(mask => mask.ActiveSelf));
        Assert.Equal((102f, 132f), (masks[0].RectTransform.Height, masks[1].RectTransform.Height));
    }

    [Fact]
    public void ARenderTargetIsSizedInPixelsFromItsRectangleOrTheCanvasScale()
    {
        Screen.Resize(1500, 2668);
        _canvas.MatchWidthOrHeight = 0.5f;
        var scaled = Target(null);
        var sizing = SceneObject.CreateRect("Sizing", _canvas.Transform).RectTransform;
        sizing.Size = new Vector2(300.7f, 200.2f);
        var sized = Target(sizing);

        Assert.Equal((1024, 1024), (scaled.RenderTexture!.Width, scaled.RenderTexture.Height));
        // Part pixels are dropped, not rounded: 300.7 becomes 300.
        Assert.Equal((300, 200), (sized.RenderTexture!.Width, sized.RenderTexture.Height));
        Assert.Same(sized.RenderTexture, sized.RawImage!.Texture);

        // A smaller window: the same texture, which whoever draws into it keeps, takes the new size at the next frame.
        var texture = scaled.RenderTexture;
        Screen.Resize(750, 1334);
        Step();
        Assert.Same(texture, scaled.RenderTexture);
        // Half the window in both directions gives half the side, 512 from 1024, in the same
        // texture object.
        Assert.Equal((512, 512), (texture.Width, texture.Height));

        UIRenderTarget Target(RectTransform? sizingRect)
        {
            var view = SceneObject.CreateRect("View", _canvas.Transform);
            view.AddComponent<RawImage>();
            return view.AddComponent<UIRenderTarget>(target => target.SizingRect = sizingRect);
        }
    }

    [Fact]
    public void AStretchFillsTheRoomBetweenItsBarsForTheFramesItIsGivenAndKeepsThePictureInShape()
    {
        var parent = SceneObject.CreateRect("Area", _canvas.Transform).RectTransform;
        (parent.AnchorMin, parent.AnchorMax, parent.SizeDelta) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(750, 1000));
        var top = Bar("Top", 1, 100);
        var bottom = Bar("Bottom", 0, 300);
        var view = Bar("View", 1, 420);
        // Starts the view directly under the top bar, which is 100 high.
        view.AnchoredPosition = new(0, -100);
        var picture = SceneObject.CreateRect("Picture", view);
        picture.AddComponent<RawImage>();
        picture.AddComponent<UIRenderTarget>(target => target.RenderTargetSize = new(750, 560));
        var stretch = view.Object.AddComponent<UIStretchModifier>(modifier => (modifier.Top, modifier.Bottom) = (top, bottom));
        Step();
        // UpdateRect has not been set yet, so the view keeps its own height although the bars are
        // in place.
        Assert.Equal(420, view.Height);

        // 1000 less the bars' 400; the picture, squashed to the room, is widened back to the texture's own shape.
        stretch.UpdateRect = 2;
        // UpdateRect counts down the frames left to re-fit; three steps use up the two and show
        // that it stops at zero.
        Step(3);
        Assert.Equal((600f, 0), (view.Height, stretch.UpdateRect));
        Assert.Equal(600f / 560, picture.Transform.LocalScale.X, 3);
        Assert.Equal(-100, view.OffsetMax.Y);

        // A bar that changes goes unnoticed until the next re-fit.
        bottom.Height = 200;
        Step();
        Assert.Equal(600, view.Height);
        // The smaller bottom bar is picked up now: 1000 - 100 - 200 = 700.
        stretch.UpdateRect = 2;
        Step(2);
        Assert.Equal(700, view.Height);

        // Both vertical anchors and the pivot sit on the same edge, 1 for the top and 0 for the
        // bottom, so the bar grows inwards from that edge by exactly the given height while its
        // width follows the area.
        RectTransform Bar(string name, float edge, float height)
        {
            var bar = SceneObject.CreateRect(name, parent).RectTransform;
            (bar.AnchorMin, bar.AnchorMax, bar.Pivot) = (new(0, edge), new(1, edge), new(0.5f, edge));
            bar.SizeDelta = new(0, height);
            return bar;
        }
    }

    public override void Dispose()
    {
        SafeArea.Simulated = null;
        base.Dispose();
    }

    /// <summary>
    /// Sets no insets of its own, so it depends on Dispose having removed those simulated by other
    /// tests.
    /// </summary>
    [Fact]
    public void AScreenWithoutInsetsHidesEveryMaskAndMovesNothing()
    {
        var rect = SceneObject.CreateRect("Content", _canvas.Transform);
        rect.AddComponent<UISafeAreaModifier>(modifier => modifier.SafeAreaMode = SafeAreaMode.Squeeze);
        var mask = SceneObject.CreateRect("Mask", _canvas.Transform);
        mask.AddComponent<Image>();
        mask.AddComponent<UISafeAreaMask>();
        Step();

        Assert.Equal((Vector2.Zero, Vector2.Zero, false), (rect.RectTransform.OffsetMin, rect.RectTransform.OffsetMax, mask.ActiveSelf));
    }

    private void FakeTallPhone()
    {
        Screen.Resize(1125, 2436);
        // Matching the reference to the screen keeps one canvas unit equal to one pixel, so the
        // insets of 132 and 102 can be compared without conversion.
        _canvas.ReferenceResolution = Screen.Size;
        SafeArea.Simulated = SafeArea.TallPhone;
    }
}
