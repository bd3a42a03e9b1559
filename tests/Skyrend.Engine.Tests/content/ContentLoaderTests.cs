/*
 * Checks how YAML templates, scenes, constants and SVG pictures turn into live objects, and which
 * faults the content check reports. xUnit makes a new instance for each test, so the constructor
 * writes the lamp template and its constant afresh. A test adds files of its own, then calls Mount
 * to load the folder or runs ContentCheck over it. Dimmer is the component that the YAML names and
 * fills in.
 */
using System.Diagnostics;
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Tests;

public sealed class ContentLoaderTests : EngineTest
{
    /// <summary>
    /// Watts takes the parameter, 40 unless a user passes another; Tint takes the warm constant
    /// with alpha 0.5; Pressed binds a method call with its argument fixed at 5.
    /// </summary>
    private const string Lamp = """
        params: {watts: 40}
        Dimmer: {Watts: $watts, Bulb: Bulb, Tint: [$warm, 0.5], Pressed: self.Brighten(5)}
        children:
          - {name: Bulb, position: [0, 1, 0]}
          - {name: Cord}
        """;

    public ContentLoaderTests()
    {
        Write("Lamp.template.yaml", Lamp);
        Write("theme.constants.yaml", "warm: '#FF0000'");
    }

    [Fact]
    public void ACopysReferencesAndBindingsPointIntoTheCopy()
    {
        var template = Mount().Find<Dimmer>("Lamp")!;
        var copy = template.Instantiate();
        copy.Pressed.Invoke();

        // Invoking the copy's signal raised the copy from 40 to 45. Had the binding still pointed
        // at the template, the template would hold 45.
        Assert.Equal((40, 45), (template.Watts, copy.Watts));
        Assert.Same(copy.Transform.Find("Bulb"), copy.Bulb);
        Assert.Equal(Colour.Red.WithAlpha(0.5f), copy.Tint);
        Assert.Equal((false, true), (template.Object.ActiveInHierarchy, copy.Object.ActiveInHierarchy));
    }

    [Fact]
    public void ASceneLaysItsChangesOverTheTemplatesItUses()
    {
        Write("Room.scene.yaml", """
            children:
              - use: Lamp
              - name: Big
                use: Lamp
                with: {watts: 100}
                children:
                  - {name: Bulb, position: [0, 2, 0]}
                  - {name: Cord, remove: true}
                  - {name: Bulb/Glow}
            """);
        Mount();

        var scene = Run(Scenes.LoadAsync("Room"));
        var lamps = scene.FindAll<Dimmer>();
        // Big passes 100 watts, lifts its bulb to 2 and removes Cord, so one child is left; Glow
        // hangs under Bulb by its path and adds nothing to that count. The plain Lamp keeps the
        // template's values.
        Assert.Equal([("Lamp", 40, 1f, 2), ("Big", 100, 2f, 1)], lamps.Select(lamp =>
            (lamp.Object.Name, lamp.Watts, lamp.Bulb.Position.Y, lamp.Transform.ChildCount)));
        Assert.NotNull(lamps[1].Bulb.Find("Glow"));

        Run(Scenes.UnloadAsync(scene));
        Assert.True(lamps[0].IsGone());
    }

    [Fact]
    public void ManyBundlesLoadedTogetherAreReadyPromptly()
    {
        // Each bundle loads on a pool thread of its own. When each also parsed its files in parallel, more bundles than the pool
        // had threads took the pool's slow growth, about half a second a thread, to finish.
        var folders = Enumerable.Range(0, 4 * Environment.ProcessorCount).Select(i =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(TempFolder, "bundles", $"Bundle{i}")).FullName;
            for (var file = 0; file < 8; file++)
                File.WriteAllText(Path.Combine(folder, $"Part{file}.template.yaml"), "children: [{name: Piece, position: [0, 1, 0]}]");
            return folder;
        }).ToList();

        var clock = Stopwatch.StartNew();
        var bundles = Run(Task.WhenAll(folders.Select(AssetBundle.LoadAsync)));

        Assert.All(bundles, bundle => Assert.NotNull(bundle.Find<Template>("Part7")));
        // With 8 processors there are 32 bundles; if each held a pool thread while waiting for
        // more, some 24 threads added at half a second each would take 12 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
    }

    [Theory]
    [InlineData("Dimer: {}", "unknown component 'Dimer'")]
    [InlineData("Dimmer: {Bulb: self, Volts: 1}", "Dimmer has no field 'Volts'")]
    [InlineData("Dimmer: {Bulb: Nowhere}", "there is no Transform at 'Nowhere'")]
    [InlineData("Dimmer: {}", "Dimmer needs 'Bulb'")]
    [InlineData("Dimmer: {Bulb: self, Pressed: self.Explode}", "there is no method to bind 'self.Explode' to")]
    [InlineData("Dimmer: {Bulb: self, Caption: UI/Nothing}", "there is no text 'UI/Nothing'")]
    [InlineData("Image: {Sprite: Nowhere}", "there is no Sprite named 'Nowhere'")]
    [InlineData("use: Broken", "this is used inside itself")]
    public void TheCheckNamesFileLineAndFault(string line, string fault)
    {
        Write("Broken.template.yaml", "# The fault is on line 2.\n" + line);
        Assert.EndsWith($"Broken.template.yaml:2: {fault}", Assert.Single(ContentCheck.Run(TempFolder)));
    }

    [Fact]
    public void PicturesReadAheadGiveTheirSizeAndTheirFaults()
    {
        // No width or height is given, so the size comes from the view box, and the one border
        // number serves all four sides.
        Write("Tile.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 20" data-border="4"><rect width="30" height="20"/></svg>""");
        Write("Blank.svg", "<svg");

        var tile = Mount().Find<UI.Sprite>("Tile")!;

        Assert.Equal((30, 20, new UI.Padding(4, 4, 4, 4)), (tile.Width, tile.Height, tile.Border));
        Assert.Contains(ContentCheck.Run(TempFolder), fault => fault.Contains("Blank.svg:1: XmlException:", StringComparison.Ordinal));
    }

    private AssetBundle Mount() => Assets.Mount(Path.Join(TempFolder, "app"));

    private void Write(string file, string text) =>
        File.WriteAllText(Path.Join(Directory.CreateDirectory(Path.Join(TempFolder, "app")).FullName, file), text);

    private sealed class Dimmer : Component
    {
        public int Watts { get; set; }
        /// <summary>
        /// A Dimmer that leaves this out is refused with "Dimmer needs 'Bulb'", while its other
        /// properties may be left out.
        /// </summary>
        public Transform Bulb { get; set; } = null!;
        public Colour Tint { get; set; }
        public Signal Pressed { get; } = new();

        [TextKey]
        public string Caption { get; set; } = "";

        private void Brighten(int watts) => Watts += watts;
    }
}
