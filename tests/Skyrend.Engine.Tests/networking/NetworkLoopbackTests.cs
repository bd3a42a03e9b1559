/*
 * Runs a real server and clients over the loopback address and checks delivery, echo, dropping and
 * disconnection. Server and Client make the two ends and list them so that Dispose can shut them
 * down. Client returns while the connection is still being made, and WaitFor steps frames until
 * the messages have come through. So each test waits for the state it needs before it goes on to
 * send or assert.
 */
using System.Net;
using Skyrend.Engine.Networking;

namespace Skyrend.Engine.Tests;

public sealed class NetworkLoopbackTests : NetworkTest
{
    private const short Greeting = 60;
    private readonly List<NetworkServer> _servers = [];
    private readonly List<NetworkClient> _clients = [];

    private sealed class TextMessage : INetworkMessage
    {
        public string Text = "";

        public void Serialize(NetworkWriter writer) => writer.WriteText(Text);

        public void Deserialize(NetworkReader reader) => Text = reader.ReadText();
    }

    public override void Dispose()
    {
        _clients.ForEach(client => client.Shutdown());
        _servers.ForEach(server => server.Shutdown());
        base.Dispose();
    }

    private NetworkServer Server()
    {
        var server = new NetworkServer(Config(), 4);
        // Port 0 lets the system choose a free one, which clients then read from server.Port.
        server.Listen(0);
        _servers.Add(server);
        return server;
    }

    private NetworkClient Client(NetworkServer server, List<short> heard)
    {
        var client = new NetworkClient(Config());
        // The handlers go in before Connect, so that the first message cannot arrive unheard. The
        // list keeps only the message types, in order of arrival.
        foreach (var type in new[] { MsgType.Connect, MsgType.Disconnect, Greeting })
            client.RegisterHandler(type, message => heard.Add(message.MsgType));
        client.Connect("127.0.0.1", server.Port);
        _clients.Add(client);
        return client;
    }

    [Fact]
    public void Messages_arrive_in_order_through_the_frame_and_a_bad_payload_drops_only_its_sender()
    {
        var server = Server();
        var texts = new List<string>();
        var serverHeard = new List<(short, int)>();
        server.RegisterHandler(MsgType.Connect, message => serverHeard.Add((MsgType.Connect, message.Connection.ConnectionId)));
        server.RegisterHandler(MsgType.Disconnect, message => serverHeard.Add((MsgType.Disconnect, message.Connection.ConnectionId)));
        server.RegisterHandler(Greeting, message =>
        {
            // A payload that cannot be read throws here, before anything is added or echoed, so
            // texts holds readable messages only.
            var text = message.ReadMessage<TextMessage>().Text;
            texts.Add(text);
            message.Connection.Send(Greeting, new TextMessage { Text = text });
        });

        var goodHeard = new List<short>();
        var badHeard = new List<short>();
        var good = Client(server, goodHeard);
        var bad = Client(server, badHeard);
        // Each side learns of a connection in its own time, so the server's two Connect messages
        // are awaited as well.
        WaitFor(() => good.IsConnected && bad.IsConnected && serverHeard.Count == 2);
        // Two connections from one machine differ by port and share its address.
        Assert.Equal([IPAddress.Loopback, IPAddress.Loopback], server.Connections.Select(connection => connection.RemoteAddress));

        // Config adds two channels, numbered 0 and 1, so sending on 2 is refused; had this empty
        // text gone out, texts would not match m0 to m19.
        Assert.False(good.Send(Greeting, new TextMessage(), channel: 2));
        for (var i = 0; i < 20; i++)
            Assert.True(good.Send(Greeting, new TextMessage { Text = $"m{i}" }));

        // Its payload stops before the text it announces, so the server's reader runs out.
        Assert.True(bad.Send(Greeting, new Truncated()));
        WaitFor(() => texts.Count == 20 && goodHeard.Count(type => type == Greeting) == 20 && badHeard.Contains(MsgType.Disconnect));

        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"m{i}"), texts);
        Assert.True(good.IsConnected);
        Assert.Equal(1, serverHeard.Count(entry => entry.Item1 == MsgType.Disconnect));
        Assert.Contains(TakeWarnings(), line => line.Contains("Dropping", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_disconnect_raises_nothing_here_and_tells_the_other_side()
    {
        var server = Server();
        var serverHeard = new List<short>();
        server.RegisterHandler(MsgType.Connect, message => serverHeard.Add(message.MsgType));
        server.RegisterHandler(MsgType.Disconnect, message => serverHeard.Add(message.MsgType));
        var heard = new List<short>();
        var client = Client(server, heard);
        WaitFor(() => serverHeard.Count == 1);

        client.Disconnect();
        WaitFor(() => serverHeard.Count == 2);
        // Five more frames give a Disconnect raised on this side time to show up before its
        // absence is asserted.
        Step(5);

        Assert.Equal([MsgType.Connect], heard);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void A_client_with_no_server_hears_that_it_was_disconnected()
    {
        var config = Config();
        // Few, short attempts bring the failure well inside WaitFor's ten seconds.
        config.MaxConnectionAttempt = 2;
        config.ConnectTimeout = 200;
        var client = new NetworkClient(config);
        _clients.Add(client);
        // Null means no message yet, which no error value can be mistaken for.
        NetworkError? error = null;
        client.RegisterHandler(MsgType.Disconnect, message => error = (NetworkError)message.Reader.ReadPackedUInt32());
        client.Connect("127.0.0.1", 1);
        WaitFor(() => error is not null);
        Assert.Equal(NetworkError.ConnectionFailed, error);
    }

    private sealed class Truncated : INetworkMessage
    {
        /// <summary>
        /// WriteText puts a 16-bit byte count first, so ReadText takes this as a text of ten bytes
        /// and finds none.
        /// </summary>
        public void Serialize(NetworkWriter writer) => writer.WriteUInt16(10);

        public void Deserialize(NetworkReader reader)
        {
        }
    }

    private List<string> TakeWarnings() => [.. Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message)];
}
