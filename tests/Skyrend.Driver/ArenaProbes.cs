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
        PassTheConnection(tutorials);
        Flow.StartCombatFlow(Assets.Get<CombatLevel>(level), 0);
    }

    private static void PassTheConnection(bool tutorials = false)
    {
        if (!tutorials)
            GameInstance.Instance.UIManager.TutorialManager.DisableTutorials();
        for (var step = 0; step < 4 && !CanStartFight(); step++)
            Flow.Trigger(SRGameFlowTrigger.Success);
    }

    /// <summary>Runs the next step once the content is open: a model read before the shared bundle is open misses its parts.</summary>
    private static void Then(Task installed, Action next)
    {
        _ = RunAsync();

        async Task RunAsync()
        {
            try
            {
                await installed;
                next();
            }
            catch (Exception failure)
            {
                Log.Error($"The driver could not start the fight: {failure.Message}");
            }
        }
    }

    /// <summary>As <see cref="Fight"/>, for a player who holds the starting pistol: the record, the catalogue and the content
    /// packages that the services would have given are put in place, and the fight starts once they are open. The record comes
    /// after the connection's part, whose screens would otherwise greet the player as a newcomer.</summary>
    public static void FightArmed(string level) => FightWith(level, Pistol);

    /// <summary>As <see cref="FightArmed"/>, with any weapon, skin and accessories.</summary>
    public static void FightWith(string level, string weapon, string skin = Metal, string[]? accessories = null)
    {
        PassTheConnection();
        var (_, installed) = InstallWeapon(weapon, skin, accessories ?? []);
        Then(installed, () => Flow.StartCombatFlow(Assets.Get<CombatLevel>(level), 0));
    }

    private const string Pistol = "WPN_PH_P_SR9";
    private const string Metal = "WPNSKIN_METAL";

    /// <summary>Gives the player a weapon in the slot it belongs in, with a skin and accessories (each on the hardpoint that the
    /// catalogue names for it), and installs the content packages that they need. A primary weapon comes with the pistol as
    /// its sidearm.</summary>
    private static (InventoryWeaponData Weapon, Task Installed) InstallWeapon(string weapon, string skin, string[] accessories)
    {
        var game = GameInstance.Instance;
        var economy = CatalogueSource.Load(ContentRoot.Path, "driver", "local").Economy;
        game.Server_SetEconomy(economy);
        var entry = Armed(economy, weapon, skin, accessories);
        var isSidearm = economy.GetWeapon(weapon)?.Type == "WPNTYPE_P";
        game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData
        {
            loadout = isSidearm ? new() { sidearm = entry } : new() { primary = entry, sidearm = Armed(economy, Pistol, Metal, []) },
        }, DateTime.UtcNow);
        var installed = Path.Combine(game.Content.CachePath, "driver");
        Directory.CreateDirectory(installed);
        List<Task<AssetBundle?>> loads = [];
        foreach (var bundle in new[] { "COMMON", "CHARACTERS_CHAR01", Pistol, Metal, weapon, skin }.Concat(accessories).Distinct())
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            loads.Add(AssetBundleLoader.Load(bundle, "driver"));
        }

        // The animation trees come from the shared bundle once it is open, as after a content download.
        return (new InventoryWeaponData { weaponKey = weapon, activeConfig = entry.activeConfig, trainingScores = [0, 0, 0] },
            TakeCommonAssetsAsync());

        async Task TakeCommonAssetsAsync()
        {
            await Task.WhenAll(loads);
            await game.Content.LoadCommonAssetsAsync();
        }
    }

    private static LoadoutDataEntry Armed(EconomyDesc economy, string weapon, string skin, string[] accessories) => new()
    {
        weaponKey = weapon,
        activeConfig = new()
        {
            skinKey = skin,
            accessories = [.. accessories.Select(key => new HardpointAccessoryBinding
            {
                hardpointKey = economy.GetWeaponAccessory(key)?.Hardpoint ?? throw new StepFailedException($"There is no accessory '{key}'"),
                accessoryKey = key,
            })],
        },
    };

    /// <summary>Trains a weapon from the map with a skin and accessories, as a player who has never trained it.</summary>
    public static void TrainWith(string weapon, string skin = Metal, string[]? accessories = null)
    {
        PassTheConnection();
        var (trained, installed) = InstallWeapon(weapon, skin, accessories ?? []);
        Then(installed, () =>
        {
            Flow.Trigger(SRGameFlowTrigger.OnFooterTrainingPressed);
            GameInstance.Instance.GameEvents.OnTrainingWeaponSelectEvent.Invoke(trained);
        });
    }

    public static bool IsTraining() => Flow.GameFlowState == SRGameFlowState.CombatView_Training;

    /// <summary>As <see cref="FightArmed"/>, against a bot with the same pistol, with no combat server.</summary>
    public static void BotFight(string level) => BotFightWith(level, Pistol);

    /// <summary>As <see cref="FightWith"/>, against a bot that holds the starting pistol, with no combat server.</summary>
    public static void BotFightWith(string level, string weapon, string skin = Metal, string[]? accessories = null)
    {
        var session = GameInstance.Instance.CombatSession;
        session.ChallengeData = new ChallengeData { state = ChallengeState.ActiveLocal };
        session.LocalCombatSession = new LocalCombatSession
        {
            botTeam = 1,
            botLoadout = new() { sidearm = new() { weaponKey = Pistol, activeConfig = new() { skinKey = Metal } } },
        };
        FightWith(level, weapon, skin, accessories);
    }

    /// <summary>Where the bot of a fight stands, and how it is.</summary>
    public static string Bot() => Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies.FirstOrDefault() is { } bot
        ? $"{bot.Transform.Position} health {bot.Health} raised {bot.WeaponControl.IsWeaponRaised} crouch {bot.WeaponControl.CrouchAmount:0.00}"
        : "none";

    /// <summary>The name of the bot icon on the map, one that a tap would reach, of the bot nearest the phone.</summary>
    public static string NearestBot() => BotIcons().FirstOrDefault() ?? "";

    /// <summary>The id of the player, or bot, whose profile popup is open; 0 when none is.</summary>
    public static long ProfileShown() => Scenes.FindAll<Skyrend.Game.Social.PlayerProfilePopupUIcomponent>()
        .FirstOrDefault(popup => popup.Object.ActiveInHierarchy)?.RemotePlayerId ?? 0;

    /// <summary>The weapon that the bot of the fight holds as its primary, by its key.</summary>
    public static string BotWeapon() => Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies.FirstOrDefault()?.PrimaryWeapon.Key ?? "none";

    /// <summary>True once a bot icon has come onto the map where a tap would reach it.</summary>
    public static bool HasNearestBot() => BotIcons().Any();

    private static IEnumerable<string> BotIcons()
    {
        var here = LocationService.LastFix;
        var nearby = GameInstance.Instance.LocalDataCache.NearbyPlayers;
        return Scenes.FindAll<Skyrend.Game.Map.MapIconPlayerUIComponent>()
            .Where(icon => icon.Object.ActiveInHierarchy && icon.Object.Name.StartsWith("BotIcon-", StringComparison.Ordinal)
                && Sight.PressPoint(icon.Object.Name) is not null)
            .Select(icon => (icon.Object.Name, Bot: nearby.FirstOrDefault(player => player.id == icon.ID)))
            .Where(entry => entry.Bot is not null)
            .Select(entry => (entry.Name, Metres: Geo.GetApproxDistanceInMeters(here.Latitude, here.Longitude, entry.Bot!.latitude, entry.Bot.longitude)))
            .OrderBy(entry => entry.Metres)
            .Select(entry => entry.Name);
    }

    /// <summary>Turns the phone towards the bot of the fight, level, and reports how far away it is.</summary>
    public static string AimAtBot()
    {
        if (GameInstance.Instance.LocalPlayer is not { } player || Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies.FirstOrDefault() is not { } bot)
            return "none";
        var to = bot.Transform.Position - player.Transform.Position;
        ArSession.Turn(MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 0);
        return $"{to.Magnitude:0.0} m";
    }

    /// <summary>Deals the bot the rest of its health as the player's shot would.</summary>
    public static void DefeatBot()
    {
        var bot = Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies.First();
        bot.ApplyDamage(GameInstance.Instance.LocalPlayer, null, bot.Health / TweakableSettings.WorldServer.CombatSettings.GlobalDamageModifier, [], [], 0);
    }

    /// <summary>The player falls, as the bot's last shot would bring them down.</summary>
    public static void LoseToBot() => GameInstance.Instance.LocalPlayer!.UpdateHealth(0);

    /// <summary>Brings the end of the fight's time limit to now.</summary>
    public static void RunOutTime() => GameInstance.Instance.CombatSession.UtcCombatEndTime = SRTime.UtcNow;

    /// <summary>No popup is still scaling in under its blur.</summary>
    public static bool PopupsSettled() => Scenes.FindAll<Skyrend.Game.UI.UIPopup>()
        .TrueForAll(popup => popup.PopupState != Skyrend.Game.UI.PopupState.Opening);

    public static bool HasBotRaised() => Skyrend.Game.Training.Bots.EnemyPlayerBehaviour.Enemies is [{ WeaponControl.IsWeaponRaised: true }];

    /// <summary>The name of the opponent of the last challenge, as the map knows it.</summary>
    public static string Opponent() =>
        GameInstance.Instance.CombatSession.ChallengeData is { } challenge && new RemotePlayerDataHandle(challenge.targetId).TryGet() is { } remote
            ? remote.name
            : "";

    /// <summary>The player's experience and unopened crates, as the cached record holds them.</summary>
    public static string Record() => new LocalPlayerDataHandle().TryGet() is { } record
        ? $"experience {record.experience} crates {record.rewardCrates?.Length ?? 0}"
        : "none";

    public static bool IsWeaponIdle() => GameInstance.Instance.LocalPlayer is { WeaponControl.IsIdling: true };

    private static bool CanStartFight() => Flow.IsInState(SRGameFlowState.MapView) || Flow.IsInState(SRGameFlowState.TrainingView)
        || Flow.IsInState(SRGameFlowState.ProfileView) || Flow.IsInState(SRGameFlowState.ArmouryView);

    /// <summary>The flow's state, or "Starting" in the first frames, before the game has made its flow.</summary>
    public static string State() =>
        GameInstance.InstanceOrNull?.GameFlow is GameFlowSkyrend flow ? flow.GameFlowState.ToString() : "Starting";

    /// <summary>Whether the flow is in the named state, or within it.</summary>
    public static bool IsIn(string state) => Flow.IsInState(Enum.Parse<SRGameFlowState>(state));

    public static bool HasPortal() => Flow.Portal is { PortalState: PortalState.Open };

    public static bool IsInArena() => Flow.GameFlowState == SRGameFlowState.CombatView_Combat;

    /// <summary>Turns the phone to a heading and pitch in degrees (pitch positive looks down).</summary>
    public static void Turn(float yaw, float pitch) => ArSession.Turn(yaw, pitch);

    /// <summary>The player's view as pitch, heading and roll in degrees, each rounded to a tenth and between -180 and 180.</summary>
    public static string View() => GameInstance.Instance.LocalPlayer?.PlayerViewCamera?.Transform.EulerAngles is { } angles
        ? FormattableString.Invariant($"{Signed(angles.X):0.0} {Signed(angles.Y):0.0} {Signed(angles.Z):0.0}")
        : "";

    /// <summary>Whether the view's heading is at least so many degrees from the one given.</summary>
    public static bool HasTurnedFrom(float yaw, float degrees) =>
        GameInstance.Instance.LocalPlayer?.PlayerViewCamera?.Transform.EulerAngles is { } angles && MathF.Abs(Maths.DeltaAngle(yaw, angles.Y)) >= degrees;

    public static bool IsPointerFree() => !Skyrend.Engine.Input.Pointer.IsCaptured;

    public static bool HasFired() => WeaponProbes.Shots() > 0;

    public static bool CrosshairShown() => Skyrend.Game.Training.InGameCombatUIComponent.Instance?.Crosshair?.Object.ActiveInHierarchy == true;

    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
