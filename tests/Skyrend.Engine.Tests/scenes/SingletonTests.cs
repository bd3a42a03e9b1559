/*
 * Checks how the two singleton bases answer once their instance is destroyed, and when two threads
 * ask for it together. Both hand out null after destruction instead of making or adopting another
 * instance.
 */
namespace Skyrend.Engine.Tests;

public sealed class SingletonTests : EngineTest
{
    [Fact]
    public void ADestroyedSingletonStaysGoneAndEveryAskWarns()
    {
        var first = new SceneObject("First").AddComponent<Keeper>();
        Assert.Same(first, Keeper.Instance);

        first.Object.Destroy();
        Step();
        new SceneObject("Second").AddComponent<Keeper>();

        Assert.Equal((true, null, null), (Keeper.InstanceAppIsQuitting, Keeper.Instance, Keeper.Instance));
        // Instance is read twice in the tuple above, so two warnings are due; reading
        // InstanceAppIsQuitting adds none.
        Assert.Equal(2, Logged.Count(entry => entry is { Level: LogLevel.Warning } && entry.Message ==
            $"[SingletonBehaviour] Instance '{typeof(Keeper).FullName}' is being fetched while application is quitting, returning null."));
        Step();
    }

    [Fact]
    public void TwoThreadsAskingAtOnceShareOneDataObject()
    {
        using var start = new Barrier(2);
        var asked = Run(Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            // The barrier holds each task until both have arrived, so that they ask for the not
            // yet made instance at nearly the same moment.
            start.SignalAndWait();
            return Settings.Instance;
        }))));

        Assert.Same(asked[0], asked[1]);
        Assert.Equal(1, Settings.Made);

        Settings.Instance.DestroyNow();
        Assert.Null(Settings.Instance);
        Step();
    }

    private sealed class Keeper : SingletonBehaviour<Keeper>;

    private sealed class Settings : SingletonObject<Settings>
    {
        private static int _made;

        public Settings() => Interlocked.Increment(ref _made);

        public static int Made => _made;
    }
}
