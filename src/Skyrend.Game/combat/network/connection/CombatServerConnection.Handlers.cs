/*
 * Handles what the combat server and the networking client send, on the client that ConnectAsync
 * creates. On connecting, the player's identity is sent, and the ack that answers it completes
 * ClientConnectionTCS, which lets ConnectAsync finish. After that, messages are taken only in the
 * state they belong to: the start in Ready, and the result, portal and time limit in Active.
 * Handlers act by firing triggers, by writing to the combat session or by passing news to the flow
 * and the game events.
 */
namespace Skyrend.Game.Combat;

public sealed partial class CombatServerConnection
{
    private void RegisterHandlers(NetworkClient client)
    {
        client.RegisterHandler(MsgType.Connect, OnClientConnected);
        client.RegisterHandler(MsgType.Disconnect, OnClientDisconnected);
        client.RegisterHandler(MsgType.Error, OnClientError);
        client.RegisterHandler(SRMsgType.VerifyClientAck, OnClientVerifyClientAck);
        client.RegisterHandler(SRMsgType.StartCombat, OnClientStartCombat);
        client.RegisterHandler(SRMsgType.CombatResult, OnClientCombatResult);
        client.RegisterHandler(SRMsgType.EnterPortal, OnClientEnterPortal);
        client.RegisterHandler(SRMsgType.TimeLimitCountdown, OnClientTimeLimitCountdown);
    }

    /// <summary>
    /// Being connected does not end the join: ConnectAsync goes on waiting until the server
    /// acknowledges these two ids.
    /// </summary>
    private void OnClientConnected(NetworkMessage message)
    {
        var verify = new VerifyClientMsg { PlayerId = WorldServer!.PlayerId, PlayerSessionId = CombatSession!.playerSessionId };
        if (!message.Connection.Send(SRMsgType.VerifyClient, verify))
        {
            throw new InvalidOperationException("Failed to send message");
        }
    }

    private void OnClientDisconnected(NetworkMessage message)
    {
        try
        {
            // The reason code is read from the message body; a body that cannot be read is only
            // logged, so the clean-up below still runs.
            var code = message.Reader.ReadPackedUInt32();
            Log.Error($"Disconnected with error code {code}: {(NetworkError)code}");
        }
        catch (MalformedMessageException)
        {
            Log.Error("Failed to retrieve disconnect code from disconnect message");
        }

        // Wakes a ConnectAsync that is still waiting for its ack, by making its await throw. Once
        // the join is over the field is null and this does nothing.
        ClientConnectionTCS?.TrySetException(new InvalidOperationException("Disconnected"));
        if (FlowIsInCombatView)
        {
            NotifyFlowOfDisconnect();
        }

        // Reaches the connection's own disconnect whatever the flow did with the news.
        if (ConnectionState is not (CombatServerState.Disconnected or CombatServerState.Disconnecting))
        {
            Fire(CombatServerTrigger.Disconnect);
        }
    }

    /// <summary>
    /// Fails a pending join and tells the flow, but fires no trigger itself, so outside a join the
    /// state is left to the flow or to a later disconnect.
    /// </summary>
    private void OnClientError(NetworkMessage message)
    {
        Log.Error("CombatServerConnection: the networking client reported an error");
        ClientConnectionTCS?.TrySetException(new InvalidOperationException("Error"));
        if (FlowIsInCombatView)
        {
            NotifyFlowOfError();
        }
    }

    /// <summary>
    /// Level and team are stored before the wait completes, so they are in place when ConnectAsync
    /// resumes and fires Success.
    /// </summary>
    private void OnClientVerifyClientAck(NetworkMessage message)
    {
        var ack = message.ReadMessage<VerifyClientAckMsg>();
        Level = ack.Level;
        SpawnPointTeamId = ack.SpawnPointTeamId;
        ClientConnectionTCS?.TrySetResult(true);
    }

    private void OnClientStartCombat(NetworkMessage message)
    {
        if (ConnectionState != CombatServerState.Ready)
        {
            Log.Error("CombatServerConnection: Recieved StartCombat message but we're not in the Ready state");
            return;
        }

        Fire(CombatServerTrigger.Start);
    }

    private void OnClientCombatResult(NetworkMessage message)
    {
        if (ConnectionState != CombatServerState.Active)
        {
            Log.Error("CombatServerConnection: Recieved CombatResult message but we're not in the Active state");
            return;
        }

        // The message is read before the handler returns; the rest runs on without being awaited,
        // as it waits for the world server.
        ProcessResultAsync(message.ReadMessage<CombatResultMsg>().CombatResult).Forget();
    }

    private async Task ProcessResultAsync(CombatResult result)
    {
        // The record is fetched first, so that the results screen shows the fight already counted.
        await WorldServerTask.InvokeAsync(new FetchLocalPlayerData());

        // Without a flow to take the result, it is put straight into the combat session.
        if (Flow is { } flow)
            flow.SetChallengeResult(result);
        else
            Game.CombatSession.CombatResult = result;
        // Comes last, so the result has been handed over before the connection starts to close.
        Fire(CombatServerTrigger.Disconnect);
    }

    private void OnClientEnterPortal(NetworkMessage message)
    {
        if (ConnectionState != CombatServerState.Active)
        {
            Log.Warning($"CombatServerConnection: Received EnterPortal message but we're not in the Active State ({ConnectionState})");
            return;
        }

        var playerId = message.ReadMessage<EnterPortalMsg>().PlayerId;

        // This client's copies only: a server hosted in the same process keeps its own objects in the same scenes.
        var player = NetworkPlayer.All().FirstOrDefault(candidate => candidate.PlayerId == playerId && candidate.IsClient);
        // Without a player, or a body for it, the portal event cannot be raised, and the
        // connection goes to its error path instead of playing on.
        if (player is null)
        {
            Log.Error($"EnterPortal: Failed to find NetworkPlayer for player {playerId}");
            Fire(CombatServerTrigger.Error);
        }
        else if (player.PlayerBase is null)
        {
            Log.Error($"EnterPortal: NetworkPlayer for player {playerId} has no associated PlayerBaseBehaviour");
            Fire(CombatServerTrigger.Error);
        }
        else
        {
            Game.GameEvents.OnArPortalEnter.Invoke(player.PlayerBase);
        }
    }

    private void OnClientTimeLimitCountdown(NetworkMessage message)
    {
        if (ConnectionState != CombatServerState.Active)
        {
            Log.Warning(
                $"CombatServerConnection: Received TimeLimitCountdown message but we're not in the Active State ({ConnectionState})");
            return;
        }

        var session = Game.CombatSession;
        var minutes = TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeLimitMinutes;
        // The end time is worked out from the local settings and clock, as nothing is read from
        // the message. A limit of 5 minutes gives a timer of about 300 seconds; a limit of 0
        // leaves nothing above zero, so the timer stays disabled.
        session.UtcCombatEndTime = SRTime.UtcNow.AddMinutes(minutes);
        session.CombatTimer = (float)(session.UtcCombatEndTime - SRTime.UtcNow).TotalSeconds;
        session.CombatTimerEnabled = session.CombatTimer > 0;
    }
}
