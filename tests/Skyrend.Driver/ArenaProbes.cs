using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Game.AR;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Platform;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Driver;

/// <summary>Ways into a fight for a game that has no server to give it one.</summary>
public static class ArenaProbes
{
    private static GameFlowSkyrend Flow => (GameFlowSkyrend)GameInstance.Instance.GameFlow;

    /// <summary>Before <c>start</c>: servers that take every call and never answer, so no connection error ends a fight.</summary>
    public static void Silence() => Web.Use(new SilentServer());

    public static bool IsConnecting() =>
        Scenes.Find<GameInstance>() is { } game && game.GameFlow is GameFlowSkyrend { GameFlowState: SRGameFlowState.WelcomeView_DuvudeConnectScreen };

    /// <summary>Plays the connection's part up to a screen from which a fight can start, then starts one in the named arena;
    /// by choice with the first-time tutorials, which are otherwise marked as done.</summary>
    public static void Fight(string level, bool tutorials = false)
    {
        if (!tutorials)
            GameInstance.Instance.UIManager.TutorialManager.DisableTutorials();
        for (var step = 0; step < 4 && !CanStartFight(); step++)
            Flow.Trigger(SRGameFlowTrigger.Success);
        Flow.StartCombatFlow(Assets.Get<CombatLevel>(level), 0);
    }

    /// <summary>As <see cref="Fight"/>, for a player who holds the starting pistol: the record, the catalogue and the content
    /// packages that the services would have given are put in place while the arena loads. The record comes after the
    /// connection's part, whose screens would otherwise greet the player as a newcomer.</summary>
    public static void FightArmed(string level)
    {
        Fight(level);
        InstallPistol();
    }

    private static void InstallPistol()
    {
        var game = GameInstance.Instance;
        game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "driver", "local").Economy);
        game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData
        {
            loadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
        }, DateTime.UtcNow);
        var installed = Path.Combine(game.Content.CachePath, "driver");
        Directory.CreateDirectory(installed);
        foreach (var bundle in new[] { "COMMON", "CHARACTERS_CHAR01", "WPN_PH_P_SR9", "WPNSKIN_METAL" })
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            _ = AssetBundleLoader.Load(bundle, "driver");
        }
    }

    /// <summary>Trains the starting pistol from the map, as a player who has never trained it.</summary>
    public static void TrainArmed()
    {
        GameInstance.Instance.UIManager.TutorialManager.DisableTutorials();
        for (var step = 0; step < 4 && !CanStartFight(); step++)
            Flow.Trigger(SRGameFlowTrigger.Success);
        InstallPistol();
        Flow.Trigger(SRGameFlowTrigger.OnFooterTrainingPressed);
        GameInstance.Instance.GameEvents.OnTrainingWeaponSelectEvent.Invoke(new InventoryWeaponData
        {
            weaponKey = "WPN_PH_P_SR9",
            activeConfig = new() { skinKey = "WPNSKIN_METAL" },
            trainingScores = [0, 0, 0],
        });
    }

    public static bool IsTraining() => Flow.GameFlowState == SRGameFlowState.CombatView_Training;

    /// <summary>As <see cref="FightArmed"/>, against a bot with the same pistol, with no combat server.</summary>
    public static void BotFight(string level)
    {
        var session = GameInstance.Instance.CombatSession;
        session.ChallengeData = new ChallengeData { state = ChallengeState.ActiveLocal };
        session.LocalCombatSession = new LocalCombatSession
        {
            botTeam = 1,
            botLoadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
        };
        FightArmed(level);
    }

    /// <summary>Where the bot of a fight stands, and how it is.</summary>
    public static string Bot() => Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies.FirstOrDefault() is { } bot
        ? $"{bot.Transform.Position} health {bot.Health} raised {bot.WeaponControl.IsWeaponRaised} crouch {bot.WeaponControl.CrouchAmount:0.00}"
        : "none";

    public static bool IsWeaponIdle() => GameInstance.Instance.LocalPlayer is { WeaponControl.IsIdling: true };

    public static string Inaccuracy() => (GameInstance.Instance.LocalPlayer?.NormalisedInaccuracy ?? -1).ToString("0.00");

    private static bool CanStartFight() => Flow.IsInState(SRGameFlowState.MapView) || Flow.IsInState(SRGameFlowState.TrainingView)
        || Flow.IsInState(SRGameFlowState.ProfileView) || Flow.IsInState(SRGameFlowState.ArmouryView);

    /// <summary>From the map, the AR view on its own.</summary>
    public static void ArView()
    {
        for (var step = 0; step < 4 && !CanStartFight(); step++)
            Flow.Trigger(SRGameFlowTrigger.Success);
        GameInstance.Instance.UIManager.TutorialManager.DisableTutorials();
        Flow.Trigger(SRGameFlowTrigger.OnFooterARPressed);
    }

    public static string State() => Flow.GameFlowState.ToString();

    /// <summary>Whether the flow is in the named state, or within it.</summary>
    public static bool IsIn(string state) => Flow.IsInState(Enum.Parse<SRGameFlowState>(state));

    public static bool HasPortal() => Flow.Portal is { PortalState: PortalState.Open };

    public static bool IsInArena() => Flow.GameFlowState == SRGameFlowState.CombatView_Combat;

    /// <summary>Turns the phone to a heading and pitch in degrees (pitch positive looks down).</summary>
    public static void Turn(float yaw, float pitch) => ArSession.Turn(yaw, pitch);

    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
