using SkiaSharp;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>A returning player's options, account and reports, against services of the journey's own.</summary>
public sealed class OptionsJourneys
{
    [Fact]
    public async Task The_map_style_survives_a_restart_and_the_options_register_an_account()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.Until("MapProbes.TilesBuilt");
        using var night = SKBitmap.Decode(await player.ScreenshotSettled("MapNight"));

        await OpenTheOptions(player);
        await player.Tap("MapStyle/Switch");
        Assert.Equal("True", await player.Probe("UIProbes.IsOn", "MapStyle/Switch"));
        await player.Screenshot("Options");

        // The other style is the day map, and the city is plainly lighter in it.
        await player.Tap("OptionsScreen/Header/Back");
        await player.Until("MapProbes.TilesBuilt");
        using var day = SKBitmap.Decode(await player.ScreenshotSettled("MapDay"));
        Assert.True(Lightness(day) > Lightness(night) + 40, $"The day map is not lighter: {Lightness(night)} then {Lightness(day)}");

        await player.Restart();
        await player.StartAgain();
        await OpenTheOptions(player);
        Assert.Equal("True", await player.Probe("UIProbes.IsOn", "MapStyle/Switch"));

        await player.Tap("AccountButton");
        await player.Tap("AccountPopupUIComponent/Body/Email");
        await player.Type("kira@example.org");
        await player.Press(Key.Enter);
        await player.Tap("AccountPopupUIComponent/Body/Password");
        await player.Type("secret12");
        await player.Press(Key.Enter);
        await player.Tap("AccountPopupUIComponent/Body/Confirmation");
        await player.Type("secret12");
        await player.Press(Key.Tab);
        await player.Tap("AccountPopupUIComponent/Body/Confirm");
        await player.NoLongerSees("AccountPopupUIComponent/Body/Confirm");
        await player.Screenshot("OptionsRegistered");

        // The e-mail address now signs the same player in on a phone of its own, which ends the first phone's session.
        player.ExpectError("Error from WorldServer request");
        player.ExpectError("Server/Errors/InvalidSession");
        using var other = new Player(services.Option);
        other.ExpectError("No Account Found");
        await other.Start();
        await other.Tap("Sign in");
        await other.Tap("AccountPopupUIComponent/Body/Email");
        await other.Type("kira@example.org");
        await other.Press(Key.Enter);
        await other.Tap("AccountPopupUIComponent/Body/Password");
        await other.Type("secret12");
        await other.Press(Key.Enter);
        await other.Tap("ConnectionPopup/Continue");
        await other.Until("BackendProbes.IsUpToDate");
        await other.Tap("AcceptTerms");
        await other.Tap("TermsPopupUIComponent/Body/Continue");
        await other.PassTheNews();

        // The first phone, still open, is told why.
        await player.Sees("Your account has signed in somewhere else.");
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Screenshot("SignedInElsewhere");
    }

    [Fact]
    public async Task A_player_nearby_is_reported_from_their_profile_and_the_report_reaches_the_services()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player([.. services.Option, "--at", "51.5079,-0.1281"]);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.ComeBackToTheMap();
        // Only players who reported their place lately are nearby: this one reports once, now.
        var (other, _) = await services.WorldPlayerAsync(51.5081, -0.1281);

        await player.Until("DuelProbes.HasPlayerIcon");
        await player.Tap((await player.Probe("DuelProbes.PlayerIcon"))!);
        await player.CloseFieldGuide();
        await player.Tap("Report");
        await player.Tap("Reasons/Reason1");
        await player.Tap("ReportContentPopupUIComponent/Frame/Body/Submit");
        await player.NoLongerSees("ReportContentPopupUIComponent/Frame/Body/Submit");
        await services.UntilReportedAsync(other);
    }

    /// <summary>The mean shade of the city in the middle of the map, clear of the header, the side buttons and the footer.</summary>
    private static int Lightness(SKBitmap picture)
    {
        var (sum, count) = (0L, 0);
        for (var y = (int)(picture.Height * 0.45f); y < picture.Height * 0.7f; y += 2)
        {
            for (var x = (int)(picture.Width * 0.1f); x < picture.Width * 0.75f; x += 2)
            {
                var pixel = picture.GetPixel(x, y);
                (sum, count) = (sum + (pixel.Red + pixel.Green + pixel.Blue) / 3, count + 1);
            }
        }

        return (int)(sum / count);
    }

    private static async Task OpenTheOptions(Player player)
    {
        await player.Tap("Side/Options");
        await player.CloseFieldGuide();
        await player.Reach("Sfx/Slider");
    }
}
