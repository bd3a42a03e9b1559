/*
 * Drives the world server connection of a running game through its repeated location report, its
 * login and several one-off tasks. Each test scripts replies or holds in the shared servers
 * object, calls Connect, and then either steps the engine so that the location loop runs or queues
 * a task and runs it to its end. The verdict comes from the requests recorded, the moments at
 * which they came and the state left in game.
 */
using Newtonsoft.Json;

namespace Skyrend.Game.Tests.Online;

/// <summary>The location reports, the world login and the reports a player files, against the same scripted servers.</summary>
public sealed partial class OnlineFlowTests
{
    /// <summary>
    /// The 7 is the player id that the scripted login hands out; with another id there, the holds
    /// and counts on this path would match nothing.
    /// </summary>
    private const string LocationPath = "/player/7/location";

    [Fact]
    public void Reports_leave_an_interval_apart_unless_one_took_longer_and_one_loop_runs_however_often_it_is_started()
    {
        var firstReply = new TaskCompletionSource();
        // Set before connecting, because the login starts the loop by itself; the two calls below
        // must then change nothing.
        servers.Holds[LocationPath] = firstReply.Task;
        Connect(0);
        game.WorldServer.StartLocationUpdate();
        game.WorldServer.StartLocationUpdate();
        StepUntil(() => servers.Count(LocationPath) == 1);
        var start = Time.PreciseRealNow;

        // A report 1.2 s on the way: the next leaves 5 s after the first did, not 5 s after its reply.
        StepSeconds(1.2f);
        var secondReply = new TaskCompletionSource();
        // The first request already waits on the task it picked up, so replacing the hold affects
        // only the second.
        servers.Holds[LocationPath] = secondReply.Task;
        firstReply.SetResult();
        // About 1.2 s have gone, so this steps some 3.5 s more, to just before the interval ends.
        // Timed from the reply, the second report would come near 6.2 s, outside the range below.
        StepSeconds(4.7f - (float)(Time.PreciseRealNow - start));
        Assert.Equal(1, servers.Count(LocationPath));
        StepUntil(() => servers.Count(LocationPath) == 2);
        Assert.InRange(Time.PreciseRealNow - start, 4.9, 5.8);

        // One that takes longer than the interval is followed at once.
        StepSeconds(6);
        servers.Holds.Remove(LocationPath);
        secondReply.SetResult();
        var answered = Time.PreciseRealNow;
        StepUntil(() => servers.Count(LocationPath) == 3);
        Assert.InRange(Time.PreciseRealNow - answered, 0, 0.8);

        // A second loop would have had its report refused while the first one's waited.
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("already exists", StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_fetches_the_players_record_only_once_it_changed_and_after_a_reset_none_is_sent()
    {
        Connect(0);
        StepUntil(() => game.LocalDataCache.LocalPlayer is not null);
        var stamp = game.LocalDataCache.LocalPlayerTimestamp;
        // The lambda reads stamp each time a reply is built, so raising the variable later is
        // enough to announce a changed record.
        servers.Replies[LocationPath] = () => Json(
            new UpdatePlayerLocationResponse { serverTime = SRTime.UtcNow, playerDataUpdateTimestamp = stamp });
        var fetches = servers.Count("/player/details/local");
        var reports = servers.Count(LocationPath);
        // The loop sends the second of these only after the first was answered, so a needless
        // fetch would have had time to show.
        StepUntil(() => servers.Count(LocationPath) >= reports + 2);
        Assert.Equal(fetches, servers.Count("/player/details/local"));

        stamp = stamp.AddSeconds(1);
        StepUntil(() => servers.Count("/player/details/local") == fetches + 1);

        game.WorldServer.Reset();
        game.WorldServer.StartLocationUpdate();
        StepSeconds(1);
        reports = servers.Count(LocationPath);
        // Longer than two intervals of 5 s, so a loop still alive would be caught.
        StepSeconds(12);
        Assert.Equal((0, reports), (game.WorldServer.PlayerId, servers.Count(LocationPath)));
        // The one entry is from the login; the start after the reset, with no player, logged none.
        Assert.Single(Logged, entry => entry.Message == "WorldServerConnection: Starting Location Update");
    }

    [Fact]
    public void The_login_takes_the_servers_settings_even_when_maintenance_refuses_it_and_a_window_to_come_keeps_no_one_out()
    {
        var maintenance = new MaintenanceData { startTime = SRTime.UtcNow.AddMinutes(-1), estimatedDuration = 2 };
        const string Settings = """{"Online":{"WorldServer":{"LocationUpdateInterval":9}}}""";
        // Built anew for each login, so the second one sees the start time that is moved below.
        servers.Replies["/player"] = () => Json(new
        {
            playerId = 7,
            token = Bearer,
            gameSettings = Settings,
            serverTime = SRTime.UtcNow,
            maintenanceData = maintenance,
        });

        Connect(SRErrorCodes.InMaintenancePeriod);
        Assert.Equal("Server/Errors/Maintenance", game.OnlineFlow.ErrorDescription);
        var hours = game.OnlineFlow.ErrorArguments!.Select(time => DateTime.Parse((string)time!).TimeOfDay.TotalHours).ToArray();
        // Only times of day are compared, so a window over midnight has to be wrapped: from 23:00
        // to 01:00 gives (1 - 23 + 24) % 24 = 2.
        Assert.Equal(2, (hours[1] - hours[0] + 24) % 24, 3);
        Assert.Equal(9, TweakableSettings.WorldServer.Online.WorldServer.LocationUpdateInterval);
        Assert.Equal(0, game.WorldServer.PlayerId);

        maintenance.startTime = SRTime.UtcNow.AddMinutes(1);
        Connect(0);
        Assert.Equal(7, game.WorldServer.PlayerId);
    }

    [Fact]
    public void A_report_filed_before_the_login_goes_once_the_player_is_known_and_signs_with_that_id()
    {
        Step();
        var report = WorldServerTask.InvokeAsync(new SubmitPlayerReport(3, PlayerReportReason.Spam, "adverts"));
        StepSeconds(1);
        Assert.Equal(0, servers.Count("/player/report"));

        Connect(0);

        // The server's "success" is false here: any answer is a sent report.
        Assert.Equal(ServerTaskResult.Success, Run(report));
        // The id 7 came with the login, after the task was queued, so the body is made up when the
        // request is sent.
        var sent = Assert.Single(servers.Requests, request => request.Path == "/player/report");
        var body = JsonConvert.DeserializeObject<SubmitPlayerReportRequest>(sent.Body!)!;
        Assert.Equal((7, 3, PlayerReportReason.Spam, "adverts"), (body.reporterId, body.targetId, body.reason, body.description));
    }

    [Fact]
    public void A_training_result_is_posted_once_and_leaves_the_inventory_to_its_caller()
    {
        Connect(0);
        servers.Answer("/player/7/training", new SetTrainingResultResponse
        {
            experienceGain = 40,
            rewardTier = 1,
            player = new() { id = 7 },
            timestamp = SRTime.UtcNow,
        });
        servers.Refuse(BackendRoutes.GetInventory.Path, new BackendErrorDetails { ErrorCode = BackendErrorCode.ExpiredSession });
        var inventoryReads = servers.Count(BackendRoutes.GetInventory.Path);
        var task = new SetTrainingResult("w1", 2, 12000);

        Assert.Equal(ServerTaskResult.Success, Run(WorldServerTask.InvokeAsync(task)));
        Assert.Equal((40, 1, true), (task.ExperienceGain, task.RewardTier, game.LocalDataCache.InventoryOutOfDate));
        Assert.Equal((1, inventoryReads), (servers.Count("/player/7/training"), servers.Count(BackendRoutes.GetInventory.Path)));
    }

    /// <summary>
    /// A rooted path such as /usr/bin/xterm parses as an absolute file URI on Unix, so being
    /// absolute is not enough: the scheme decides.
    /// </summary>
    [Theory]
    [InlineData("https://trading.example/link?p=7", ServerTaskResult.Success)]
    [InlineData("file:///bin/sh", ServerTaskResult.FailContinue)]
    [InlineData("/usr/bin/xterm", ServerTaskResult.FailContinue)]
    public void Only_a_web_page_is_opened_to_link_a_trading_platform_account(string url, ServerTaskResult expected)
    {
        List<Uri> opened = [];
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder, ServerAddress = Host, AppVersion = "0.0.1", OpenBrowser = opened.Add });
        Connect(0);
        servers.Answer("/game/tplink/generateloginurl", new GenerateTPLinkLoginURLResponse { URL = url });

        Assert.Equal(expected, Run(WorldServerTask.InvokeAsync<GenerateTPLinkLoginURL>()));
        Assert.Equal(expected == ServerTaskResult.Success ? [new Uri(url)] : [], opened);
    }
}
