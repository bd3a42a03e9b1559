/*
 * Checks how CombatServerConnection moves between its states when joins, waits and disconnects
 * come in and out of order, and how its configuration follows the settings. No world server
 * answers here, so an accepted join ends in ConnectionError once its fetch fails. Some tests write
 * ConnectionState directly to start from a state that would otherwise take a server, then step
 * frames until it changes. TweakableSettings.WorldServer is static, so tests that set values in it
 * assign a new object first.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

/// <summary>The client's connection to a combat server, in the states that need no world server.</summary>
public sealed class CombatServerConnectionTests : EngineTest
{
    private readonly WorldServerConnection world = new();
    private readonly CombatServerConnection connection = new();

    public CombatServerConnectionTests() => connection.Initialize(new GameSettings(), null!, null!, world);

    public override void Dispose()
    {
        TakeErrors();
        base.Dispose();
    }

    [Fact]
    public void A_join_needs_a_logged_in_player_and_wrong_calls_change_no_state()
    {
        Assert.False(connection.ConnectToSession(new ChallengeData { id = 3 }));
        Assert.Contains(TakeErrors(), error => error.EndsWith("Failed to connect to CombatSession as PlayerId is not set", StringComparison.Ordinal));
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);

        // A disconnect while already disconnected is accepted and changes nothing, whereas
        // NotifyClientReady throws at once and WaitForCombatToStartAsync hands its failure back as
        // a faulted task.
        connection.Disconnect();
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);
        var refused = Assert.Throws<InvalidOperationException>(connection.NotifyClientReady);
        Assert.Equal("Invalid State Disconnected (Connected expected)", refused.Message);
        Assert.True(connection.WaitForCombatToStartAsync().IsFaulted);
    }

    [Theory]
    [InlineData(CombatServerState.FatalError)]
    [InlineData(CombatServerState.ConnectionError)]
    public void An_errored_connection_takes_a_disconnect_and_a_new_join(CombatServerState errored)
    {
        connection.ConnectionState = errored;
        connection.Disconnect();
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);

        // ConnectToSession refuses while PlayerId is unset. The errored state is put back so that
        // this join starts from it, with no Disconnect in between.
        world.PlayerId = 5;
        connection.ConnectionState = errored;
        Assert.True(connection.ConnectToSession(new ChallengeData { id = 3 }));

        // With no world server to ask, the fetch fails: the wait ends and the connection waits in its error state again.
        StepUntil(() => connection.ConnectionState == CombatServerState.ConnectionError);
        // Asked for after the failure, the wait must already be faulted: Exception is null on a
        // task still running, so the message would not match.
        var wait = connection.WaitForConnectionAsync();
        Assert.Equal("Failed to connect to combat server", wait.Exception?.InnerException?.Message);
        connection.Disconnect();
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);
        Step();
    }

    [Fact]
    public void An_attempt_whose_server_never_answers_fails_the_wait_and_leaves_the_connection_free_for_the_next()
    {
        int port;
        // Port 0 lets the system pick a free port, and disposing the socket releases it, which
        // leaves a loopback port where no server is expected to answer.
        using (var closed = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            port = ((System.Net.IPEndPoint)closed.Client.LocalEndPoint!).Port;
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        // Two attempts instead of the default 10 keep the retries short.
        TweakableSettings.WorldServer.Online.CombatServer.MaxConnectionAttempt = 2;

        // As a fetch that has just succeeded leaves it.
        connection.ConnectionTCS = new CompletionSource();
        connection.CombatSession = new CombatSessionData { ipAddress = "127.0.0.1", port = port };
        connection.ConnectionState = CombatServerState.FetchingPlayerSessionDetails;
        // Success starts the connection to the address in CombatSession, so the session and the
        // completion source must be in place before it fires.
        connection.StateMachine.Fire(CombatServerTrigger.Success);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Sleeping between frames gives the connection's timeouts real time to run out. If the
        // deadline passes first, the state assertion after the loop fails.
        while (connection.ConnectionState != CombatServerState.Disconnected && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Sleep(5);
        }

        Step(3);
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);
        Assert.Null(connection.Client);
        Assert.Equal("Disconnect called", connection.WaitForConnectionAsync().Exception?.InnerException?.Message);
        world.PlayerId = 5;
        Assert.True(connection.ConnectToSession(new ChallengeData { id = 4 }));
        StepUntil(() => connection.ConnectionState == CombatServerState.ConnectionError);
        connection.Disconnect();
    }

    [Fact]
    public void Two_channels_carry_the_tuning_of_the_settings()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        TweakableSettings.WorldServer.Online.CombatServer.DisconnectTimeout = 4321;
        // The configuration takes the timeout when it is created, so the setting has to be changed
        // first. The channel comparison depends on order: reliable first, unreliable second.
        var config = CombatServerConnection.CreateConnectionConfig();
        Assert.Equal([QosType.ReliableSequenced, QosType.Unreliable], config.Channels);
        Assert.Equal(4321, config.DisconnectTimeout);
    }

    [Fact]
    public void Served_settings_change_only_the_keys_they_carry_and_without_a_connection_group_the_defaults_hold()
    {
        // Keys missing from the JSON keep their defaults, inside a nested group too: Damage
        // becomes 3 while its neighbour Reload stays 1. With the CombatServer group null,
        // CombatServerSettings still yields defaults, hence the timeout of 2000.
        TweakableSettings.WorldServer = Newtonsoft.Json.JsonConvert.DeserializeObject<TweakableSettings_WorldServer>(
            """{"CombatSettings": {"GlobalDamageModifier": 2, "GlobalStatModifiers": {"Damage": 3}}, "Online": {"CombatServer": null}}""")!;

        var combat = TweakableSettings.WorldServer.CombatSettings;
        Assert.Equal((2f, 3f, 1f, 0f), (combat.GlobalDamageModifier, combat.GlobalStatModifiers.Damage, combat.GlobalStatModifiers.Reload,
            combat.GlobalStatModifiers.MagazineCount));
        Assert.Equal((2f, 0.1f, 170f, 0.9f, 30f), (combat.HeadshotDamageModifier, combat.TrainingBotDamageModifier, combat.MaxStandingHeight,
            combat.RemoteMovementSmoothing, combat.QuickMatchTimeout));
        Assert.Equal((1470, 2000, 10), (CombatServerConnection.CombatServerSettings.PacketSize,
            CombatServerConnection.CreateConnectionConfig().DisconnectTimeout, CombatServerConnection.CombatServerSettings.MaxConnectionAttempt));
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
    }
}
