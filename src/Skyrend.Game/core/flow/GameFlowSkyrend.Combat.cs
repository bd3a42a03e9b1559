namespace Skyrend.Game.Core;

// A fight from the portal to the arena's unload: entering it, how it ends, the results and the clean-up.
public sealed partial class GameFlowSkyrend
{
    private const float LocalCombatEndDelay = 3; // seconds

    private void EnterCombat()
    {
        var challengeId = Game.CombatSession.ChallengeData?.id ?? -1;
        RUZezozadid.Events.GameFlow.ChallengeStarted(challengeId, new LocalPlayerDataHandle().TryGet()?.loadout);
        UI.EnterScreen(ScreenNames.Game);
    }

    /// <summary>A draw counts as won; both lead to the results.</summary>
    public void SetChallengeResult(CombatResult result)
    {
        if (Game.LocalPlayer.IsAlive())
            Game.LocalPlayer.DoOutOfBoundsDamage = false;
        Game.CombatSession.CombatResult = result;
        Trigger(result.resultType is CombatResultType.Win or CombatResultType.Draw ? SRGameFlowTrigger.ChallengeWon : SRGameFlowTrigger.ChallengeLost);
    }

    public void NotifyCombatServerDisconnected()
    {
        ErrorCode = SRErrorCodes.DisconnectFailure;
        ErrorDescription = "Server/Errors/Disconnected";
        ErrorArguments = null;
        ErrorInformationSet = true;
        Trigger(SRGameFlowTrigger.Disconnected);
    }

    public void NotifyCombatServerError() => Trigger(SRGameFlowTrigger.Error);

    private void LocalCombatSession_OnLocalPlayerDead() =>
        EndLocalCombatSessionAsyncEntry(Game.LocalPlayer, FindBot(), sessionTimedOut: false);

    private void LocalCombatSession_TimedOut() =>
        EndLocalCombatSessionAsyncEntry(Game.LocalPlayer, FindBot(), sessionTimedOut: true);

    private void LocalCombatSession_OnEnemyPlayerDead(Training.Bots.EnemyPlayerBehaviour bot) =>
        EndLocalCombatSessionAsyncEntry(Game.LocalPlayer, bot, sessionTimedOut: false);

    private static PlayerBaseBehaviour? FindBot() => PlayerBaseBehaviour.PlayerBaseList.FirstOrDefault(player => player.IsBot);

    /// <summary>A local fight against a bot ends at the first of these; the bot's preparation adds them.</summary>
    private void AddLocalCombatListeners()
    {
        Events.OnLocalPlayerDead.AddListener(LocalCombatSession_OnLocalPlayerDead);
        Events.OnEnemyPlayerDead.AddListener(LocalCombatSession_OnEnemyPlayerDead);
        Events.OnTimeUp.AddListener(LocalCombatSession_TimedOut);
    }

    /// <summary>
    /// Puts the opponent of a fight against a bot at a start of the last team-1 spawn point, loads it, and listens for the three
    /// ways the fight can end.
    /// </summary>
    private async Task SpawnLocalBotAsync(List<SpawnPoint> spawnPoints, CancellationToken cancel)
    {
        if (Game.LocalBotTemplate?.GetComponent<Training.Bots.EnemyPlayerBehaviour>() is not { } template)
            throw new InvalidOperationException("There is no bot to fight");
        var start = spawnPoints.FindLast(point => point.IsAlive() && point.TeamID == 1)?.GetRandomSpawnTransform()
            ?? throw new InvalidOperationException("The arena has no start for the bot");
        var local = Game.CombatSession.LocalCombatSession;
        var bot = template.Instantiate(start.Position, start.Rotation);
        bot.InitializeForCombat(local.botTeam, local.botCharacterIndex, local.botLoadout);
        bot.LoadAsyncEntry();
        await bot.LoadTask;

        // A preparation that was left while the bot loaded has been cleaned up already; its listeners would end a later run.
        cancel.ThrowIfCancellationRequested();
        AddLocalCombatListeners();
    }

    private void RemoveLocalCombatListeners()
    {
        Events.OnLocalPlayerDead.RemoveListener(LocalCombatSession_OnLocalPlayerDead);
        Events.OnEnemyPlayerDead.RemoveListener(LocalCombatSession_OnEnemyPlayerDead);
        Events.OnTimeUp.RemoveListener(LocalCombatSession_TimedOut);
    }

    public void EndLocalCombatSessionAsyncEntry(PlayerBaseBehaviour? player, PlayerBaseBehaviour? bot, bool sessionTimedOut) =>
        EndLocalCombatSessionAsync(player, bot, sessionTimedOut).Forget();

    private async Task EndLocalCombatSessionAsync(PlayerBaseBehaviour? player, PlayerBaseBehaviour? bot, bool sessionTimedOut)
    {
        try
        {
            var session = Game.CombatSession;
            RemoveLocalCombatListeners();
            var economy = Game.Economy.GetEconomy() ?? throw new InvalidOperationException("Failed to retrieve Economy");
            await FrameTasks.WaitForSecondsAsync(LocalCombatEndDelay);

            // A player who quit in the pause has left the fight, and quitting reports nothing.
            if (!IsInState(SRGameFlowState.CombatView))
            {
                Log.Info("The fight against the bot was left before its end was reported");
                return;
            }

            var record = await new LocalPlayerDataHandle().GetAsync();
            var challenge = session.ChallengeData ?? throw new InvalidOperationException("There is no challenge");
            var playerTier = LoadoutTier(economy, record.loadout, "player's");
            var botTier = LoadoutTier(economy, session.LocalCombatSession.botLoadout, "bot's");
            var playerHealth = player?.Health ?? 0;
            var botHealth = bot?.Health ?? 0;
            var report = new Dictionary<long, PerPlayerCombatDetails>
            {
                [record.id] = CombatDetails(playerHealth, botHealth, playerTier),
                [challenge.targetId] = CombatDetails(botHealth, playerHealth, botTier),
            };

            var task = new SetChallengeResult(challenge.id, report, sessionTimedOut);
            await WorldServerTask.InvokeAsync(task);
            await WorldServerTask.InvokeAsync(new FetchLocalPlayerData());
            var results = task.PlayerResults ?? throw new InvalidOperationException("The server sent no results");
            SetChallengeResult(results[record.id]);
        }
        catch (Exception exception)
        {
            Log.Error($"Unexpected error setting local session combat result: {exception.Message}\n{exception.StackTrace}");
        }
    }

    /// <summary>
    /// The tier a side fought with: its primary weapon's, or its sidearm's when the primary slot is empty (a newcomer holds only the
    /// starting pistol), or 0 with neither. A weapon the catalogue does not know is an error.
    /// </summary>
    public static int LoadoutTier(EconomyDesc economy, LoadoutData? loadout, string whose)
    {
        var key = loadout?.primary?.weaponKey is { Length: > 0 } primary ? primary : loadout?.sidearm?.weaponKey;
        if (string.IsNullOrEmpty(key))
            return 0;
        return economy.GetWeapon(key)?.Tier ?? throw new InvalidOperationException($"The {whose} weapon is not in the catalogue");
    }

    /// <summary>One side's report: the score is the damage it dealt, health running from 100 down.</summary>
    public static PerPlayerCombatDetails CombatDetails(float ownHealth, float opponentHealth, int weaponTier) => new()
    {
        score = (int)MathF.Ceiling(PlayerBaseBehaviour.MaxHealth - opponentHealth),
        weaponTier = weaponTier,
        health = ownHealth,
        healthPacksUsed = 0,
        disconnected = false,
        playerStatChanges = new() { kills = opponentHealth <= 0 ? 1 : 0, headshots = 0 },
    };

    private async Task EnterChallengeResultsScreenAsync()
    {
        while (UI.IsPopupActive<Social.LevelUpPopupUIComponent>())
            await FrameTasks.WaitForNextUpdateAsync();
        var popup = UI.OpenPopup<Training.CombatResultsPopupUIComponent>(PopupNames.CombatResults, displayBackground: true);
        popup?.SetupAsyncEntry();
        if (popup?.PopupClosedTCS is { } closed)
            await closed.Task;
        Trigger(SRGameFlowTrigger.Success);
    }

    private void EnterChallengeResultsScreenAsyncEntry() => EnterChallengeResultsScreenAsync().Forget();

    private void CleanupCombatSceneAsyncEntry() => CleanupCombatSceneAsync().Forget();

    /// <summary>Runs whenever the flow leaves the combat view. It never throws, and always lets the next arena load.</summary>
    private async Task CleanupCombatSceneAsync()
    {
        try
        {
            IsFlushingCombatLevel = true;
            // A fight against a bot that was quit, or broke, still has its listeners; left, they would report a later
            // training run's death or time-up as this challenge's result.
            RemoveLocalCombatListeners();
            Game.CombatServer.Disconnect();
            Events.OnDisableWeaponInterface.Invoke();
            ArSessionController.ForgetThePlayersChoice();
            ARManager.InstanceOrNull?.DisableAr();
            if (Game.LocalPlayer is { } player)
            {
                if (player.IsAlive())
                    player.Object.Destroy();
                Game.LocalPlayer = null;
            }

            TrackingLostNotificationEnabled = false;
            Game.UIManager?.CloseTrackingLostNotification();
            DestroyPortalInstantly();
            await UnloadCombatLevelAsync();
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception cleaning up combat scene: " + exception.Message);
        }
        finally
        {
            IsFlushingCombatLevel = false;
            Game.Music?.SetMusicState("FrontEnd");
        }
    }
}
