/*
 * Drives the login, registration, inventory, package and settings tasks against scripted servers,
 * and checks the popup and indicator that follow the online flow. The tests share the fields game
 * and servers: they script replies, refusals or holds first, then start a connection or a single
 * task and step the game until it settles. Results are read from the game's state and from the
 * list of requests, whose order and count show which steps ran. A hold keeps a reply back so that
 * a test can look at the game halfway through.
 */
using System.Net;
using Newtonsoft.Json;

namespace Skyrend.Game.Tests.Online;

/// <summary>The backend's tasks and the widgets that show the connection, against the same scripted servers.</summary>
public sealed partial class OnlineFlowTests
{
    /// <summary>
    /// Both rows log in by device id. The unknown device is refused once and then logs in a second
    /// time, asking for the player to be created.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_device_login_reads_a_known_players_state_and_a_created_player_is_new(bool deviceKnown)
    {
        var login = BackendRoutes.LogInUsingMobileDeviceId.Path;
        var state = BackendRoutes.GetPlayerData.Path;
        if (deviceKnown)
        {
            servers.Answer(state, new GetPlayerDataResponse { Values = [new() { Key = PlayerDataKeys.AccountState, Value = "Registered" }] });
        }
        else
        {
            var calls = 0;
            // The counter is compared before it is raised, so only the first login gets the 404
            // and later ones succeed.
            servers.Replies[login] = () => calls++ == 0
                ? Json(new BackendErrorDetails { ErrorCode = BackendErrorCode.LoginNotFound }, HttpStatusCode.NotFound)
                : Json(new LogInResponse { DuvudeConnectId = "p", CatalogVersion = "v1" });
            game.DuvudeConnection.AllowNewUserCreation = true;
        }

        Step();
        Assert.Equal(ServerTaskResult.Success, Run(game.DuvudeConnection.LoginAsync()));

        // A known player's stored state is read between the login and the script. A player just
        // created has none to read, so the second login takes that place.
        List<string> expected = deviceKnown ? [login, state, BackendRoutes.RunScript.Path] : [login, login, BackendRoutes.RunScript.Path];
        Assert.Equal(expected, servers.Requests.Select(request => request.Path));
        // The first login never asks for a new player. Only the one after the refusal does, so a
        // player is not created by a device that already has one.
        Assert.Equal(
            deviceKnown ? [false] : [false, true],
            servers.Requests.Where(request => request.Path == login)
                .Select(request => JsonConvert.DeserializeObject<LogInUsingMobileDeviceIdRequest>(request.Body!)!.CreatePlayer));
        // The set-up script is the last request in both cases, for known players too.
        Assert.Contains(ScriptKeys.SetupNewUser, servers.Requests[^1].Body);
        Assert.Equal(deviceKnown ? PlayerAccountState.Registered : PlayerAccountState.NewUser, game.DuvudeConnection.PlayerAccountState);
        Assert.Equal(("p", "v1", true), (game.DuvudeConnection.DuvudePlayerId, game.DuvudeConnection.LatestCatalogVersion, game.DuvudeConnection.IsLoggedIn));
    }

    [Fact]
    public void An_e_mail_sign_in_only_binds_the_device_to_its_player_and_a_login_then_leaves_no_secret()
    {
        // As after a new device's first login: the welcome screen offers the sign-in.
        var deviceLogin = BackendRoutes.LogInUsingMobileDeviceId.Path;
        servers.Refuse(deviceLogin, new BackendErrorDetails { ErrorCode = BackendErrorCode.LoginNotFound });
        Connect(SRErrorCodes.NoAccountFound);
        var backend = game.DuvudeConnection;
        SRLocalSettings.SetString(backend.PlayerIdSettingKey, "someone");
        SRLocalSettings.SetString(backend.PlayerSecretSettingKey, "old secret");

        // The account's player is not the device's until the binding is made.
        servers.Answer(BackendRoutes.LogInUsingEmail.Path, new LogInResponse { DuvudeConnectId = "another" });
        // The e-mail login succeeds but the binding is refused, so the task fails and the stored
        // player id must stay "someone".
        servers.Refuse(BackendRoutes.LinkMobileDeviceId.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.LoginLinkedElsewhere });
        Assert.Equal(ServerTaskResult.FailContinue, Run(DuvudeConnectTask.InvokeAsync(new LoginToExisitingAccount("ann@b.test", "hunter2"))));
        Assert.Equal("someone", SRLocalSettings.GetString(backend.PlayerIdSettingKey));

        servers.Answer(BackendRoutes.LogInUsingEmail.Path, new LogInResponse { DuvudeConnectId = "account" });
        servers.Answer(BackendRoutes.LinkMobileDeviceId.Path, new { });
        Assert.Equal(ServerTaskResult.Success, Run(DuvudeConnectTask.InvokeAsync(new LoginToExisitingAccount("ann@b.test", "hunter2"))));
        // The binding is the last request made, and it carries Update as true.
        Assert.True(JsonConvert.DeserializeObject<LinkMobileDeviceIdRequest>(servers.Requests[^1].Body!)!.Update);
        // The account's id is now stored and the old secret is gone, yet nobody is logged in: a
        // device login has to follow.
        Assert.Equal(("account", null, false), (SRLocalSettings.GetString(backend.PlayerIdSettingKey), SRLocalSettings.GetString(backend.PlayerSecretSettingKey), backend.IsLoggedIn));

        servers.Answer(deviceLogin, new LogInResponse { DuvudeConnectId = "account", CatalogVersion = "v1" });
        // The sign-in has just removed the secret, so one is put back to prove that the login
        // clears it as well.
        SRLocalSettings.SetString(backend.PlayerSecretSettingKey, "old secret");
        Connect(0);
        Assert.Equal(("account", null), (backend.DuvudePlayerId, SRLocalSettings.GetString(backend.PlayerSecretSettingKey)));
        // The password must not reach the log, neither from the refused attempt nor from the
        // successful one.
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("hunter2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Enum.Parse by itself would accept a number, surrounding spaces and a list with commas, so
    /// these rows guard against relying on it alone. A different case is refused too.
    /// </summary>
    [Theory]
    [InlineData("NewUser", PlayerAccountState.NewUser)]
    [InlineData("Registered", PlayerAccountState.Registered)]
    [InlineData("registered", null)]
    [InlineData("2", null)]
    [InlineData(" Registered", null)]
    [InlineData("NewUser, Registered", null)]
    public void Only_a_states_exact_name_reads_as_that_state(string stored, PlayerAccountState? expected)
    {
        if (expected is { } state)
            Assert.Equal(state, DuvudeConnectTask.ParseAccountState(stored));
        else
            Assert.Throws<InvalidDataException>(() => DuvudeConnectTask.ParseAccountState(stored));
    }

    [Fact]
    public void A_failed_set_up_of_the_player_fails_the_login()
    {
        // This answers every script with an error, and the player's set-up is where the login
        // meets it.
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { Error = "no kit" } });

        Connect(SRErrorCodes.GeneralFailure);
        Assert.Equal("Failed to setup new player: no kit", game.OnlineFlow.ErrorDescription);
        // The failure comes early enough that the definitions are never asked for.
        Assert.Equal(0, servers.Count(BackendRoutes.GetDefinitionsPackage.Path));
    }

    [Fact]
    public void A_token_script_that_answers_nothing_is_run_again_and_then_fails_the_login()
    {
        // The output is present but holds neither a token nor an error, so the set-up passes and
        // only the token request finds nothing to use.
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { } });

        Connect(SRErrorCodes.GeneralFailure);
        // Three requests mean the first try and two more. Without a token the login at the world
        // server is never attempted.
        Assert.Equal(3, servers.Requests.Count(request => request.Body?.Contains(ScriptKeys.GenerateWorldLoginToken) == true));
        Assert.Equal(0, servers.Count("/player"));
    }

    [Fact]
    public void A_token_request_cut_off_by_a_reset_lends_no_token_to_a_later_login()
    {
        // The first two token requests answer nothing usable, so the request is put back each time; later ones answer
        // tokens named by their number.
        var script = BackendRoutes.RunScript.Path;
        var asked = 0;
        servers.Replies[script] = () =>
        {
            // The body is tested first, so other scripts get an empty output without raising the
            // count. Token requests 1 and 2 are empty too, and the third answers "t3" with version
            // 3.
            if (servers.Requests[^1].Body?.Contains(ScriptKeys.GenerateWorldLoginToken) != true || ++asked <= 2)
                return Json(new { Output = new { } });
            return Json(new { Output = new { LoginToken = $"t{asked}", Version = asked } });
        };

        // Nothing in the game resets the queue while connecting; here it is reset under the first request, which then fails
        // and waits in the emptied queue.
        var held = new TaskCompletionSource();
        Step();
        game.OnlineFlow.Connect();
        // The hold must wait for this point, because the set-up script uses the same path and
        // would otherwise be held as well.
        StepUntil(() => game.DuvudeConnection.EconomyAndContentUpToDate);
        servers.Holds[script] = held.Task;
        // The request has been sent but its reply is not yet made, which is why the count is still
        // 0.
        StepUntil(() => asked == 0 && servers.Requests[^1].Body?.Contains(ScriptKeys.GenerateWorldLoginToken) == true);
        game.DuvudeConnection.Reset();
        StepUntil(() => game.OnlineFlow.State == OnlineFlowState.Error);
        // Clearing the holds frees later requests, and completing the task releases the one
        // already waiting.
        servers.Holds.Clear();
        held.SetResult();
        // The failed request returns to the queue only when its run has ended, so the queue is
        // read after that.
        StepUntil(() => game.DuvudeConnection.CurrentTask is null);
        Assert.Equal(["GenerateWSLoginToken"], game.DuvudeConnection.Tasks.Select(task => task.TaskName));

        // The next attempt finds that request still waiting and is given its spent result: it fails without logging in.
        game.OnlineFlow.Connect();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.Equal(
            (OnlineFlowState.Error, "Error: Failed to generate WS Login Token", 0),
            (game.OnlineFlow.State, game.OnlineFlow.ErrorDescription, servers.Count("/player")));

        // The one after it asks for its own token and logs in with that.
        game.OnlineFlow.Connect();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.Equal(OnlineFlowState.Connected, game.OnlineFlow.State);
        // The world server saw one login in all, and it carried the answer to the third token
        // request.
        Assert.Equal(
            [("t3", 3)],
            servers.Requests.Where(request => request.Path == "/player")
                .Select(request => JsonConvert.DeserializeObject<CreateOrFetchPlayerRequest>(request.Body!)!)
                .Select(login => (login.loginToken, login.loginTokenVersion)));
    }

    [Fact]
    public void The_servers_addresses_come_from_the_first_object_of_the_collection()
    {
        Connect(0);
        // The second object has the build version "new", but neither that nor its later place
        // makes it win.
        servers.Answer(BackendRoutes.QueryCollection.Path, new QueryCollectionResponse
        {
            Objects =
            [
                new() { Value = new() { ["BuildVersion"] = "old", ["WorldServerEndpoint"] = "http://first.test", ["CombatServerAlias"] = "a" } },
                new() { Value = new() { ["BuildVersion"] = "new", ["WorldServerEndpoint"] = "http://second.test", ["CombatServerAlias"] = "b" } },
            ],
        });

        Assert.Equal(ServerTaskResult.Success, Run(DuvudeConnectTask.InvokeAsync(new FetchEnvironmentSettings())));
        Assert.Equal(("http://first.test", "a"), (game.BuildEnvironment.EnvironmentSettings!.WorldServerEndpoint, game.BuildEnvironment.EnvironmentSettings.CombatServerAlias));
    }

    /// <summary>
    /// Compared as text, 1.10.0 would come before 1.9, but by number 10 is above 9. An equal
    /// version is enough. "7" has only one part and is refused as unreadable, like "one.four": the
    /// build then counts as invalid and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.9", true, false)]
    [InlineData("2.0", "1.20", true, false)]
    [InlineData("1.4", "1.4", true, false)]
    [InlineData("1.3", "1.4", false, false)]
    [InlineData("7", "1.4", false, true)]
    [InlineData("1.4", "one.four", false, true)]
    public void The_build_is_compared_with_the_catalogues_least_version_by_number(string build, string least, bool valid, bool reported)
    {
        Connect(0);
        // The version is changed only after the login, so the login itself runs with the usual
        // one.
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder, ServerAddress = Host, AppVersion = build });
        game.Economy.GetEconomy()!.Versioning.MinCodeVersion = least;

        game.DuvudeConnection.CheckForValidCodeVersion();

        Assert.Equal(valid, game.DuvudeConnection.HasValidCodeVersion);
        Assert.Equal(reported, TakeErrors().Any(entry => entry.Contains("Error parsing code version strings")));
    }

    [Fact]
    public void Balances_and_items_of_different_catalogues_are_not_merged()
    {
        Connect(0);
        servers.Answer(BackendRoutes.GetInventory.Path, new { CatalogVersion = "v0" });
        game.LocalDataCache.InventoryOutOfDate = true;
        // Counted after the login, which may read player data itself, so that only reads made by
        // the fetch would show.
        var reads = servers.Count(BackendRoutes.GetPlayerData.Path);

        // The report ends the session, and with it every task's wait.
        Assert.NotEqual(ServerTaskResult.Success, Run(DuvudeConnectTask.InvokeAsync<FetchInventory>()));
        // The inventory stays marked as out of date, so the mismatched reply is not taken for a
        // finished fetch.
        Assert.True(game.LocalDataCache.InventoryOutOfDate);
        Assert.Equal("Catalog version has changed", game.OnlineFlow.ErrorDescription);
        // The mismatch stops the fetch before it goes on to read the player's data.
        Assert.Equal(reads, servers.Count(BackendRoutes.GetPlayerData.Path));
    }

    [Fact]
    public void A_package_whose_checksum_is_no_checksum_is_never_downloaded()
    {
        // Used as part of a path, this text would climb two folders up.
        PublishCatalogue(package => package.Checksum = "../../outside");
        Connect(SRErrorCodes.InvalidChecksum);

        // The checksum is refused before any request for the package, so nothing is written under
        // its name.
        Assert.Equal(0, servers.Count("/common.zip"));
        Assert.Empty(Directory.GetFiles(Settings.ApplicationSavePath, "outside*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_archive_entry_that_would_land_outside_its_folder_fails_the_update()
    {
        // The package's checksum is right; its one entry climbs out of the package's folder.
        PublishCatalogue(package => package.Checksum = servers.Host("/common.zip", ("../../../escaped", [1])).Checksum);
        Connect(SRErrorCodes.DownloadFailure);
        Assert.Equal("Failed to decompress DLC package", game.OnlineFlow.ErrorDescription);

        // The definitions archive gets the same trial, but it is unpacked by another step and
        // fails with an error code of its own.
        var definitions = servers.Host("/definitions.zip", ("../escaped.json", [1]));
        servers.Answer(BackendRoutes.GetDefinitionsPackage.Path, new { Version = "v1", definitions.Url, definitions.Checksum });
        Connect(SRErrorCodes.FailedToDecompressZip);

        // The whole temporary folder is searched, since an escaped entry could land in any folder
        // above its own. Case is ignored because installed files can have names in capitals.
        Assert.DoesNotContain(
            Directory.GetFiles(TempFolder, "*", SearchOption.AllDirectories),
            file => Path.GetFileName(file).StartsWith("escaped", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_package_that_fails_leaves_those_before_it_installed_and_alone_is_fetched_again()
    {
        // The second package's checksum has an accepted form but does not match, so its file is
        // downloaded once and then refused.
        PublishPackages(("common", null), ("second", package => package.Checksum = new string('0', 40)));
        Connect(SRErrorCodes.InvalidChecksum);
        Assert.Equal((1, 1), (servers.Count("/common.zip"), servers.Count("/second.zip")));

        PublishPackages(("common", null), ("second", null));
        Connect(0);
        // The common package stays at one download because it was installed before the failure.
        // Only the second is fetched again.
        Assert.Equal((1, 2), (servers.Count("/common.zip"), servers.Count("/second.zip")));
        // These two files are all the cache holds, so the refused download has left nothing
        // behind.
        Assert.Equal(["COMMON", "SECOND"], Directory.GetFiles(game.Content.CachePath, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_connection_popup_asks_once_before_downloading_then_follows_the_online_flow()
    {
        var (popup, indicator) = ConnectionWidgets();
        popup.ShowComponent(true);

        Step();
        game.OnlineFlow.Connect();
        // The prompt's completion source exists while the flow waits for an answer, which makes it
        // the sign that the question is on screen.
        StepUntil(() => popup.PromptForDownloadTCS is not null);
        Assert.Equal(RODad.GetTranslation("UI/Duvude/DownloadRequired.Title"), popup.TitleText.Text);
        Assert.Contains("0.00", popup.MessageText.Text);
        Assert.True(popup.ContinueButton!.Object.ActiveInHierarchy);
        // Nothing may be fetched until the player has agreed.
        Assert.Equal(0, servers.Count("/common.zip"));

        // The second press finds the question already answered. It must neither fail nor start
        // another download.
        popup.ContinueButton.Button!.OnClick.Invoke();
        popup.ContinueButton.Button!.OnClick.Invoke();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.Equal(OnlineFlowState.Connected, game.OnlineFlow.State);
        Assert.Equal(1, servers.Count("/common.zip"));
        // Once connected the popup hides itself, and the indicator can no longer be pressed.
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal((indicator.ConnectedSprite, false), (indicator.ButtonImage.Sprite, indicator.Button!.Interactable));

        // Hidden by the flow rather than by its screen, the popup comes back when the session ends.
        game.OnlineFlow.HandleOnlineError(SRErrorCodes.WorldServerError, "Server/Errors/Generic", null);
        Assert.True(popup.Object.ActiveSelf);
        Assert.Equal(RODad.GetTranslation("UI/Duvude/Error"), popup.TitleText.Text);
        Assert.True(popup.Buttons.ActiveSelf);
        Assert.Equal((indicator.DisconnectedSprite, true), (indicator.ButtonImage.Sprite, indicator.Button.Interactable));

        // A prompt that nobody answers stays, whatever its size; the size is told in megabytes.
        foreach (var (bytes, shown) in new[] { (0L, "0.00"), (1L << 20, "1.00"), (11L << 19, "5.50") })
        {
            // The task is dropped because no answer will come, and the text is already set when
            // the call returns. The last size, 11 << 19, is eleven half megabytes, so it shows
            // 5.50.
            _ = popup.PromptForDownloadConfirmationAsync(bytes);
            Assert.Equal(string.Format(RODad.GetTranslation("UI/Duvude/DownloadRequired.Message"), shown), popup.MessageText.Text);
        }
    }

    [Fact]
    public void A_popup_hidden_by_its_screen_misses_the_flows_changes_and_catches_up_when_shown_again()
    {
        // The flow is connected before the widgets exist, so the popup has nothing to tell and
        // goes inactive as soon as it is shown.
        Connect(0);
        var (popup, indicator) = ConnectionWidgets();
        popup.ShowComponent(true);
        Assert.False(popup.Object.ActiveSelf);

        popup.HideComponent(true);
        game.OnlineFlow.HandleOnlineError(SRErrorCodes.WorldServerError, "Server/Errors/Generic", null);
        // The hidden popup stays disabled through the error, while the indicator, which nobody
        // hid, follows it.
        Assert.Equal(DuvudeConnectUIComponentState.Disabled, popup.UIState);
        Assert.Equal((DuvudeConnectUIComponentState.DisplayingError, true), (indicator.UIState, indicator.Button!.Interactable));

        // Showing the popup again reads the flow's present state, so the missed error appears
        // without a new event.
        popup.ShowComponent(true);
        Assert.Equal(DuvudeConnectUIComponentState.DisplayingError, popup.UIState);
        Assert.Equal(RODad.GetTranslation("UI/Duvude/ErrorMessage"), popup.MessageText.Text);
        Assert.False(popup.ContinueButton!.Object.ActiveSelf);

        // Only after an error does the indicator start another attempt, which both widgets then follow.
        indicator.OnPress();
        Assert.Equal(OnlineFlowState.Connecting, game.OnlineFlow.State);
        Assert.Equal((DuvudeConnectUIComponentState.Connecting, false), (indicator.UIState, indicator.Button.Interactable));
        Assert.Equal(RODad.GetTranslation("UI/Duvude/Connecting"), popup.TitleText.Text);
        // A press during an attempt changes nothing, and the attempt runs on to its end. The
        // package from the first login is still installed, so its count stays at 1.
        indicator.OnPress();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.Equal((OnlineFlowState.Connected, 1), (game.OnlineFlow.State, servers.Count("/common.zip")));
    }

    [Fact]
    public void The_download_is_asked_for_and_measured_by_the_declared_sizes_of_all_missing_packages()
    {
        // The declared sizes are 30 and 10 megabytes, so the prompt must name 40.00, whatever the
        // hosted files weigh.
        PublishPackages(("common", package => package.Size = 30 << 20), ("second", package => package.Size = 10 << 20));
        var (popup, _) = ConnectionWidgets();
        popup.ShowComponent(true);
        var held = new TaskCompletionSource();
        // Holding the second package stops the download just after the first, where the progress
        // can be read: 30 of 40 is 0.75.
        servers.Holds["/second.zip"] = held.Task;

        Step();
        game.OnlineFlow.Connect();
        StepUntil(() => popup.PromptForDownloadTCS is not null);
        Assert.Equal(string.Format(RODad.GetTranslation("UI/Duvude/DownloadRequired.Message"), "40.00"), popup.MessageText.Text);

        // The first package is three quarters of the whole, however small its file.
        popup.OnContinueButtonPressed();
        StepUntil(() => servers.Count("/second.zip") == 1);
        // One more frame lets the loading bar take over the progress.
        Step();
        Assert.Equal((0.75f, 0.75f), (game.DuvudeConnection.DownloadProgress, popup.LoadingBar.Value));
        Assert.Equal(RODad.GetTranslation("UI/Duvude/Downloading"), popup.TitleText.Text);

        held.SetResult();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.Equal(OnlineFlowState.Connected, game.OnlineFlow.State);
        // The end is checked as a range, since the progress must not fall back below the first
        // package's share or pass 1.
        Assert.InRange(game.DuvudeConnection.DownloadProgress, 0.75f, 1f);
    }

    [Fact]
    public void A_registration_waits_for_the_login_and_a_taken_address_is_a_reason_rather_than_an_error()
    {
        var details = BackendRoutes.SetPlayerDetails.Path;
        var state = BackendRoutes.SetPlayerData.Path;
        Step();
        var registration = new RegisterEmailPassword("ann@example.org", "secret");
        var registered = DuvudeConnectTask.InvokeAsync(registration);
        // A second passes without a connection, and the registration neither ends nor sends
        // anything.
        StepSeconds(1);
        Assert.Equal((false, 0), (registered.IsCompleted, servers.Count(details)));

        // Connecting is all that the waiting registration needed, and it then goes through by
        // itself.
        game.OnlineFlow.Connect();
        Assert.Equal(ServerTaskResult.Success, Run(registered));
        Assert.Null(registration.ErrorResponse);
        Assert.Equal(PlayerAccountState.Registered, game.DuvudeConnection.PlayerAccountState);
        // Single also proves that the new state was written once.
        Assert.Contains("\"Registered\"", servers.Requests.Single(request => request.Path == state).Body);

        servers.Refuse(details, new BackendErrorDetails { ErrorCode = BackendErrorCode.EmailTaken });
        // The state is set back from Registered, so a change wrongly made by the refused attempt
        // would show.
        game.DuvudeConnection.PlayerAccountState = PlayerAccountState.NotRegistered;
        var taken = new RegisterEmailPassword("bob@example.org", "secret");
        // The task still succeeds, because a taken address is something for the form to tell. The
        // reason is left in ErrorResponse.
        Assert.Equal(ServerTaskResult.Success, Run(DuvudeConnectTask.InvokeAsync(taken)));
        Assert.Equal("Server/Errors/EmailAlreadyInUse", taken.ErrorResponse);
        // The count of state writes is still the one from the first registration, so the refusal
        // wrote nothing.
        Assert.Equal((1, PlayerAccountState.NotRegistered), (servers.Count(state), game.DuvudeConnection.PlayerAccountState));
        Assert.Equal(0, game.OnlineFlow.ErrorCode);
    }

    /// <summary>The connection popup and indicator of the welcome screens, made ready but not yet shown.</summary>
    private (DuvudeConnectPopupUIComponent Popup, DuvudeConnectIndicatorUIComponent Indicator) ConnectionWidgets()
    {
        // The assets are mounted before either prefab is asked for, and the game gets its UI
        // manager before the widgets are initialized. A test has to call ShowComponent itself for
        // the widget it wants shown.
        Assets.Mount();
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        game.UIManager = root.AddComponent<UIManager>();
        var popup = Assets.Get<SceneObject>("ConnectionPopup").Instantiate(root.Transform).RequireComponent<DuvudeConnectPopupUIComponent>();
        var indicator = Assets.Get<SceneObject>("ConnectionIndicator").Instantiate(root.Transform)
            .RequireComponent<DuvudeConnectIndicatorUIComponent>();
        popup.Initialize();
        indicator.Initialize();
        return (popup, indicator);
    }
}
