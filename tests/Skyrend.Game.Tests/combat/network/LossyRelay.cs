using System.Net;
using System.Net.Sockets;

namespace Skyrend.Game.Tests;

/// <summary>
/// A poor link on this machine: forwards datagrams between its clients and one server, each after a delay and each
/// with a chance of being lost, both ways. The server sees its clients come from <c>from</c>, another loopback address
/// (127.0.0.2 and the like) when the link is to stand for another machine.
/// </summary>
public sealed class LossyRelay : IDisposable
{
    private readonly UdpClient front = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint server;
    private readonly Dictionary<IPEndPoint, UdpClient> backs = [];
    private readonly CancellationTokenSource stopping = new();
    private readonly TimeSpan delay;
    private readonly double loss;
    private readonly IPAddress from;

    public LossyRelay(int serverPort, TimeSpan delay, double loss, string from = "127.0.0.1")
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        (this.delay, this.loss, this.from) = (delay, loss, IPAddress.Parse(from));
        _ = Task.Run(() => ForwardAsync(front, client: null));
    }

    public int Port => ((IPEndPoint)front.Client.LocalEndPoint!).Port;

    /// <summary>Datagrams forwarded and lost so far.</summary>
    public int Forwarded, Lost;

    public void Dispose()
    {
        stopping.Cancel();
        front.Dispose();
        lock (backs)
        {
            foreach (var back in backs.Values)
                back.Dispose();
        }
    }

    // From the front socket a datagram goes to the server through that client's own back socket; from a back socket, to its client.
    private async Task ForwardAsync(UdpClient socket, IPEndPoint? client)
    {
        while (!stopping.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try
            {
                received = await socket.ReceiveAsync(stopping.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            if (Random.Shared.NextDouble() < loss)
            {
                Interlocked.Increment(ref Lost);
                continue;
            }

            Interlocked.Increment(ref Forwarded);
            var (to, via) = client is null ? (server, Back(received.RemoteEndPoint)) : (client, front);
            _ = SendLaterAsync(via, received.Buffer, to);
        }
    }

    private UdpClient Back(IPEndPoint client)
    {
        lock (backs)
        {
            if (!backs.TryGetValue(client, out var back))
            {
                back = backs[client] = new UdpClient(new IPEndPoint(from, 0));
                _ = Task.Run(() => ForwardAsync(back, client));
            }

            return back;
        }
    }

    private async Task SendLaterAsync(UdpClient via, byte[] datagram, IPEndPoint to)
    {
        try
        {
            await Task.Delay(delay, stopping.Token);
            await via.SendAsync(datagram, to, stopping.Token);
        }
        catch (Exception failure) when (failure is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }
}
