using SkiaSharp;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>The interface's own machinery: a pooled list and the message box, over a cache filled as the services would.</summary>
public sealed class InterfaceJourneys
{
    [Fact]
    public async Task The_main_screens_fit_the_smallest_window_and_a_large_one_and_a_tap_still_lands()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        // The smallest that the window allows, then a tall one and a wide one: the picture keeps its shape between bars.
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Large", 1080, 1920), ("Wide", 1600, 900)])
        {
            await player.Window(width, height);
            await player.Sees("Quick battle");
            await player.Screenshot($"Window{name}Map");
            await player.Tap("Footer/Tabs/Armoury");
            await player.CloseFieldGuide();
            await player.Sees("Phalanx Arms / SR9");
            await player.Screenshot($"Window{name}Armoury");
            await player.Tap("Footer/Tabs/Store");
            await player.CloseFieldGuide();
            await player.Screenshot($"Window{name}Store");
            await player.Tap("Footer/Tabs/Map");
        }
    }

    [Fact]
    public async Task A_message_box_asks_over_a_dimmed_list_that_scrolls_and_refills_without_duplicates()
    {
        using var player = new Player();
        player.ExpectError("Failed to retrieve PrimaryMap");
        await player.Probe("PopupProbes.Load");
        await player.Until("PopupProbes.Loaded");
        await player.Probe("PopupProbes.LongInbox", 30);
        await player.Sees("Prompt 4");
        Assert.Equal("30/30", await player.Probe("PopupProbes.Rows", "Messages"));

        await player.Wheel("Messages", -5);
        var wheeled = await Scrolled(player);
        Assert.InRange(wheeled, 0.5f, 0.99f);
        await player.Drag("Messages", 0, 500);
        var dragged = await Scrolled(player);
        Assert.True(dragged < wheeled - 0.05f, $"A drag upwards did not carry the list on down: {wheeled} then {dragged}");
        await player.Drag("Messages", 0, -500);
        Assert.True(await Scrolled(player) > dragged + 0.05f, "A drag downwards did not bring the list back up");

        // Another screen and back: the pool fills again, each message once.
        await player.Probe("PopupProbes.Enter", "MapView_NodeListScreen");
        await player.NoLongerSees("Prompt 1");
        await player.Probe("PopupProbes.Enter", "MapView_MessageListScreen");
        await player.Drag("Messages", 0, -2000);
        await player.Sees("Prompt 1");
        Assert.Equal("30/30", await player.Probe("PopupProbes.Rows", "Messages"));
        using var list = SKBitmap.Decode(await player.Screenshot("LongMessageList"));

        // The first prompt's close button stands above where the message box will.
        var close = (await player.Probe("UIProbes.Where", "Message-Prompt1/Top/Close"))!.Split(' ').Select(Parse).ToArray();
        var unread = await player.Probe("PopupProbes.Unread");
        await player.Probe("PopupProbes.Ask");
        List<float> scales = [];
        while (await player.Probe("PopupProbes.Settled") != "True")
        {
            scales.Add(Parse((await player.Probe("PopupProbes.Scale", "MessageBoxUIComponent"))!));
            await player.Wait(0.02f);
        }

        // Frames run in real time here, so a busy machine may see only one size on the way.
        Assert.True(scales.Exists(scale => scale < 1), $"The box did not scale in: {string.Join(", ", scales)}");
        using var asked = SKBitmap.Decode(await player.Screenshot("MessageBoxOverTheList"));
        var (before, after) = (Strip(list), Strip(asked));
        Assert.True(after.Brightest < before.Brightest / 2, $"The list behind is not dimmed: brightest {before.Brightest} then {after.Brightest}");
        Assert.True(after.Edge < before.Edge / 3, $"The list behind is not blurred: sharpest step {before.Edge} then {after.Edge}");

        await player.Poke(close[0], close[1]);
        Assert.Equal(unread, await player.Probe("PopupProbes.Unread"));
        Assert.Equal("none", await player.Probe("PopupProbes.Answer"));
        await player.Tap("No");
        Assert.Equal("False", await player.Probe("PopupProbes.Answer"));
        await player.NoLongerSees("Carry on anyway?");

        // With the box gone the same press reaches the row.
        await player.Poke(close[0], close[1]);
        Assert.Equal(int.Parse(unread!) - 1, int.Parse((await player.Probe("PopupProbes.Unread"))!));

        await player.Probe("PopupProbes.Ask");
        await player.Tap("Yes");
        Assert.Equal("True", await player.Probe("PopupProbes.Answer"));

        // A full-screen notice dims a tutorial card that asks to be answered, though both wanted the one background.
        await player.Probe("PopupProbes.Tutorial", "FirstWelcome", "Middle");
        await player.Until("PopupProbes.Settled");
        var at = (await player.Probe("UIProbes.Where", "TutorialPopupUIComponent/Column/Card/Continue"))!.Split(' ').Select(Parse).ToArray();
        using var card = SKBitmap.Decode(await player.Screenshot("TutorialOverTheList"));
        await player.Probe("PopupProbes.Notice", "full");
        using var notice = SKBitmap.Decode(await player.Screenshot("ServerNoticeOverTheTutorial"));
        var (lit, dimmed) = (Red(card), Red(notice));
        Assert.True(dimmed < lit / 2, $"The tutorial's button stays lit over the notice's dim: red {lit} then {dimmed}");
        await player.Probe("PopupProbes.Notice", "none");
        await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");

        int Red(SKBitmap picture) => picture.GetPixel((int)(at[0] * picture.Width), (int)(at[1] * picture.Height)).Red;
    }

    [Fact]
    public async Task A_speed_up_that_the_guide_points_out_keeps_its_price_readable_under_the_pointer_and_pressed()
    {
        using var player = new Player();
        player.ExpectError("Failed to retrieve PrimaryMap");
        await player.Probe("PopupProbes.Load");
        await player.Until("PopupProbes.Loaded");
        await player.Probe("PopupProbes.Rewards", true);
        await player.Sees("Open it sooner");
        await player.Wheel("Rewards", -5);

        // The button pulses for attention about once a second: pictures over more than a pulse catch it at its brightest.
        const string speedUp = "RewardSlot-2/Activation/Buttons/SpeedUp";
        await player.Reach(speedUp);
        var price = (await player.Probe("UIProbes.Box", speedUp + "/Text"))!.Split(' ').Select(Parse).ToArray();
        Assert.True(await LeastContrast(player, "SpeedUpHovered", price) > 100, "The hovered speed-up's price fades into the button");
        await player.Mouse(PointerButton.Left, true);
        Assert.True(await LeastContrast(player, "SpeedUpPressed", price) > 100, "The pressed speed-up's price fades into the button");

        // Let go elsewhere: no speed-up is asked for.
        await player.Reach("RewardSlot-1/Activation/Buttons/Main");
        await player.Mouse(PointerButton.Left, false);
    }

    /// <summary>The least, over pictures taken through more than a second, of the spread between the darkest and the brightest
    /// shade in the middle band of a box given in parts of the screen, clear of the button's outline.</summary>
    private static async Task<int> LeastContrast(Player player, string name, float[] box)
    {
        var (top, bottom) = (box[1] * 0.75f + box[3] * 0.25f, box[1] * 0.25f + box[3] * 0.75f);
        var least = int.MaxValue;
        for (var watch = System.Diagnostics.Stopwatch.StartNew(); watch.Elapsed < TimeSpan.FromSeconds(1.3);)
        {
            using var picture = SKBitmap.Decode(await player.Screenshot(name));
            var (darkest, brightest) = (255, 0);
            for (var y = (int)(top * picture.Height); y < bottom * picture.Height; y++)
            {
                for (var x = (int)(box[0] * picture.Width); x < box[2] * picture.Width; x++)
                {
                    var colour = picture.GetPixel(x, y);
                    var shade = (colour.Red + colour.Green + colour.Blue) / 3;
                    (darkest, brightest) = (Math.Min(darkest, shade), Math.Max(brightest, shade));
                }
            }

            least = Math.Min(least, brightest - darkest);
        }

        return least;
    }

    private static async Task<float> Scrolled(Player player) => Parse((await player.Probe("UIProbes.Scrolled", "Messages"))!);

    private static float Parse(string number) => float.Parse(number, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The brightest pixel and the sharpest step between neighbours along the rows' band above the box.</summary>
    private static (int Brightest, int Edge) Strip(SKBitmap picture)
    {
        var (brightest, edge) = (0, 0);
        for (var y = (int)(picture.Height * 0.30f); y < picture.Height * 0.36f; y++)
        {
            for (var x = 20; x < picture.Width - 21; x++)
            {
                var (here, next) = (Shade(picture.GetPixel(x, y)), Shade(picture.GetPixel(x + 1, y)));
                (brightest, edge) = (Math.Max(brightest, here), Math.Max(edge, Math.Abs(here - next)));
            }
        }

        return (brightest, edge);

        static int Shade(SKColor colour) => (colour.Red + colour.Green + colour.Blue) / 3;
    }
}
