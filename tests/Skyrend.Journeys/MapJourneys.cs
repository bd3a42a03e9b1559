using System.Net;
using System.Net.Sockets;
using Skyrend.Engine.Input;
using Xunit.Sdk;

namespace Skyrend.Journeys;

/// <summary>The map against the local services, as a new player first meets it.</summary>
public sealed class MapJourneys : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("skyrend-journey-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task A_new_player_walks_the_city_turns_it_and_zooms_out()
    {
        var address = $"http://127.0.0.1:{FreePort()}";
        using var services = ChildProcess.Skyrend(["serve", "--urls", address, "--data", _data]);
        while (await services.ReadLine() is { } line && !line.Contains("Now listening", StringComparison.Ordinal)) { }

        using var player = new Player("--server", address);
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Tap("NewUser");
        await player.Tap("Continue");

        // Readying the downloaded content can outlast one step's patience on a busy machine.
        await Eventually(() => player.Sees("AcceptTerms"));
        await player.Tap("AcceptTerms");
        await player.Tap("Continue");
        await player.Tap("Go");
        await player.Sees("Quick battle");
        await player.Until("TutorialProbes.FinishTutorials");
        await player.Screenshot("Map");

        var start = await player.Probe("MapProbes.Position");
        await player.Hold(Key.LeftShift);
        await player.Hold(Key.W);
        await player.Until("MapProbes.HasMovedFrom", start!, 60);
        await player.Release(Key.W);
        await player.Release(Key.LeftShift);

        await player.Drag("MapView", 0, -300);
        await player.Wheel("MapView", -10);
        await player.Screenshot("MapWalkedAndZoomedOut");
    }

    private static async Task Eventually(Func<Task> step, int tries = 4)
    {
        for (var i = 1; ; i++)
        {
            try
            {
                await step();
                return;
            }
            catch (FailException) when (i < tries)
            {
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
