/*
 * Loads a gallery of interface elements from templates and works it as a user would, with pointer,
 * wheel and keyboard events. The constructor builds the gallery for each test; Find looks elements
 * up by name, while Tap and Drag turn a name into a screen point and pass events to Send, which
 * steps frames until the queue is empty. Tests then compare what listeners heard or what the
 * elements now hold. One test also paints to a bitmap, saves pictures and measures allocation.
 */
using SkiaSharp;
using Skyrend.Engine.Content;
using Skyrend.Engine.Input;
using Skyrend.Engine.UI;

namespace Skyrend.Engine.Tests;

public sealed class GalleryTests : EngineTest
{
    private static readonly string Checkout = Path.GetDirectoryName(ContentRoot.Path)!;

    private readonly SceneObject _gallery;

    public GalleryTests()
    {
        Assets.Mount();
        Assets.Mount(Path.Join(Checkout, "tests/Skyrend.Engine.Tests/ui/gallery"));
        _gallery = Assets.Get<Template>("Gallery").Root.Instantiate(null);
        // Sorted because the file system promises no order, and the icons' order decides their
        // places in the gallery.
        foreach (var file in Directory.GetFiles(Path.Join(ContentRoot.Path, "app/sprites/icons")).Order())
        {
            var icon = SceneObject.CreateRect("Icon", Find<Transform>("Icons")).AddComponent<Image>();
            icon.Sprite = Assets.Get<Sprite>(Path.GetFileNameWithoutExtension(file));
        }

        Step(2);
    }

    [Fact]
    public void ClicksReachOnlyInteractableButtonsAndTabsReportOffFirst()
    {
        List<string> heard = [];
        foreach (var name in new[] { "Train", "Equipped" })
            Find<Button>(name).OnClick.AddListener(() => heard.Add(name));
        foreach (var name in new[] { "Weapons", "Skins" })
            Find<Toggle>(name).OnValueChanged.AddListener(on => heard.Add($"{name} {on}"));

        Array.ForEach(["Train", "Equipped", "Skins", "Skins"], Tap);

        // "Equipped" is tapped but not heard, as it is not interactable. "Weapons" is on at the
        // start and reports going off before "Skins" reports coming on; the second tap on "Skins"
        // finds it on already and changes nothing.
        Assert.Equal(["Train", "Weapons False", "Skins True"], heard);
    }

    [Fact]
    public void ADragFromAButtonScrollsInPlaceOfClickingAndTheWheelScrollsBack()
    {
        var list = Find<ScrollView>("List");
        Find<Button>("Row").OnClick.AddListener(() => Log.Error("clicked"));
        Assert.Equal(1, list.VerticalNormalisedPosition, 3);

        Drag("Row", new(0, 30));
        // 1 is the top of the list, so dragging the content up by 30 must bring the position below
        // it.
        Assert.True(list.VerticalNormalisedPosition < 0.99f);

        Send(new WheelTurned(new(0, 20)));
        StepSeconds(1);
        Assert.Equal(1, list.VerticalNormalisedPosition, 3);
    }

    [Fact]
    public void ASliderFollowsADragPastItsEnd()
    {
        Drag("Volume", new(900, 0));
        // The drag runs far beyond the slider's right end, and the value stops at its maximum of
        // 10.
        Assert.Equal(10, Find<Slider>("Volume").Value);
    }

    [Fact]
    public void AFieldEditsPastesUpToItsLimitAndNeverReadsMarkup()
    {
        var field = Find<InputField>("Name");
        Clipboard.Text = "0123456789";
        Tap("Name");
        Send(new TextTyped("<b>Ada"), new KeyChanged(Key.Backspace, true), new KeyChanged(Key.Home, true));
        Send(new KeyChanged(Key.LeftControl, true), new KeyChanged(Key.V, true));
        // Typing and Backspace leave "<b>Ad", 5 characters, and Home puts the caret before them.
        // Of the 10 pasted digits 7 fit, which makes 12 in all. The tag comes back as plain
        // characters, so it was not taken as markup.
        Assert.Equal("0123456<b>Ad", field.TextLabel.PlainText);

        Tap("Train");
        Assert.False(UIEvents.IsTyping);
    }

    [Theory]
    [InlineData(false, true, 1)]  // the form accepts what was typed: Enter presses its button
    [InlineData(false, false, 0)] // it does not, though the button was on before the check
    [InlineData(true, true, 0)]   // in a multi-line field Enter starts a line
    public void EnterPressesTheFormsButtonOnlyOnceTheFormHasAcceptedWhatWasTyped(bool multiLine, bool accepts, int presses)
    {
        var (field, button) = (Find<InputField>("Name"), Find<Button>("Train"));
        var form = field.Object.AddComponent<Form>();
        (form.Button, form.Accepts, field.SubmitButton, field.MultiLine) = (button, accepts, button, multiLine);
        field.OnEndEdit.AddListener(_ => form.Check());
        // In a single-line field the button starts in the opposite state to the form's verdict, so
        // a press decided before the form's update gives the wrong count. In the multi-line case
        // it starts on, so that no press can be put down to a disabled button.
        button.Interactable = multiLine || !accepts;
        var pressed = 0;
        button.OnClick.AddListener(() => pressed++);

        Tap("Name");
        Send(new TextTyped("Ada"), new KeyChanged(Key.Enter, true), new KeyChanged(Key.Enter, false));
        // The form decides in an update after the edit has ended, so the press needs further
        // frames to arrive.
        Step(3);

        Assert.Equal(presses, pressed);
        Assert.Equal(multiLine ? "Ada\n" : "Ada", field.Text);
        Assert.Equal(multiLine, UIEvents.IsTyping);
    }

    [Fact]
    public void ALinkIsFoundOnlyUnderItsOwnWords()
    {
        var story = Find<Label>("Story");
        var area = story.RectTransform.WorldRect;
        // Probes a hundred points from left to right, 10 below the label's top edge. A point off
        // the link gives -1, so the maximum is the link's index if any point hit it.
        var links = Enumerable.Range(0, 100).Select(x => story.FindLink(new(area.X + area.Width * x / 100, area.YMax - 10))).ToList();

        Assert.Equal(-1, links[0]);
        Assert.Equal(new TextLink("terms", "the terms"), story.GetLink(links.Max()));
    }

    [Fact]
    public void AHorizontalListScrollsToItsLastItemWhileInactive()
    {
        var list = Assets.Get<Template>("HorizontalList").Root.Instantiate(_gallery.Transform).RequireComponent<ScrollView>();
        list.Object.SetActive(false);
        for (var count = 0; count < 12; count++)
            Assets.Get<Template>("IconButton").Root.Instantiate(list.Content);

        list.HorizontalNormalisedPosition = 1;

        // Index 11 is the last of the twelve items. No frame has run since they were added and the
        // list is inactive, so the layout must be worked out on demand, both for the scrolling and
        // for this reading.
        Assert.Equal(Screen.Width - 32, ((RectTransform)list.Content.GetChild(11)).WorldRect.XMax, 1);
    }

    [Fact]
    public void EscapePressesOnlyTheTopmostBackButton()
    {
        List<string> heard = [];
        foreach (var name in new[] { "Back", "Close" })
            Find<Button>(name).OnClick.AddListener(() => heard.Add(name));

        // With the popup open "Close" lies on top and takes the key; with it shut the key falls to
        // "Back".
        foreach (var open in new[] { true, false })
        {
            Find<Transform>("Popup").Object.SetActive(open);
            Step();
            Send(new KeyChanged(Key.Escape, true), new KeyChanged(Key.Escape, false));
        }

        Assert.Equal(["Close", "Back"], heard);
    }

    [Fact]
    public void ItPaintsAndAnIdleFrameAllocatesNothing()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var canvas = surface.Canvas;
        Tap("Name");
        Send(new TextTyped("Riley"));
        Save(surface, "Gallery");
        // One frame and one painting go unmeasured first, so that work done once after the typing
        // does not count.
        Step();
        UIPainter.Paint(canvas);

        // The least of several, so that only garbage made in every frame counts.
        var allocated = Enumerable.Range(0, 10).Min(_ =>
        {
            // The counter covers the current thread alone; allocations made on other threads do
            // not show here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            UIPainter.Paint(canvas);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Find<Transform>("Popup").Object.SetActive(true);
        Step();
        Save(surface, "GalleryPopup");
        // Asserted last, so that the popup's picture is saved even when the idle frame did
        // allocate.
        Assert.Equal(0, allocated);
    }

    /// <summary>Checks its field when an edit ends, in its next update, as a form does, and turns its button on or off.</summary>
    private sealed class Form : Component
    {
        private bool _check;

        public Button Button { get; set; } = null!;
        public bool Accepts { get; set; }

        public void Check() => _check = true;

        protected internal override void Update()
        {
            if (_check)
                Button.Interactable = Accepts;
            _check = false;
        }
    }

    /// <summary>
    /// Paints the current state onto the surface and writes it as a PNG under the checkout's
    /// artifacts folder, which is made if need be; an existing picture of that name is overwritten.
    /// </summary>
    private static void Save(SKSurface surface, string name)
    {
        UIPainter.Paint(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        var folder = Directory.CreateDirectory(Path.Join(Checkout, "artifacts/screens"));
        File.WriteAllBytes(Path.Join(folder.FullName, name + ".png"), png.ToArray());
    }

    private static void Send(params InputEvent[] events)
    {
        // The events are queued together, and the method returns once the loop has taken them all,
        // so callers may assert straight away.
        Array.ForEach(events, InputQueue.Send);
        StepUntil(() => InputQueue.IsEmpty);
    }

    /// <summary>
    /// FindDeep yields a transform, so the cast answers when a transform is asked for; for any
    /// other type the component is taken from the object of that name.
    /// </summary>
    private T Find<T>(string name) where T : class =>
        (_gallery.Transform.FindDeep(name) as T) ?? _gallery.Transform.FindDeep(name)!.RequireComponent<T>();

    private void Tap(string name) => Drag(name, Vector2.Zero);

    private void Drag(string name, Vector2 by)
    {
        // An element with no point that can be pressed has no value here, and the test stops with
        // an exception.
        var start = UIEvents.FindPressPoint(Find<Transform>(name).Object)!.Value;
        // The press goes through the loop before the move is queued, so the element under the
        // start point has received it by then.
        Send(new PointerMoved(start), new PointerButtonChanged(PointerButton.Left, true));
        Send(new PointerMoved(start + by), new PointerButtonChanged(PointerButton.Left, false));
    }
}
