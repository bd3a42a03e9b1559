using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>A new player, from an empty data folder to the game, against services of the journey's own.</summary>
public sealed class SignUpJourneys
{
    [Fact]
    public async Task A_new_player_signs_up_downloads_accepts_the_terms_and_meets_the_team_once()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        // A device that the backend does not know is how the game learns that this is a new player.
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Reach("New player");
        await player.Screenshot("Welcome");

        await player.Tap("New player");
        await player.Sees("Download needed");
        await player.Sees(" MB of weapons and gear");
        await player.Reach("Continue");
        await player.Screenshot("DownloadPrompt");
        await player.Tap("Continue");
        // Installing and then opening the packages are two waits, each of which may take a while.
        await player.Until("BackendProbes.IsUpToDate");

        await player.Tap("AcceptTerms");
        await player.Reach("Body/Continue");
        await player.ScreenshotSettled("Terms");
        await player.Tap("Body/Continue");
        await player.Reach("Body/Go");
        await player.ScreenshotSettled("Team");
        await player.Tap("Body/Go");
        await player.Sees("Quick battle");

        // A second start asks nothing: a download prompt or the terms would stand in the way of the team.
        await player.Restart();
        await player.Start();
        await player.Sees("Your team");

        // A package whose file has gone is fetched again.
        await player.Restart();
        foreach (var bundle in Directory.EnumerateFiles(Path.Combine(player.DataFolder, "profiles"), "COMMON", SearchOption.AllDirectories))
            File.Delete(bundle);
        await player.Start();
        await player.Sees("Download needed");
        await player.Tap("Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Sees("Your team");

        // A damaged package gives its error, and the next attempt fetches it again.
        await player.Restart();
        foreach (var bundle in Directory.EnumerateFiles(Path.Combine(player.DataFolder, "profiles"), "WPN_PH_P_SR9", SearchOption.AllDirectories))
            await File.WriteAllTextAsync(bundle, "damaged");
        foreach (var logged in new[] { "Central Directory corrupt", "AssetBundle 'WPN_PH_P_SR9' does not exist", "Content packages could not be opened" })
            player.ExpectError(logged);
        await player.Start();
        await player.Sees("ERROR 10061");
        await player.Tap("Buttons/Ok");
        await player.Sees("Download needed");
        await player.Tap("Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Sees("Your team");
    }

    [Fact]
    public async Task A_registered_player_signs_in_on_another_device_after_a_wrong_password()
    {
        await using var services = await LocalServer.StartAsync();
        var registered = await services.RegisterAsync("ann@example.org", "secret1");
        using var player = await OnTheSignInAsync(services, "ann@example.org");

        player.ExpectError("The e-mail address or the password is wrong");
        await RefusedSignInAsync(player, "wrong-1", "Something went wrong");

        await SignInAsync(player, "secret1");
        await player.Sees("Download needed");
        Assert.Equal(registered, await player.Probe("BackendProbes.PlayerId"));

        // The password is written down nowhere, by the game or by the services.
        foreach (var file in Directory.EnumerateFiles(player.DataFolder, "*", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(services.DataFolder, "*", SearchOption.AllDirectories))
            // The lock, and a save that is being written (it is renamed over the file that is read here), are left out.
            .Where(file => Path.GetFileName(file) != "lock" && !file.EndsWith(".tmp", StringComparison.Ordinal)))
            Assert.DoesNotContain("secret1", System.Text.Encoding.Latin1.GetString(await File.ReadAllBytesAsync(file)));
    }

    [Fact]
    public async Task A_player_who_keeps_typing_a_wrong_password_is_told_to_wait_and_then_even_the_right_one_waits()
    {
        await using var services = await LocalServer.StartAsync();
        await services.RegisterAsync("ann@example.org", "secret1");
        using var player = await OnTheSignInAsync(services, "ann@example.org");

        player.ExpectError("The e-mail address or the password is wrong");
        player.ExpectError("Too many failed logins");
        foreach (var (password, told) in new[]
        {
            ("wrong-1", "Something went wrong"), ("wrong-2", "Something went wrong"), ("wrong-3", "Something went wrong"),
            ("wrong-4", "Something went wrong"), ("wrong-5", "Too many wrong passwords. Wait a few minutes"),
            ("secret1", "Too many wrong passwords. Wait a few minutes"),
        })
        {
            await RefusedSignInAsync(player, password, told, password == "wrong-5" ? "SignInLockedOut" : null);
        }
    }

    [Fact]
    public async Task Enter_creates_the_account_once_the_form_is_right_and_until_then_says_what_is_wrong()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.Tap("Side/Options");
        await player.CloseFieldGuide();
        await player.Tap("AccountButton");

        // Each Enter on a form that is not right says what is wrong with it, and the form stays.
        await TypeAndEnterAsync(player, "Email", "kira@");
        await player.Sees("That does not look like an e-mail address.");
        await TypeAndEnterAsync(player, "Email", "example.org");
        await player.Sees("Enter your password, then press Enter.");
        await TypeAndEnterAsync(player, "Password", "secret12");
        await player.Sees("Enter the password again, then press Enter.");

        // Tab ends the edit too: the form is right, and the button can be pressed. A last key makes the two differ, and Enter
        // then goes by the form as it is, not as it was.
        await player.Tap("AccountPopupUIComponent/Body/Confirmation");
        await player.Type("secret12");
        await player.Press(Key.Tab);
        await player.Until("UIProbes.CanPress", "AccountPopupUIComponent/Body/Confirm");
        await TypeAndEnterAsync(player, "Confirmation", "3");
        await player.Sees("The two passwords are not the same.");
        await player.ScreenshotSettled("SignUpPasswordsDiffer");
        Assert.Equal("Create account", await player.Probe("UIProbes.Caption", "AccountPopupUIComponent/Body/Confirm/Text"));

        await player.Tap("AccountPopupUIComponent/Body/Confirmation");
        await player.Press(Key.Backspace);
        await player.Press(Key.Enter);
        await player.NoLongerSees("AccountPopupUIComponent/Body/Confirm");
        await player.Sees("Quick battle");
        await using var db = await services.OpenDatabaseAsync();
        await using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM BackendPlayers WHERE Email = 'kira@example.org'";
        Assert.Equal(1L, await command.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_player_who_has_finished_the_first_steps_comes_back_to_the_map()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.ScreenshotSettled("ReturningPlayer");
    }

    /// <summary>A game on a new device, on the sign-in form with the e-mail address typed.</summary>
    private static async Task<Player> OnTheSignInAsync(LocalServer services, string email)
    {
        var player = new Player(services.Option);
        try
        {
            player.ExpectError("No Account Found");
            await player.Start();
            await player.Tap("Sign in");
            await player.Tap("Body/Email");
            await player.Type(email);
            await player.Press(Key.Enter);
            return player;
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    /// <summary>A sign-in that is turned down with <paramref name="told"/>; the box is closed and the password cleared after.</summary>
    private static async Task RefusedSignInAsync(Player player, string password, string told, string? screenshot = null)
    {
        await SignInAsync(player, password);
        await player.Sees(told);
        if (screenshot is not null)
            await player.ScreenshotSettled(screenshot);
        await player.Tap("Buttons/Ok");
        await player.Tap("Body/Password");
        foreach (var _ in password)
            await player.Press(Key.Backspace);
    }

    /// <summary>Enter in the password field sends the form, as the button would.</summary>
    private static async Task SignInAsync(Player player, string password)
    {
        await player.Tap("Body/Password");
        await player.Type(password);
        await player.Press(Key.Enter);
    }

    private static async Task TypeAndEnterAsync(Player player, string field, string text)
    {
        await player.Tap($"AccountPopupUIComponent/Body/{field}");
        await player.Type(text);
        await player.Press(Key.Enter);
    }
}
