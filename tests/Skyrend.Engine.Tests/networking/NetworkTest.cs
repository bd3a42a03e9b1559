using Skyrend.Engine.Networking;

namespace Skyrend.Engine.Tests;

/// <summary>An engine test that talks over this machine's network, stepping frames while it waits for an answer.</summary>
public abstract class NetworkTest : EngineTest
{
    /// <summary>The game's two channels: reliable and sequenced, then unreliable.</summary>
    protected static ConnectionConfig Config()
    {
        var config = new ConnectionConfig();
        config.AddChannel(QosType.ReliableSequenced);
        config.AddChannel(QosType.Unreliable);
        return config;
    }

    protected static void WaitFor(Func<bool> condition, int seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting on the network");
            Step();
            Thread.Sleep(5);
        }
    }
}
