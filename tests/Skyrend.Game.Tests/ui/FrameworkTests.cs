/*
 * Drives the interface framework through small widget trees built under one canvas, with no loaded
 * scene. Counting subclasses of widget and screen record calls, so a test can tell a widget that
 * was left alone from one hidden and shown again. Screen switches and fades need frames to pass
 * and are stepped; visibility flags and press colours are read straight after the call. Screens
 * and overlays are put in place before the manager is initialised.
 */
namespace Skyrend.Game.Tests;

/// <summary>The widget tree, screen switching, fades and press feedback.</summary>
public sealed class FrameworkTests : GameDataTest
{
    private readonly SceneObject _root;
    private readonly UIManager _ui;

    /// <summary>
    /// Adds the manager but does not initialise it, so that a test can first create its screens or
    /// overlay and then call Initialize itself.
    /// </summary>
    public FrameworkTests()
    {
        _root = SceneObject.CreateRect("UI");
        _root.AddComponent<Canvas>();
        _ui = _root.AddComponent<UIManager>();
    }

    [Fact]
    public void EachWidgetListsOnlyItsNearestWidgetsAndPassesTheSwitchesDown()
    {
        var root = Widget("Root", _root.Transform);
        // Carries no widget of its own, so Near, one level further down, still counts as a direct
        // child of Root.
        var plain = SceneObject.CreateRect("Plain", root.Transform);
        var near = Widget("Near", plain.Transform);
        var deeper = Widget("Deeper", near.Transform);
        var asleep = Widget("Asleep", root.Transform);
        // An inactive object is still collected as a child and still receives the show, hide and
        // enable calls below.
        asleep.Object.SetActive(false);

        Assert.True(root.Initialize());
        Assert.Equal([near, asleep], root.ChildComponents);
        Assert.Equal([deeper], near.ChildComponents);
        // A second Initialize returns false and does not collect again, so a widget added after
        // the first one stays out of the list.
        Widget("Late", root.Transform);
        Assert.False(root.Initialize());
        Assert.Equal(2, root.ChildComponents.Count);

        // Showing enables nothing; a hidden parent enables none of its children; a shallow hide leaves the children's flags.
        root.ShowComponent(true);
        Assert.All<UIComponent>([root, near, deeper, asleep], widget => Assert.Equal((true, false), (widget.IsVisible, widget.IsEnabled)));
        root.HideComponent(false);
        root.EnableComponent(true);
        Assert.Equal((false, false, true, false), (root.IsVisible, root.IsEnabled, near.IsVisible, near.IsEnabled));
        // A shallow show is enough here: the earlier shallow hide left the children visible, so
        // the recursive enable can now pass through Near to Deeper.
        root.ShowComponent(false);
        root.EnableComponent(true);
        Assert.True(deeper.IsEnabled);
        root.HideComponent(true);
        Assert.All<UIComponent>([root, near, deeper, asleep], widget => Assert.Equal((false, false), (widget.IsVisible, widget.IsEnabled)));
    }

    [Fact]
    public void AScreenSwitchHidesOnlyWhatTheNewScreenDoesNotUse()
    {
        var layer = SceneObject.CreateRect("Layer", _root.Transform).AddComponent<UILayer>();
        // X belongs to A alone, Y to all three screens, and Z only to B. The flag beside each
        // widget says whether entering the screen shows it.
        var (x, y, z) = (Widget("X", layer.Transform), Widget("Y", layer.Transform), Widget("Z", layer.Transform));
        var a = MakeScreen("A", (x, true), (y, true));
        var b = MakeScreen("B", (y, true), (z, false));
        var c = MakeScreen("C", (y, false));
        _ui.Initialize();
        // Taken after Initialize, so that the later comparison counts only hides caused by
        // switching screens.
        var (yHides, zHides) = (y.Hides, z.Hides);

        _ui.EnterScreen("A");
        Step();
        Assert.True(x.IsVisible && y.IsVisible && _ui.IsComponentActive(x));

        // Of two requests in one frame the last wins; an unknown name changes nothing.
        _ui.EnterScreen("C");
        _ui.EnterScreen("B");
        _ui.EnterScreen("Nowhere");
        Step();
        Assert.Same(b, _ui.CurrentScreen);
        // The overwritten request for C leaves no trace: C was neither entered nor exited, and A
        // was exited once.
        Assert.Equal((0, 0, 1), (c.Entered, c.Exited, a.Exited));
        // Active means used by the current screen, not visible: Z belongs to B but is not shown on
        // entry, so it is active and hidden.
        Assert.Equal((false, false, true, true, true), (x.IsVisible, _ui.IsComponentActive(x), y.IsVisible, _ui.IsComponentActive(y), _ui.IsComponentActive(z)));
        // Unchanged hide counts show that Y, shared by A and B, was not hidden and shown again
        // during the switch.
        Assert.Equal((yHides, zHides, 0, false), (y.Hides, z.Hides, z.Shows, z.IsVisible));

        _ui.EnterScreen("C");
        Step();
        // C uses Y without showing it on entry, so Y is hidden even though it was visible under B.
        Assert.Equal((false, true, false), (y.IsVisible, _ui.IsComponentActive(y), _ui.IsComponentActive(z)));

        // The cast picks the overload that takes a screen rather than a name. A null screen exits
        // the current one and enters nothing.
        _ui.EnterScreen((UIScreen?)null);
        Step();
        Assert.Equal((1, false), (c.Exited, _ui.IsComponentActive(y)));
        Assert.Null(_ui.CurrentScreen);
    }

    [Fact]
    public void AFadeColoursItsOverlayOverItsTime()
    {
        var overlay = SceneObject.CreateRect("Fade", _root.Transform).AddComponent<Image>();
        _ui.FadeOverlay = overlay;
        _ui.Initialize();

        // Refused, because nothing has been faded out yet.
        Assert.False(_ui.FadeIn(Colour.Black, 1));
        Assert.True(_ui.FadeOut(Colour.Red, 1));
        StepSeconds(0.5f);
        Assert.Equal((FadeStatus.FadingOut, 0.5f), (_ui.FadeStatus, MathF.Round(overlay.Colour.A, 2)));
        // Repeating the running fade is accepted without starting again from clear: 0.5 s and 0.6
        // s together pass the one second, where a fresh start would stand at 0.6.
        Assert.True(_ui.FadeOut(Colour.Red, 1));
        StepSeconds(0.6f);
        Assert.Equal((FadeStatus.FadedOut, Colour.Red), (_ui.FadeStatus, overlay.Colour));
        Assert.False(_ui.FadeOut(Colour.Red, 1));

        // Fading in starts from where the overlay stands, so half of it takes half the time.
        Assert.True(_ui.FadeIn(Colour.Red, 2));
        StepSeconds(1);
        Assert.Equal(0.5f, overlay.Colour.A, 0.02f);
        // A zero-length request is refused while a fade in is running, and does not cut it short;
        // the overlay still needs the rest of its two seconds.
        Assert.False(_ui.FadeIn(Colour.Red, 0));
        StepSeconds(1.1f);
        Assert.Equal((FadeStatus.Inactive, false), (_ui.FadeStatus, overlay.Object.ActiveSelf));
        // With no time to run, the fade completes inside the call, so no frame is stepped before
        // the check.
        Assert.True(_ui.FadeOut(Colour.Black, 0));
        Assert.Equal((FadeStatus.FadedOut, Colour.Black), (_ui.FadeStatus, overlay.Colour));
    }

    [Fact]
    public void PressFeedbackReachesTheRespondersBelowAndNotThroughAnotherHandler()
    {
        var button = SceneObject.CreateRect("Button", _root.Transform);
        var engineButton = button.AddComponent<Button>();
        var handler = button.AddComponent<UIComponentEventHandler>();
        var widget = button.AddComponent<GameUIComponent>();
        var tint = Responder<UIDefaultButtonResponder>("Tint", button.Transform);
        var glow = Responder<UIHighlightEventResponder>("Glow", button.Transform, responder => (responder.DefaultColour, responder.HighlightColour) = (Colour.Grey, Colour.Red));
        var asleep = Responder<UIHighlightEventResponder>("Asleep", button.Transform, responder => responder.HighlightColour = Colour.Red);
        // Inactive while the widget initialises, so it is not picked up; waking it afterwards does
        // not connect it, and its image stays white.
        asleep.Object.SetActive(false);
        var inner = SceneObject.CreateRect("Inner", button.Transform);
        var innerHandler = inner.AddComponent<UIComponentEventHandler>();
        inner.AddComponent<GameUIComponent>();
        // Shares its object with a handler and is left uninitialised, whereas Shared, one level
        // below, answers to both the outer and the inner handler.
        var innerOwn = inner.AddComponent<UIDefaultButtonResponder>();
        var shared = Responder<UIDefaultButtonResponder>("Shared", inner.Transform);

        widget.Initialize();
        asleep.Object.SetActive(true);
        handler.OnPointerDown(default);
        Assert.Equal((Colour.White.WithAlpha(0.5f), Colour.Red, Colour.White.WithAlpha(0.5f)), (Tinted(tint), Tinted(glow), Tinted(shared)));
        Assert.Equal((Colour.White, false), (asleep.GetComponent<Image>()!.Colour, innerOwn.HasBeenInitialized));

        // An exit restores the highlight but not the default tint, which waits for the pointer to come up.
        handler.OnPointerExit(default);
        Assert.Equal((Colour.White.WithAlpha(0.5f), Colour.Grey), (Tinted(tint), Tinted(glow)));
        handler.OnPointerUp(default);
        // The outer release has already cleared Shared, so its tint now can come only from the
        // inner handler, and Tint above it stays white.
        innerHandler.OnPointerDown(default);
        Assert.Equal((Colour.White, Colour.White.WithAlpha(0.5f)), (Tinted(tint), Tinted(shared)));
        innerHandler.OnPointerUp(default);

        // A press on a button that is not interactable must leave the responders at their resting
        // colours.
        engineButton.Interactable = false;
        handler.OnPointerDown(default);
        Assert.Equal((Colour.White, Colour.Grey), (Tinted(tint), Tinted(glow)));

        static Colour Tinted(Component responder) => responder.GetComponent<Image>()!.Colour;
    }

    [Fact]
    public void AScalingResponderGrowsByReferencePixelsWhileHeldAndShrinksBackAtTheSameRate()
    {
        Screen.Resize(1500, 2668);
        var button = SceneObject.CreateRect("Button", _root.Transform);
        button.AddComponent<UIComponentEventHandler>();
        var widget = button.AddComponent<GameUIComponent>();
        var grow = Responder<UIScalingEventResponder>("Grow", button.Transform);
        grow.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        // On a side of 100, 0.1 s of growth adds 10 units, a scale of 1.1, and growth stops at 20
        // units, or 1.2, however long the press lasts.
        grow.RectTransform.Size = new(100, 100);
        widget.Initialize();
        Step();

        button.RequireComponent<UIComponentEventHandler>().OnPointerDown(default);
        StepSeconds(0.1f);
        Assert.Equal(1.1f, grow.Transform.LocalScale.X, 0.001f);
        StepSeconds(0.3f);
        Assert.Equal(1.2f, grow.Transform.LocalScale.X, 0.001f);

        button.RequireComponent<UIComponentEventHandler>().OnPointerUp(default);
        StepSeconds(0.1f);
        Assert.Equal(1.1f, grow.Transform.LocalScale.X, 0.001f);
        StepSeconds(0.1f);
        // Compared without a tolerance: shrinking has to land on the original scale and neither
        // stop short nor run past it.
        Assert.Equal(Vector3.One, grow.Transform.LocalScale);
    }

    private static CountingWidget Widget(string name, Transform parent) => SceneObject.CreateRect(name, parent).AddComponent<CountingWidget>();

    private CountingScreen MakeScreen(string name, params (UIComponent Widget, bool Shown)[] widgets) =>
        SceneObject.CreateRect(name, _root.Transform).AddComponent<CountingScreen>(screen => screen.Components =
            [.. widgets.Select(widget => new UIScreen.UIComponentItem { UIComponent = widget.Widget, DisplayOnEntry = widget.Shown })]);

    /// <summary>
    /// The image goes on first, because the colour checks read it from the responder's own object.
    /// With no set-up given, an empty action is passed instead.
    /// </summary>
    private static T Responder<T>(string name, Transform parent, Action<T>? setUp = null) where T : UIComponentEventResponder, new()
    {
        var responder = SceneObject.CreateRect(name, parent);
        responder.AddComponent<Image>();
        return responder.AddComponent(setUp ?? (_ => { }));
    }

    /// <summary>
    /// Counts each call before passing it on, including calls that change nothing because the
    /// widget is already in that state.
    /// </summary>
    private sealed class CountingWidget : UIComponent
    {
        public int Shows { get; private set; }
        public int Hides { get; private set; }

        public override void ShowComponent(bool recursive)
        {
            Shows++;
            base.ShowComponent(recursive);
        }

        public override void HideComponent(bool recursive)
        {
            Hides++;
            base.HideComponent(recursive);
        }
    }

    private sealed class CountingScreen : UIScreen
    {
        public int Entered { get; private set; }
        public int Exited { get; private set; }

        public override void Enter()
        {
            Entered++;
            base.Enter();
        }

        public override void Exit() => Exited++;
    }
}
