/*
 * Runs a GameInstance through login, content download and the tasks of both server connections,
 * while an in-memory message handler answers its HTTP requests. The constructor scripts the
 * replies that a successful login needs and then starts the game. A test replaces the replies it
 * cares about, calls Connect with the error code it expects, queues tasks with InvokeAsync, and
 * moves the engine on with Run, StepUntil or StepSeconds. The handler and the game are shared by
 * the whole test: the handler looks up its reply at the moment of answering, so a path can be
 * scripted again between two requests, or even while one is held.
 */
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests.Online;

/// <summary>The real connect sequence and tasks against scripted servers.</summary>
public sealed partial class OnlineFlowTests : ProfileTest
{
    /// <summary>
    /// The backend and the world server share this address. The scripted servers tell requests
    /// apart by path alone, so no path may serve both.
    /// </summary>
    private const string Host = "http://servers.test";
    /// <summary>
    /// The token that the scripted login hands out. Later requests to the world server must carry
    /// it, and the log must not contain it.
    /// </summary>
    private const string Bearer = "secret-token";

    private readonly ScriptedServers servers = new();
    private readonly GameInstance game;

    /// <summary>
    /// The order matters: the device, the clock, the web handler and the replies are in place
    /// before the GameInstance is created, as starting up may already use them.
    /// </summary>
    public OnlineFlowTests()
    {
        // A development build asks no mapping service.
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder, ServerAddress = Host, AppVersion = "0.0.1" });
        Settings.DuvudeConnectDevelopmentToken = "app";
        SRTime.DeviceClock = new SteppedClock();
        Web.Use(servers);
        PublishCatalogue();
        servers.Answer(
            BackendRoutes.LogInUsingMobileDeviceId.Path, new LogInResponse { DuvudeConnectId = "p", CatalogVersion = "v1" });
        // One path serves every backend script, so a new answer here replaces the result of them
        // all, the login token included. Tests that need another result therefore script it after
        // Connect.
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { LoginToken = "once", Version = 1 } });
        servers.Answer(BackendRoutes.GetCurrencyBalance.Path, new { CatalogVersion = "v1" });
        servers.Answer(BackendRoutes.GetInventory.Path, new { CatalogVersion = "v1" });
        servers.Answer(
            "/player", new CreateOrFetchPlayerResponse { playerId = 7, token = Bearer, gameSettings = "{}", serverTime = SRTime.UtcNow });
        // A lambda rather than Answer, so that each report gets the time at which it is answered.
        // Answer would keep the time at which it was called.
        servers.Replies["/player/7/location"] = () => Json(new UpdatePlayerLocationResponse { serverTime = SRTime.UtcNow });
        servers.Answer("/player/details/local", Record());

        game = new SceneObject("GameInstance").AddComponent<GameInstance>();
        game.Settings = Settings;
        game.GameFlowObject = new SilentFlow();
        // The flow does not exist as soon as the component is added; it takes some steps of the
        // engine to appear.
        StepUntil(() => game.OnlineFlow is not null);

        // The clean-up below forgives the failures that the tests provoke, so a fault in starting up is caught here.
        Assert.Empty(TakeErrors());
    }

    public override void Dispose()
    {
        // Failures are what these tests are about; each checks the one that the player would be shown.
        TakeErrors();
        base.Dispose();
    }

    [Fact]
    public void Content_is_downloaded_once_and_again_when_a_file_goes_missing()
    {
        Connect(0);
        Connect(0);
        Assert.Equal(1, servers.Count("/common.zip"));

        // Single also checks that the package left exactly one file in the cache, so deleting it
        // empties the cache of content.
        File.Delete(Directory.GetFiles(game.Content.CachePath, "*", SearchOption.AllDirectories).Single());
        Connect(0);
        Assert.Equal(2, servers.Count("/common.zip"));
        // Three logins have passed by now, each with the token in its reply, and none may have
        // written it to the log.
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains(Bearer));
    }

    [Fact]
    public void A_corrupt_package_gives_its_error_and_the_next_attempt_recovers()
    {
        // The catalogue still gives the checksum of the real archive, so these bytes fail the
        // comparison before anything is unpacked from them.
        servers.Replies["/common.zip"] = () => Json("not an archive");
        Connect(SRErrorCodes.InvalidChecksum);

        // Hosts the same bytes under the same checksum again, so the only thing that could still
        // spoil the second attempt is something kept from the first.
        PublishCatalogue();
        Connect(0);
    }

    [Fact]
    public void An_unknown_device_is_told_so_and_a_wrong_password_then_changes_nothing()
    {
        servers.Refuse(
            BackendRoutes.LogInUsingMobileDeviceId.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.LoginNotFound });
        servers.Refuse(
            BackendRoutes.LogInUsingEmail.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.InvalidCredentials });
        Connect(SRErrorCodes.NoAccountFound);

        // The refused e-mail login ends with FailContinue, and the error on show stays the one
        // from the device login, which is the state the player was in before trying.
        Assert.Equal(ServerTaskResult.FailContinue, Run(DuvudeConnectTask.InvokeAsync(new LoginToExisitingAccount("a@b.test", "wrong"))));
        Assert.Equal(SRErrorCodes.NoAccountFound, game.OnlineFlow.ErrorCode);
    }

    [Fact]
    public void A_retry_after_an_error_is_announced_as_connecting()
    {
        // The first attempt has to fail, so that the retry starts from an error and not from a
        // fresh or disconnected flow.
        servers.Refuse(
            BackendRoutes.LogInUsingMobileDeviceId.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.LoginNotFound });
        Connect(SRErrorCodes.NoAccountFound);
        servers.Answer(
            BackendRoutes.LogInUsingMobileDeviceId.Path, new LogInResponse { DuvudeConnectId = "p", CatalogVersion = "v1" });

        var announced = new List<(OnlineFlowState, bool)>();
        // Both values are copied when the event fires. Reading them after the run would show only
        // the last state, four times over.
        game.GameEvents.OnOnlineStateChanged.AddListener(() => announced.Add((game.OnlineFlow.State, game.OnlineFlow.IsDownloading)));
        // Called directly, because the Connect helper disconnects first and the retry would then
        // no longer start from the error.
        game.OnlineFlow.Connect();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);

        // On entry, as the content download begins and once it is over, and at the end.
        Assert.Equal(
            [(OnlineFlowState.Connecting, false), (OnlineFlowState.Connecting, true), (OnlineFlowState.Connecting, false),
                (OnlineFlowState.Connected, false)],
            announced);
    }

    [Fact]
    public void The_login_settings_fill_in_the_defaults_and_lists_follow_them()
    {
        // The lower-case "health" shows that names are matched without regard to case. The values
        // that are left out keep their defaults, here 2 and 10.
        var settings = """{"health":{"MaxHealthPackCount":7},"Training":{"TrainingTierTargetScores":[1,2,3]}}""";
        servers.Answer("/player", new { playerId = 7, token = Bearer, gameSettings = settings, serverTime = SRTime.UtcNow });
        Connect(0);

        var tree = TweakableSettings.WorldServer;
        Assert.Equal((7, 2, 10f), (tree.Health.MaxHealthPackCount, tree.Health.MaxCombatHealthPacks, tree.SafeZones.CheckinTimeMins));
        // Json.NET adds to a list that already has entries when it fills in an existing object.
        // The three defaults of 10000 therefore stay in front and the three scores sent follow
        // them, which makes six.
        Assert.Equal([10000, 10000, 10000, 1, 2, 3], tree.Training.TrainingTierTargetScores);
    }

    [Fact]
    public void Maintenance_and_an_old_build_keep_the_player_out()
    {
        var maintenance = new MaintenanceData { startTime = SRTime.UtcNow.AddMinutes(-1), estimatedDuration = 2 };
        servers.Answer(
            "/player", new { playerId = 7, gameSettings = "{}", serverTime = SRTime.UtcNow, maintenanceData = maintenance });
        Connect(SRErrorCodes.InMaintenancePeriod);
        // The two arguments are the times at which the maintenance starts and ends.
        Assert.Equal(2, game.OnlineFlow.ErrorArguments!.Length);

        // The build calls itself 0.0.1, which is below 0.1. The maintenance reply is still in
        // place, so the different error code also shows that an old build takes precedence over
        // maintenance.
        game.Economy.GetEconomy()!.Versioning.MinCodeVersion = "0.1";
        Connect(SRErrorCodes.GeneralFailure);
        Assert.False(game.DuvudeConnection.HasValidCodeVersion);
    }

    /// <summary>
    /// Both HTTP failures carry errorCode 41 in the body. A 404 ends as 6041, while a 503 ends as
    /// 6900 with that same body. Status 0 marks a request that gets no response at all and ends as
    /// 3001.
    /// </summary>
    [Theory]
    [InlineData(404, 6041)]
    [InlineData(503, 6900)]
    [InlineData(0, 3001)]
    public void A_call_that_fails_three_times_ends_the_session_with_its_code(int status, int expectedCode)
    {
        Connect(0);
        // The throw happens inside the handler, so the client sees a failed connection. The lambda
        // runs for every attempt, and each of the three fails in the same way.
        servers.Replies["/node/mine/3/use"] = () =>
            status == 0 ? throw new HttpRequestException() : Json(new { errorCode = 41 }, (HttpStatusCode)status);

        Assert.Equal(ServerTaskResult.ThrewException, Run(WorldServerTask.InvokeAsync(new NodeUseMine(3))));
        Assert.Equal((3, expectedCode), (servers.Count("/node/mine/3/use"), game.GameFlow.ErrorCode));
        // An id of 0 means that no player is logged in, so the failure ended the session as well
        // as the task.
        Assert.Equal(0, game.WorldServer.PlayerId);
    }

    /// <summary>
    /// The first warning comes after 2 s for a mine and after 4 s for a challenge. In both cases
    /// the severe one follows 5 s later and takes the place of the first.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 7f)]
    [InlineData(true, 4f, 9f)]
    public void A_slow_action_warns_and_then_warns_again_and_the_warning_goes_a_frame_before_the_reply_is_read(
        bool challenge, float firstWarning, float severeWarning)
    {
        const string Mini = "ServerNotificationMiniPopupUIComponent", Full = "ServerNotificationFullScreenPopupUIComponent";
        Connect(0);
        Assets.Mount();
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        var ui = game.UIManager = root.AddComponent<UIManager>();
        foreach (var popup in (string[])[Mini, Full])
            Assets.Get<SceneObject>(popup).Instantiate(root.Transform);
        ui.Initialize();
        bool Shows(string name) => ui.Transform.FindDeep(name)!.Object.RequireComponent<UIPopup>().IsOpen;

        // With the queue idle and its throttle open, the request goes out inside the call that queues it.
        game.WorldServer.StopLocationUpdate();
        StepUntil(() => !game.WorldServer.IsUpdatingLocation && game.WorldServer.Tasks.Count == 0);
        StepSeconds(3.1f);
        var path = challenge ? "/combat/challenge" : "/node/mine/3/use";
        var held = new TaskCompletionSource();
        servers.Holds[path] = held.Task;
        var sent = Time.PreciseRealNow;
        var result = WorldServerTask.InvokeAsync(challenge ? new CreateChallenge(9) : new NodeUseMine(3));
        // Proves that the task is already running, so the moment noted just before the call is the
        // one its warnings are timed from.
        Assert.NotNull(game.WorldServer.CurrentTask);
        // Steps to a moment counted from the sending, not by a fixed amount, so that the overshoot
        // of one step does not add to the next. The checks fall 0.1 s either side of each warning,
        // for a mine at 1.9, 2.1, 6.9 and 7.1 s.
        void StepTo(float seconds) => StepSeconds((float)(sent + seconds - Time.PreciseRealNow));

        StepTo(firstWarning - 0.1f);
        Assert.Equal((false, false), (Shows(Mini), Shows(Full)));
        StepTo(firstWarning + 0.1f);
        Assert.Equal((true, false), (Shows(Mini), Shows(Full)));
        StepTo(severeWarning - 0.1f);
        Assert.Equal((true, false), (Shows(Mini), Shows(Full)));
        StepTo(severeWarning + 0.1f);
        Assert.Equal((false, true), (Shows(Mini), Shows(Full)));

        held.SetResult();
        StepUntil(() => !Shows(Full));
        // The popup is gone while the task is still unfinished: closing comes first and the reply
        // is handled afterwards. Run then lets the task end within the test.
        Assert.False(result.IsCompleted);
        Run(result);
    }

    [Fact]
    public void Actions_send_the_token_and_the_players_id_and_mark_the_inventory()
    {
        Connect(0);
        foreach (var path in new[] { "/node/5/mine/place", "/player/7/reward/9/open", "/player/7/reward/daily/speedup" })
            servers.Answer(path, Record());
        Run(WorldServerTask.InvokeAsync(new NodePlaceMine(5, null)));
        Run(WorldServerTask.InvokeAsync(new OpenRewardCrate(9)));
        Run(WorldServerTask.InvokeAsync(new SetChallengeResult(4, [], false)));
        // Placing a mine, opening a crate and sending a challenge result leave the mark alone, so
        // the one found below was set by the speed-up.
        Assert.False(game.LocalDataCache.InventoryOutOfDate);
        Run(WorldServerTask.InvokeAsync(new SpeedupDailyRewardCrate(SpeedupType.Ad)));

        Assert.True(game.LocalDataCache.InventoryOutOfDate);
        // Path, body and token are compared as a whole, so the order of the properties counts, and
        // so does a null that is written out. An action with nothing to say sends the text "null"
        // as its body.
        Assert.Contains(("/node/5/mine/place", """{"mineToReplace":null,"playerId":7}""", Bearer), servers.Requests);
        Assert.Contains(("/player/7/reward/9/open", "null", Bearer), servers.Requests);
        Assert.Contains(servers.Requests, request => request is ("/combat/challenge/4/result", _, Bearer));

        // The player's creation comes before there is a token, and sends none.
        Assert.Null(servers.Requests.First(request => request.Path == "/player").Token);
    }

    [Fact]
    public void A_reply_that_leaves_out_the_record_it_exists_to_bring_fails_and_changes_nothing()
    {
        Connect(0);
        var cache = game.LocalDataCache;
        var record = cache.LocalPlayer;
        var handle = new LocalPlayerDataHandle();

        // Left out, and sent as null.
        servers.Answer("/node/mine/3/use", new { rewards = Array.Empty<RewardData>(), timestamp = SRTime.UtcNow });
        Assert.Null(Run(handle.UseMineAsync(3)));
        servers.Answer("/node/mine/3/use", new { player = (object?)null, rewards = Array.Empty<RewardData>() });
        Assert.Null(Run(handle.UseMineAsync(3)));
        // The very same object is still cached, so the incomplete reply was not merged or copied
        // into it.
        Assert.Same(record, cache.LocalPlayer);
        Assert.False(cache.InventoryOutOfDate);

        // The upper-case name is accepted as the missing record, so only a missing or null value
        // counts as left out, not a different spelling.
        servers.Answer("/node/mine/3/use", new { PLAYER = new LocalPlayerData { id = 7 }, rewards = Array.Empty<RewardData>() });
        Assert.Empty(Run(handle.UseMineAsync(3))!);
        Assert.NotSame(record, cache.LocalPlayer);
    }

    [Fact]
    public void A_mine_is_used_once_at_a_time_and_a_new_one_is_the_cached_records_own()
    {
        Connect(0);
        var handle = new LocalPlayerDataHandle();
        servers.Answer("/node/mine/3/use", new RewardsResponse { player = new() { id = 7 }, rewards = [new() { amount = 5 }] });
        // Queued but not yet finished, as no step has been taken since. The second call meets it
        // in the queue and is refused by its type, and the first must still end normally.
        var first = handle.UseMineAsync(3);
        var refusal = Assert.Throws<InvalidOperationException>(() => Run(handle.UseMineAsync(3)));
        Assert.Equal("Task NodeUseMine could not be added, as a task of that type already exists", refusal.Message);
        Assert.Equal(5, Assert.Single(Run(first)!).amount);

        var placed = new NodePlaceMineResponse { player = new() { id = 7, mines = [new() { id = 4, nodeId = 5 }] }, newMineId = 4 };
        servers.Answer("/node/5/mine/place", placed);
        var mine = Run(handle.PlaceMineAsync(5));
        // The same object as in the cache, not an equal copy, so a caller that holds the mine is
        // looking at the cached record itself.
        Assert.Same(game.LocalDataCache.LocalPlayer!.mines![0], mine);
        // Answer serializes the object for each reply, so this change alone scripts the next one.
        // The record holds only mine 4, so looking for 6 finds nothing and gives null.
        placed.newMineId = 6;
        Assert.Null(Run(handle.PlaceMineAsync(5)));
    }

    [Fact]
    public void A_skin_that_cannot_be_saved_is_taken_off_again_and_no_loadout_is_sent()
    {
        Connect(0);
        game.Server_SetEconomy(new EconomyDesc { Weapons = [new() { Key = "WPN_A" }] });
        var cache = game.LocalDataCache;
        // The weapon is equipped on purpose. Only an equipped weapon is sent again when it
        // changes, so without this the count of no loadout requests below would prove nothing.
        cache.SyncLocalPlayerData(new LocalPlayerData { id = 7, loadout = new() { primary = new() { id = "w1" } } }, SRTime.UtcNow);
        cache.SyncInventoryData(
            [], [new PlayerInventoryItem { ItemId = "w1", Key = "WPN_A", InstanceData = JObject.Parse("{activeConfig: {skin: 'WPNSKIN_METAL'}}") }], []);
        // A script that fails still answers with status 200; the failure is in the Error field of
        // its output.
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { Error = "The player does not own WPNSKIN_GOLD" } });
        var updates = 0;
        game.GameEvents.OnInventoryWeaponDataUpdated.AddListener(_ => updates++);

        Assert.Null(Run(new InventoryDataHandle().SetWeaponSkinAsync("w1", "WPNSKIN_GOLD")));

        // Nothing is left of the attempt: the old skin is back, no listener was told of an update
        // and no loadout went out.
        Assert.Equal(("WPNSKIN_METAL", 0, 0), (cache.InventoryData!.Weapons[0].activeConfig!.skinKey, updates, servers.Count("/player/7/loadout")));
        Assert.Contains(TakeErrors(), error => error.EndsWith("Failed to set weapon config", StringComparison.Ordinal));
    }

    [Fact]
    public void A_challenge_names_the_node_the_player_stands_in_even_one_without_an_outline()
    {
        Connect(0);
        servers.Answer("/combat/challenge", new ChallengeResponse { player = new LocalPlayerData(), timestamp = SRTime.UtcNow });
        var (latitude, longitude) = (game.Location.Latitude, game.Location.Longitude);
        var cache = game.LocalDataCache;
        cache.SyncNearbyPOI([new NearbyPOI { id = 2, latitude = latitude, longitude = longitude }]);
        // A closed square between one and two degrees away in both directions, its fifth corner
        // being the first again. The player, at offset 0, is outside it.
        var farOff = new POIBounds
        {
            points = [.. new[] { (1, 1), (1, 2), (2, 2), (2, 1), (1, 1) }
                .Select(corner => new POIBoundsPoint { latitude = latitude + corner.Item1, longitude = longitude + corner.Item2 })],
        };

        // Both nodes are centred on the player. An outline decides where there is one, so the
        // first node is not named. With no outline points the second is judged without them, and
        // its id 2 is sent.
        foreach (var bounds in new[] { farOff, new POIBounds() })
        {
            cache.SyncNodeData([new NodeData { id = 2, latitude = latitude, longitude = longitude, size = 50, bounds = bounds }], SRTime.UtcNow);
            Assert.Equal(ServerTaskResult.Success, Run(WorldServerTask.InvokeAsync(new CreateChallenge(9))));
        }

        Assert.Equal(
            ["""{"targetId":9,"nodeId":null,"playerId":7}""", """{"targetId":9,"nodeId":2,"playerId":7}"""],
            servers.Requests.Where(request => request.Path == "/combat/challenge").Select(request => request.Body));
    }

    [Fact]
    public void Only_builds_of_the_same_weapon_and_purchases_of_the_same_item_share_a_request()
    {
        Connect(0);
        // WhenAll walks the whole sequence at once, so the three tasks are queued before any of
        // them can finish. The two for WPN_A share a request, which makes two requests for three
        // calls.
        Run(Task.WhenAll(new[] { "WPN_A", "WPN_A", "WPN_B" }.Select(key => DuvudeConnectTask.InvokeAsync(new BuildWeapon(key)))));
        Run(Task.WhenAll(new[] { "VP_A", "VP_B", "VP_B" }.Select(key => DuvudeConnectTask.InvokeAsync(new MakeVirtualPurchase(key)))));

        Assert.Equal(2, servers.Requests.Count(request => request.Body?.Contains(ScriptKeys.BuildWeapon) == true));
        // Purchases share in the same way: of the three calls, the two for VP_B end in one
        // request.
        Assert.Equal(
            ["VP_A", "VP_B"],
            servers.Requests.Where(request => request.Path == BackendRoutes.MakeVirtualPurchase.Path)
                .Select(request => (string)JObject.Parse(request.Body!)["Key"]!));
    }

    [Fact]
    public void A_flush_uploads_the_events_and_then_every_purchase_that_waited_for_a_session()
    {
        // The backend gives out the id of an analytics session here. An unscripted path would
        // answer with an empty record and so with no id.
        servers.Answer(BackendRoutes.GenerateUuid.Path, new GenerateUuidResponse { Uuid = "u" });
        Connect(0);
        // With the session from the login gone, both purchases have to wait. There are two of them
        // so that a flush sending only the first would be noticed.
        game.DuvudeConnection.ResetAnalyticsSession();
        game.DuvudeConnection.RecordIAP("PURCHASE_A", 1, "GBP");
        game.DuvudeConnection.RecordIAP("PURCHASE_B", 2, "GBP");
        game.DuvudeConnection.SendAnalyticsEvent(new MetricsEvent { Type = "Landmark" });
        game.DuvudeConnection.FlushAnalytics();

        StepUntil(() => servers.Count(BackendRoutes.AddIapEvent.Path) == 2);
        StepUntil(() => servers.Requests.Exists(request => request.Body?.Contains("Landmark") == true));
    }

    [Fact]
    public void An_upload_cut_short_by_an_error_leaves_its_events_for_the_next_login()
    {
        servers.Answer(BackendRoutes.GenerateUuid.Path, new GenerateUuidResponse { Uuid = "u" });
        Connect(0);
        var connection = game.DuvudeConnection;
        var held = new TaskCompletionSource();
        servers.Holds[BackendRoutes.AddEvents.Path] = held.Task;
        connection.SendAnalyticsEvent(new MetricsEvent { Type = "Before" });
        connection.FlushAnalytics();
        // A request is recorded before its hold begins, so this sees the upload while its answer
        // is still outstanding.
        StepUntil(() => servers.Requests.Exists(request => request.Body?.Contains("Before") == true));

        // A second request waits behind the upload, which is still out when the session ends.
        connection.SendAnalyticsEvent(new MetricsEvent { Type = "Behind" });
        connection.FlushAnalytics();
        game.OnlineFlow.HandleOnlineError(SRErrorCodes.GeneralFailure, "Server/Errors/Generic", null);
        StepSeconds(1);
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("analytics events"));

        // The holds are cleared first so that later uploads are answered normally. The old upload
        // then gets its answer after its session has ended, and must not disturb the next one.
        servers.Holds.Clear();
        held.SetResult();
        Connect(0);
        connection.FlushAnalytics();
        // This event was added while the first upload was out and its own flush was cut off, so it
        // must have outlived the session to be sent now.
        StepUntil(() => servers.Requests.Exists(request => request.Body?.Contains("Behind") == true));
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("analytics events"));
    }

    [Fact]
    public void A_badly_formed_batch_is_dropped_and_any_other_refusal_puts_it_back_behind_newer_events()
    {
        servers.Answer(BackendRoutes.GenerateUuid.Path, new GenerateUuidResponse { Uuid = "u" });
        Connect(0);
        var connection = game.DuvudeConnection;
        // The login may have an upload of its own under way. It has to be over, or the flush below
        // could not be told from it.
        StepUntil(() => connection.GetPendingAwaitableTask<SendAnalytics>() is null);
        var errors = JObject.FromObject(new { Errors = new[] { new { Error = "An event needs a type" } } });
        servers.Refuse(BackendRoutes.AddEvents.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.InvalidRequest, ErrorData = errors });
        connection.SendAnalyticsEvent(new MetricsEvent { Type = "Dropped" });
        connection.FlushAnalytics();
        StepUntil(() => connection.GetPendingAwaitableTask<SendAnalytics>() is null);

        // The send time is stamped even though the batch was refused, since a badly formed batch
        // counts as dealt with and is not tried again.
        var stamped = connection.LastAnalyticsSendTime;
        Assert.Equal((0, 0, OnlineFlowState.Connected), (connection.PendingAnalyticsEvents.Count, connection.CurrentAnalyticsEvents.Count, game.OnlineFlow.State));
        Assert.Contains(Logged, entry => entry.Message == "Badly formatted metrics event:\nAn event needs a type");
        Assert.True(SRTime.UtcNow - stamped < TimeSpan.FromSeconds(1));

        servers.Refuse(BackendRoutes.AddEvents.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.ExpiredSession });
        var held = new TaskCompletionSource();
        // Holding the reply keeps the batch out while a newer event arrives, which is what makes
        // the order of the two observable.
        servers.Holds[BackendRoutes.AddEvents.Path] = held.Task;
        connection.SendAnalyticsEvent(new MetricsEvent { Type = "Refused" });
        connection.FlushAnalytics();
        StepUntil(() => servers.Requests.Exists(request => request.Body?.Contains("Refused") == true));
        connection.SendAnalyticsEvent(new MetricsEvent { Type = "Newer" });
        held.SetResult();
        StepUntil(() => game.OnlineFlow.State == OnlineFlowState.Error);

        // The refused batch is added at the end of the pending events, so the newer event comes
        // first. The send time stays at the earlier stamp, because nothing was dealt with.
        Assert.Equal(["Newer", "Refused"], connection.PendingAnalyticsEvents.Select(entry => entry.Type));
        Assert.Equal(stamped, connection.LastAnalyticsSendTime);
    }

    [Fact]
    public void Each_saved_configuration_is_sent_as_it_was_and_a_scripts_error_ends_the_save()
    {
        Connect(0);
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { } });
        // Hardpoint B has no accessory and is left out of the request, so three entries become the
        // two keys X and Y.
        var config = new InventoryWeaponDataConfig
        {
            accessories = [new() { hardpointKey = "A", accessoryKey = "X" }, new() { hardpointKey = "B" }, new() { hardpointKey = "C", accessoryKey = "Y" }],
            skinKey = "SKIN_1",
        };
        // The task takes down what it has to send when it is made. The same object is changed
        // right afterwards, before any step, and the first request must still carry SKIN_1. Two
        // saves of one weapon are not merged either.
        var first = DuvudeConnectTask.InvokeAsync(new SetWeaponConfig("w1", config));
        config.skinKey = "SKIN_2";
        config.accessories = [];
        Run(Task.WhenAll(first, DuvudeConnectTask.InvokeAsync(new SetWeaponConfig("w1", config))));

        Assert.Equal(
            ["""{"accessories":["X","Y"],"skin":"SKIN_1"}""", """{"accessories":[],"skin":"SKIN_2"}"""],
            servers.Requests.Where(request => request.Body?.Contains(ScriptKeys.SetWeaponConfig) == true)
                .Select(request => JObject.Parse(request.Body!)["Params"]!["NewConfig"]!.ToString(Formatting.None)));

        // Cleared after the successful saves, so that the last check can show that a failed save
        // does not set it.
        game.LocalDataCache.InventoryOutOfDate = false;
        servers.Answer(BackendRoutes.RunScript.Path, new { Output = new { Error = "No such weapon" } });
        // The report ends the session, whose reset answers the caller first.
        Assert.Equal(ServerTaskResult.ThrewException, Run(DuvudeConnectTask.InvokeAsync(new SetWeaponConfig("w9", config))));
        Assert.Equal("Failed to set config for weapon w9: No such weapon", game.OnlineFlow.ErrorDescription);
        Assert.False(game.LocalDataCache.InventoryOutOfDate);
    }

    /// <summary>
    /// The status is matched without regard to case. A purchase that was redeemed before still ends
    /// as a success, while an answer that is neither redeemed nor known ends the session.
    /// </summary>
    [Theory]
    [InlineData(true, "ValidReceipt", ServerTaskResult.Success, ValidateInAppPurchase.RedeemResult.Redeemed)]
    [InlineData(false, "invalidredeemed", ServerTaskResult.Success, ValidateInAppPurchase.RedeemResult.AlreadyRedeemed)]
    [InlineData(false, "", ServerTaskResult.ThrewException, ValidateInAppPurchase.RedeemResult.Unknown)]
    public void A_redemption_is_judged_by_the_backends_answer(
        bool redeemed, string status, ServerTaskResult expected, ValidateInAppPurchase.RedeemResult result)
    {
        Connect(0);
        // With a session already open, the purchase event has nothing to wait for and can go out
        // as soon as the redemption succeeds.
        game.DuvudeConnection.IsInAnalyticsSession = true;
        game.DuvudeConnection.AnalyticsUUID = "u";
        game.LocalDataCache.InventoryOutOfDate = false;
        servers.Answer(BackendRoutes.RedeemGoogleIap.Path, new RedeemGoogleIapResponse { Redeemed = redeemed, Status = status });
        var validation = new ValidateInAppPurchase(
            new BillingTransaction("silver.small", "t1", "data", "receipt", TransactionState.Purchased),
            new IAPProduct(new RealMoneyPurchaseDesc { Key = "PURCHASE_SILVER" }, new BillingProduct("silver.small", "Silver", 1.5f, "GBP", "£1.50")));

        Assert.Equal(expected, Run(DuvudeConnectTask.InvokeAsync(validation)));
        // The inventory is marked after either kind of success, also when the purchase had been
        // redeemed before.
        Assert.Equal((result, expected == ServerTaskResult.Success), (validation.Result, game.LocalDataCache.InventoryOutOfDate));
        if (redeemed)
            StepUntil(() => servers.Count(BackendRoutes.AddIapEvent.Path) == 1);
        else if (expected != ServerTaskResult.Success)
            Assert.Equal((SRErrorCodes.IAPValidationFailure, "Failed to validate and redeem IAP: "), (game.OnlineFlow.ErrorCode, game.OnlineFlow.ErrorDescription));
        // Only a fresh redemption is recorded as a purchase; one that was redeemed before would
        // otherwise be counted twice.
        Assert.Equal(redeemed ? 1 : 0, servers.Count(BackendRoutes.AddIapEvent.Path));
    }

    [Fact]
    public void A_refused_redemption_lists_the_backends_reasons_before_it_is_reported()
    {
        Connect(0);
        // The listing skips the entry whose Error is a number and stops at the first element that
        // is not an object. That leaves "Receipt expired" and "Wrong product", and the last entry
        // is not reached.
        var reasons = JArray.Parse("""[{"Error": "Receipt expired"}, {"Error": 5}, {"Error": "Wrong product"}, "stop", {"Error": "Unread"}]""");
        servers.Refuse(
            BackendRoutes.RedeemGoogleIap.Path,
            new BackendErrorDetails { ErrorCode = BackendErrorCode.InvalidRequest, ErrorData = new JObject { ["Errors"] = reasons } });
        var validation = new ValidateInAppPurchase(
            new BillingTransaction("silver.small", "t1", "data", "receipt", TransactionState.Purchased),
            new IAPProduct(new RealMoneyPurchaseDesc { Key = "PURCHASE_SILVER" }, new BillingProduct("silver.small", "Silver", 1.5f, "GBP", "£1.50")));

        Run(DuvudeConnectTask.InvokeAsync(validation));

        var messages = Logged.Select(entry => entry.Message).ToList();
        var listed = messages.IndexOf("Error details:\nReceipt expired\nWrong product");
        // Lower bound 0 fails if the details were not logged, as IndexOf then gives -1. The upper
        // bound is one less than the place of the error report, so the details must come strictly
        // before it.
        Assert.InRange(listed, 0, messages.FindIndex(message => message.StartsWith("DuvudeConnection: Received DuvudeConnect error", StringComparison.Ordinal)) - 1);
        Assert.Equal(ValidateInAppPurchase.RedeemResult.Unknown, validation.Result);
    }

    [Fact]
    public void A_refused_loadout_puts_the_old_one_back_and_an_accepted_one_is_the_servers()
    {
        Connect(0);
        servers.Answer("/player/details/local", new PlayerResponse { player = new LocalPlayerData { id = 7 }, timestamp = SRTime.UtcNow });
        // An answer without a player record counts as a refusal, although its status is 200.
        servers.Answer("/player/7/loadout", new { player = (object?)null });
        var handle = new LocalPlayerDataHandle();
        var record = Run(handle.GetAsync());
        var old = record.loadout;
        var rifle = new InventoryWeaponData { id = "w1", name = "K4", weaponKey = "WPN_A" };

        var refused = handle.SetWeapon_PrimaryAsync(rifle);
        // Checked before any step, so the weapon is shown in the loadout at once, ahead of the
        // server's answer.
        Assert.Same(rifle.activeConfig, record.loadout!.primary!.activeConfig);
        Assert.Equal("Failed to set loadout", Assert.Throws<InvalidOperationException>(() => Run(refused)).Message);
        // The old loadout object itself is put back into the record that callers already hold.
        Assert.Same(old, record.loadout);

        var accepted = new LocalPlayerData { id = 7, loadout = new() { primary = new() { id = "w1" } } };
        servers.Answer("/player/7/loadout", new PlayerResponse { player = accepted, timestamp = SRTime.UtcNow });
        Run(handle.SetWeapon_PrimaryAsync(rifle));
        // On success the server's record replaces the cached one, so a record fetched earlier is
        // no longer the current one.
        Assert.NotSame(record, game.LocalDataCache.LocalPlayer);
        Assert.Equal("w1", game.LocalDataCache.LocalPlayer!.loadout!.primary!.id);

        // Only a weapon that is equipped is sent again when it changes.
        Run(handle.RefreshLoadoutOnWeaponUpdatedAsync(rifle));
        Run(handle.RefreshLoadoutOnWeaponUpdatedAsync(new InventoryWeaponData { id = "w2" }));
        // The three are the refused one, the accepted one and the refresh of w1. The refresh for
        // w2, which is not equipped, sends nothing.
        Assert.Equal(3, servers.Count("/player/7/loadout"));
    }

    private static PlayerResponse Record() => new() { player = new LocalPlayerData { id = 7 }, timestamp = SRTime.UtcNow };

    /// <summary>
    /// Makes a new message for each call, because a response and its content are used up by the one
    /// who reads them.
    /// </summary>
    private static HttpResponseMessage Json(object body, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(JsonConvert.SerializeObject(body)) };

    [Fact]
    public void A_report_asked_for_now_is_the_location_loops_next_pass_and_never_meets_a_second_report_in_the_queue()
    {
        const string Location = "/player/7/location";
        Connect(0);
        StepUntil(() => servers.Count(Location) == 1);

        // Between passes, the request ends the loop's wait at once.
        var between = game.WorldServer.ReportLocationNowAsync();
        StepUntil(() => between.IsCompleted);
        // The first report came from the loop and the second from the request, well before the
        // interval of 5 s would have brought it.
        Assert.Equal(2, servers.Count(Location));

        // A pass under way may have read the position before the player moved: a request made then waits for the pass after it.
        var held = new TaskCompletionSource();
        servers.Holds[Location] = held.Task;
        var starting = game.WorldServer.ReportLocationNowAsync();
        StepUntil(() => servers.Count(Location) == 3);
        // Made while the third report is held, so it may not be completed by that report's answer
        // but needs a fourth.
        var during = game.WorldServer.ReportLocationNowAsync();
        servers.Holds.Clear();
        held.SetResult();
        StepUntil(() => starting.IsCompleted);
        Assert.False(during.IsCompleted);
        StepUntil(() => during.IsCompleted);
        Assert.Equal(4, servers.Count(Location));
        // This is how the queue words its refusal of a second task of one type, so its absence
        // shows that no report was queued beside another.
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("could not be added"));
    }

    /// <summary>
    /// Makes a whole attempt from whatever state the flow is in, and returns once it is no longer
    /// connecting. An expected error of 0 stands for a login that succeeds; the message shows the
    /// actual code and its description if they differ.
    /// </summary>
    private void Connect(int expectedError)
    {
        // Only after a step does an await in this test resume on the engine's thread.
        Step();
        game.OnlineFlow.Disconnect();
        game.OnlineFlow.Connect();
        StepUntil(() => game.OnlineFlow.State != OnlineFlowState.Connecting);
        Assert.True(game.OnlineFlow.ErrorCode == expectedError, $"{game.OnlineFlow.ErrorCode}: {game.OnlineFlow.ErrorDescription}");
    }

    private void PublishCatalogue(Action<ZipPackage_Package>? change = null) => PublishPackages(("common", change));

    /// <summary>A catalogue of these content packages, each holding one file named after it.</summary>
    private void PublishPackages(params (string Name, Action<ZipPackage_Package>? Change)[] bundles)
    {
        List<(string, byte[])> files = [];
        foreach (var (name, change) in bundles)
        {
            var package = new ZipPackage { Key = name.ToUpperInvariant() + "_" + BuildEnvironment.GetPlatformString().ToUpperInvariant() };
            package.Packages.Default = servers.Host($"/{name}.zip", (name, ScriptedServers.Zip()));
            // Applied after the archive is hosted and before its description is written to the
            // catalogue, so a caller can make the catalogue disagree with the bytes that are
            // served.
            change?.Invoke(package.Packages.Default);
            files.Add(($"{name}.json", Bytes(package)));
        }

        // The definitions are an archive as well: one file for each package, the lowest code
        // version allowed, set to 0.0 so that the test build passes, and the address of the world
        // server.
        var definitions = servers.Host(
            "/definitions.zip",
            [.. files,
                ("versions.json", Metadata(MetadataKeys.Versioning, new { MinCodeVersion = "0.0" })),
                ("environment.json", Metadata(MetadataKeys.Environment, new { WorldServerEndpoint = Host }))]);
        // The version is the one that the login, balance and inventory replies name as
        // CatalogVersion, so they agree on which definitions are current.
        servers.Answer(BackendRoutes.GetDefinitionsPackage.Path, new { Version = "v1", definitions.Url, definitions.Checksum });

        static byte[] Bytes(object value) => Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(value));
        static byte[] Metadata(string key, object data) => Bytes(new Metadata<object> { Key = key, CustomData = data });
    }

    private sealed class SilentFlow : GameFlow;

    /// <summary>Answers an empty record to whatever it has not been told about.</summary>
    private sealed class ScriptedServers : HttpMessageHandler
    {
        /// <summary>
        /// Keyed by path, without host or query. The function runs once for each request, so it can
        /// give a new message every time, change its answer or throw.
        /// </summary>
        public Dictionary<string, Func<HttpResponseMessage>> Replies { get; } = [];

        /// <summary>Answers to these paths wait until their task ends.</summary>
        public Dictionary<string, Task> Holds { get; } = [];
        /// <summary>
        /// In the order of arrival, and including requests that are still held or were refused. The
        /// token is null when the request had no Authorization header.
        /// </summary>
        public List<(string Path, string? Body, string? Token)> Requests { get; } = [];

        public static byte[] Zip(params (string Name, byte[] Bytes)[] files)
        {
            using var stream = new MemoryStream();
            // The archive writes its central directory when it is disposed, so this block has to
            // end before the bytes are taken. Disposing it also closes the stream, but ToArray
            // still works on a closed MemoryStream.
            using (var archive = new ZipArchive(stream, ZipArchiveMode.Create))
            {
                foreach (var (name, bytes) in files)
                {
                    // An entry is stamped with the time it was made, to two seconds; a fixed stamp keeps the same files the
                    // same archive, with the same checksum, however far apart two publications come.
                    var entry = archive.CreateEntry(name);
                    // Has to come before Open, as an entry that is being created no longer accepts
                    // a new time once it was opened for writing.
                    entry.LastWriteTime = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
                    // Disposed at the end of each pass, since an archive being created allows only
                    // one open entry at a time.
                    using var contents = entry.Open();
                    contents.Write(bytes);
                }
            }

            return stream.ToArray();
        }

        public int Count(string path) => Requests.Count(request => request.Path == path);

        /// <summary>
        /// The object is kept and serialized again for each reply. Changing it later changes the
        /// next answer, but a time put into it stays as it was.
        /// </summary>
        public void Answer(string path, object body) => Replies[path] = () => Json(body);

        public void Refuse(string path, object body) => Replies[path] = () => Json(body, HttpStatusCode.BadRequest);

        public ZipPackage_Package Host(string path, params (string Name, byte[] Bytes)[] files)
        {
            var bytes = Zip(files);
            // The archive is built once and the same bytes are wrapped in new content for each
            // download, so they keep matching the checksum given below.
            Replies[path] = () => new() { Content = new ByteArrayContent(bytes) };
            return new() { Url = OnlineFlowTests.Host + path, Size = bytes.Length, Checksum = Convert.ToHexString(SHA1.HashData(bytes)) };
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // A real answer never arrives inside the call that asked for it.
            await Task.Yield();
            var path = request.RequestUri!.AbsolutePath;
            var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            // Recorded ahead of the hold, so a test can see that a request is out while its answer
            // is still being kept back.
            Requests.Add((path, body, request.Headers.Authorization?.Parameter));
            if (Holds.TryGetValue(path, out var hold))
                await hold;
            // Looked up only after the hold has ended, so a reply that was scripted during the
            // wait is the one given.
            return Replies.TryGetValue(path, out var reply) ? reply() : Json(new { });
        }
    }
}
