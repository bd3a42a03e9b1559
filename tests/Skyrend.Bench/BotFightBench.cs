using System.Diagnostics;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Input;
using Skyrend.Game.AR;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Platform;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Bench;

/// <summary>
/// A fight against a bot as a player has it: the whole game started, the courtyard arena, both sides with the starting
/// pistol, the player through the portal while the bot takes cover and shoots. The same frames are then timed without
/// drawing, which is what the game's own logic costs, and nineteen more fights show whether memory is kept between them.
/// </summary>
internal sealed class BotFightBench(Display display)
{
    private const int Frames = 200;
    private const string Arena = "CombatLevel01";
    private const int Fights = 20;

    private static readonly LoadoutData Pistol = new()
    {
        sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } },
    };

    public void Run()
    {
        var folder = Directory.CreateTempSubdirectory("skyrend-bench-").FullName;
        Device.Configure(new DeviceOptions { ProfileFolder = folder });
        // The game's log would mix with the figures.
        Log.Output = TextWriter.Null;
        Web.Use(new SilentServer());
        display.IsOn = true;
        SkyrendApp.Start(AppType.Game);
        Until(() => Scenes.Find<GameInstance>() is { GameFlow: GameFlowSkyrend { GameFlowState: SRGameFlowState.WelcomeView_DuvudeConnectScreen } });

        var game = GameInstance.Instance;
        var flow = (GameFlowSkyrend)game.GameFlow;
        game.UIManager.TutorialManager.DisableTutorials();
        game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData { id = 1, loadout = Pistol }, DateTime.UtcNow);
        game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "bench", "local").Economy);
        Install(game, "COMMON", "CHARACTERS_CHAR01", "WPN_PH_P_SR9", "WPNSKIN_METAL");
        for (var step = 0; step < 4 && !flow.IsInState(SRGameFlowState.MapView); step++)
            flow.Trigger(SRGameFlowTrigger.Success);
        // Passing the welcome screens by their triggers leaves the team popup of a new player open over everything.
        game.UIManager.CloseAllPopups();

        Fight(flow);
        // The bot's go comes a few seconds after the player's on the device's clock; then its first runs between cover and its
        // first shots, undrawn, then the frames of the fight.
        display.IsOn = false;
        Until(() => Game.Training.Bots.EnemyPlayerBehaviour.Enemies is [{ WeaponControl.IsWeaponRaised: true }]);
        for (var frame = 0; frame < 4 * Frames; frame++)
            TimeFrame();
        display.IsOn = true;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var drawn = Enumerable.Range(0, Frames).Select(_ => TimeFrame()).Order().ToList();
        var perFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / Frames;
        Console.WriteLine($"fight_frame_ms: {drawn[Frames / 2]:0.00} ms");
        Console.WriteLine($"fight_frame_p99_ms: {drawn[Frames * 99 / 100]:0.00} ms");
        Console.WriteLine($"fight_alloc_bytes_per_frame: {perFrame} bytes");
        Console.WriteLine($"game_rss_mb: {ResidentMegabytes():0} MB");

        display.IsOn = false;
        var logic = Enumerable.Range(0, Frames).Select(_ => TimeFrame()).Order().ToList();
        Console.WriteLine($"fight_logic_ms: {logic[Frames / 2]:0.00} ms");
        Console.WriteLine($"fight_logic_p99_ms: {logic[Frames * 99 / 100]:0.00} ms");
        if (flow.GameFlowState != SRGameFlowState.CombatView_Combat || game.LocalPlayer is not { } player)
            throw new InvalidOperationException("The bench's fight ended before it was measured");
        Console.Error.WriteLine($"After the fight's frames the player has {player.Health:0} health.");

        // More fights, each left by its Quit: what the third one holds, the twentieth should hold as well.
        var third = 0.0;
        display.IsOn = true;
        for (var fight = 2; fight <= Fights; fight++)
        {
            Quit(flow);
            Fight(flow);
            for (var frame = 0; frame < Frames / 2; frame++)
                TimeFrame();
            if (fight == 3)
                third = ResidentMegabytes();
        }

        Console.WriteLine($"rss_growth_percent: {100 * (ResidentMegabytes() - third) / third:0.0} %");
        Quit(flow);
    }

    /// <summary>A fight against a bot in the courtyard, from the map to the player through the portal.</summary>
    private static void Fight(GameFlowSkyrend flow)
    {
        var game = GameInstance.Instance;
        game.CombatSession.ChallengeData = new ChallengeData { id = 1, targetId = 2, state = ChallengeState.ActiveLocal };
        game.CombatSession.LocalCombatSession = new LocalCombatSession { botTeam = 1, botLoadout = Pistol };
        flow.StartCombatFlow(Assets.Get<CombatLevel>(Arena), 0);
        Until(() => flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        Until(() => flow.GameFlowState == SRGameFlowState.CombatView_Combat);
        InputQueue.Send(new KeyChanged(Key.W, false));
    }

    /// <summary>Quits the fight and waits until its arena has gone.</summary>
    private static void Quit(GameFlowSkyrend flow)
    {
        flow.Trigger(SRGameFlowTrigger.QuitCombat);
        Until(() => flow.GameFlowState == SRGameFlowState.MapView_MapScreen && !flow.IsFlushingCombatLevel);
    }

    /// <summary>The process's resident memory, after a full collection so that garbage not yet collected does not count.</summary>
    private static double ResidentMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }

    private double TimeFrame()
    {
        var start = Stopwatch.GetTimestamp();
        GameLoop.Step(Time.FixedDeltaTime);
        if (display.IsOn)
            display.WaitUntilDrawn();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Until(Func<bool> condition)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); GameLoop.Step(Time.FixedDeltaTime))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException("The bench's fight never got going");
        }
    }

    /// <summary>Packs each bundle as the services do and loads it from the content cache.</summary>
    private static void Install(GameInstance game, params string[] bundles)
    {
        var installed = Path.Combine(game.Content.CachePath, "bench");
        Directory.CreateDirectory(installed);
        foreach (var bundle in bundles)
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            var load = AssetBundleLoader.Load(bundle, "bench");
            Until(() => load.IsCompleted);
        }
    }

    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
