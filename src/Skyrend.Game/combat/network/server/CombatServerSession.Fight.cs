namespace Skyrend.Game.Combat;

public sealed partial class CombatServerSession
{
    private readonly List<(NetworkConnection? Skip, long PlayerId)> pendingPortalRelays = [];

    private IEnumerable<NetworkConnection> ReadyConnections =>
        Server.Connections.Where(connection => connection.Tag is SRClientInfo { State: SRClientState.Ready });

    private void Step()
    {
        sinceStart += Time.RealDeltaTime;

        // Relayed one frame later than they came, never together with the entering player's spawn.
        foreach (var (skip, playerId) in pendingPortalRelays.ToList())
        {
            pendingPortalRelays.Remove((skip, playerId));
            foreach (var connection in ReadyConnections.Where(connection => connection != skip))
            {
                connection.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = playerId });
            }
        }

        DropUnverified();
        if (HasEnded)
        {
            return;
        }

        if (!HasStarted)
        {
            if (info.RequiredPlayers.All(players.ContainsKey))
            {
                BeginFight();
            }
            else if (sinceStart > LoadSeconds || (sinceStart > ArrivalSeconds && !info.RequiredPlayers.All(HasVerified)))
            {
                EndAsync(NoShow).Forget();
            }

            return;
        }

        // Spawned and standing before the portal is not being in the arena: the players have as long again from the start to
        // walk through it, however long their load took.
        if (!HasBegun && sinceStart - startedAt > LoadSeconds)
        {
            EndAsync(NoShow).Forget();
            return;
        }

        combatTimeLeft -= Time.RealDeltaTime;

        // Until every player has come through the portal no damage is possible, and a fight that ended would score nothing.
        if (HasBegun)
            HurtThoseOutside(Time.RealDeltaTime);
        if (Bot is { } bot && bot.Step(Time.RealDeltaTime, players.GetValueOrDefault(info.RequiredPlayers.FirstOrDefault())))
        {
            pendingPortalRelays.Add((null, bot.Player.PlayerId));
            OpenFireOnceAllAreIn();
        }

        if (players.Values.Any(player => player.Health <= 0) || combatTimeLeft <= 0)
        {
            EndAsync(null).Forget();
        }
    }

    private const string NoShow = "No-show";

    /// <summary>How long each player in the arena has been outside its play area without a break, in seconds.</summary>
    private readonly Dictionary<long, float> outsideFor = [];

    /// <summary>
    /// The game's out-of-bounds rule, which only the server applies in a fight between players: once the fight has begun,
    /// after the grace time outside the play area a player loses health each second. Only a client that claims a place where it cannot walk gets there,
    /// and from there it can be neither seen nor hit, so staying there never outlasts the time limit.
    /// </summary>
    private void HurtThoseOutside(float seconds)
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        foreach (var id in info.RequiredPlayers)
        {
            if (!players.TryGetValue(id, out var player) || !player.HasEnteredPortal || !player.IsOutsideArena)
            {
                outsideFor.Remove(id);
                continue;
            }

            var outside = outsideFor[id] = outsideFor.GetValueOrDefault(id) + seconds;
            if (outside >= settings.OutOfBoundsGraceTime)
                player.NetworkHealth = MathF.Max(0, player.Health - (settings.OutOfBoundsDamagePerSecond * seconds));
        }
    }

    private bool HasVerified(long playerId) =>
        clients.Values.Any(client => client.PlayerId == playerId && client.State is SRClientState.Verified or SRClientState.Ready);

    /// <summary>When the fight started, in seconds of the session.</summary>
    private float startedAt;

    private void BeginFight()
    {
        HasStarted = true;
        startedAt = sinceStart;
        combatTimeLeft = TimeLimitSeconds;
        var end = SRTime.UtcNow.AddSeconds(TimeLimitSeconds).ToString("o");
        foreach (var connection in ReadyConnections)
        {
            connection.Send(SRMsgType.StartCombat, new StartCombatMsg());
            connection.Send(SRMsgType.TimeLimitCountdown, new TimeLimitCountdownMsg { UtcEndTimeString = end });
        }
    }

    private void OnEnterPortal(NetworkMessage message)
    {
        message.ReadMessage<EnterPortalMsg>();

        // The verified player, whatever id the message names.
        if (HasEnded || message.Connection.Tag is not SRClientInfo { State: SRClientState.Ready } client
            || !players.TryGetValue(client.PlayerId, out var player) || player.HasEnteredPortal)
        {
            return;
        }

        player.NetworkHasEnteredPortal = true;
        pendingPortalRelays.Add((message.Connection, client.PlayerId));
        OpenFireOnceAllAreIn();
    }

    /// <summary>Damage becomes possible once everybody is in the arena, and the hit allowances fill from then. The fight has
    /// begun for the world server once the last of its players has come through the portal; a bot's entry does not count.</summary>
    private void OpenFireOnceAllAreIn()
    {
        if (!HasBegun && info.RequiredPlayers.All(id => players.TryGetValue(id, out var player) && player.HasEnteredPortal))
        {
            HasBegun = true;
            Begun?.Invoke();
        }

        if (!info.RequiredPlayers.All(players.ContainsKey) || !players.Values.All(player => player.HasEnteredPortal))
        {
            return;
        }

        foreach (var player in players.Values)
        {
            player.Allowance?.Open();
        }
    }

    private void OnDisconnected(NetworkMessage message)
    {
        connectedAt.Remove(message.Connection.ConnectionId);
        if (!clients.Remove(message.Connection.ConnectionId, out var client))
        {
            return;
        }

        var came = client.State is SRClientState.Verified or SRClientState.Ready;
        client.State = SRClientState.Disconnected;
        if (!came || HasEnded)
        {
            return;
        }

        // Leaving a fight that has begun is losing: the other side wins whatever its health. Before every player has come
        // through the portal no damage was possible, so one who leaves then, also while the fight waits for the other to
        // come, ends it unscored and counts nobody as not having come, as a new challenge would have ended it.
        leavers.Add(client.PlayerId);
        EndAsync(HasBegun ? null : "Left before the fight began").Forget();
    }

    private readonly HashSet<long> leavers = [];

    /// <summary>Reports the fight, then sends each client its result and lets the clients close.</summary>
    private async Task EndAsync(string? failure)
    {
        if (HasEnded)
        {
            return;
        }

        HasEnded = true;
        var request = failure is null ? Details()
            : new SetChallengeResultRequest { errorCode = 1, errorMessage = failure, perPlayerDetails = Arrivals(counted: failure == NoShow) };
        SetChallengeResultResponse? reply = null;
        try
        {
            reply = await report(request);
        }
        catch (Exception exception)
        {
            Log.Error("Reporting the result failed: " + exception.Message);
        }

        if (failure is null && reply is not null)
        {
            foreach (var connection in ReadyConnections)
            {
                if (reply.playerResults.TryGetValue(((SRClientInfo)connection.Tag!).PlayerId, out var result))
                {
                    connection.Send(SRMsgType.CombatResult, new CombatResultMsg { CombatResult = result });
                }
            }
        }
        else
        {
            // Without a result the clients are let go: a fight that ended in error shows the error screen.
            foreach (var connection in Server.Connections.ToList())
            {
                connection.Disconnect();
            }
        }

        var lingering = 0f;
        while (lingering < LingerSeconds && Server.Connections.Count > 0)
        {
            await FrameTasks.WaitForSecondsRealtimeAsync(0.25f);
            lingering += 0.25f;
        }

        Shutdown();
    }

    /// <summary>For a fight given up before it began: each player, marked as gone when they had not come, for the world server to
    /// count, when it was given up for want of them. Coming is proving who one is: a player who did so by the arrival time may
    /// still be loading the arena, and is not counted; one who, once the whole wait has run out, is still not in the arena (through
    /// its portal) is. A fight ended because a player left before it began counts nobody.</summary>
    private Dictionary<long, PerPlayerCombatDetails> Arrivals(bool counted) => info.RequiredPlayers.Distinct().ToDictionary(
        id => id, id => new PerPlayerCombatDetails
        {
            disconnected = counted && (!HasVerified(id) || (sinceStart > LoadSeconds && !IsInArena(id))),
            playerStatChanges = new CombatStatChanges(),
        });

    /// <summary>Whether the player is in the arena: spawned while the fight waits for the others, and through the portal once it
    /// has started, since nobody walks through it before.</summary>
    private bool IsInArena(long id) => players.TryGetValue(id, out var player) && (player.HasEnteredPortal || !HasStarted);

    private SetChallengeResultRequest Details()
    {
        var details = new Dictionary<long, PerPlayerCombatDetails>();
        foreach (var (id, player) in players)
        {
            var stats = player.ServerSideStats;
            var playerInfo = info.PlayerInfo.Find(candidate => candidate.Id == id);
            details[id] = new PerPlayerCombatDetails
            {
                score = (int)stats.DamageDealt,
                health = leavers.Contains(id) ? 0 : player.Health,
                healthPacksUsed = Math.Max(0, (playerInfo?.HealthPacks ?? 0) - player.HealthPackCount),
                disconnected = leavers.Contains(id),
                playerStatChanges = new CombatStatChanges { kills = stats.Kills, headshots = stats.Headshots },
            };
        }

        return new SetChallengeResultRequest { perPlayerDetails = details, sessionTimedOut = combatTimeLeft <= 0 };
    }
}
