namespace Skyrend.Game.Tests;

/// <summary>The shared reflection probe, with the common content installed as the services would give it.</summary>
public sealed class SceneVisualsTests : ArenaTest
{
    [Fact]
    public void ContentReadyAgainKeepsOneProbeAndNewContentDropsIt()
    {
        var spawner = new SceneObject("Probes").AddComponent<ReflectionProbeSpawner>();
        var events = Game.GameEvents;

        // Two in quick succession, however far the first creation got.
        events.OnDlcReady.Invoke();
        events.OnDlcReady.Invoke();
        StepUntil(() => spawner.TCS!.Task.IsCompleted);
        Step();
        Assert.Single(spawner.Transform.Children);

        // A reconnect makes content ready again while the probe is there.
        var old = spawner.ReflectionProbe!;
        events.OnDlcReady.Invoke();
        StepUntil(() => spawner.TCS!.Task.IsCompleted);
        Step();
        Assert.True(old.IsGone());
        Assert.Single(spawner.Transform.Children);

        events.OnDlcDownloadComplete.Invoke();
        Step();
        Assert.Empty(spawner.Transform.Children);
        Assert.Null(spawner.ReflectionProbe);
    }

    [Theory]
    [InlineData(10, 30, 30, 0.05f)]
    [InlineData(30, 10, 30.01f, 100)] // the end is moved just beyond the start
    public void TheFogReachesEveryShaderWithAFiniteFalloff(float start, float end, float keptEnd, float falloff)
    {
        var fog = new SceneObject("Fog").AddComponent<SRSetFog>(f => (f.FogStartDistance, f.FogEndDistance) = (start, end));
        Assert.Equal(keptEnd, fog.FogEndDistance, 0.001f);
        var published = Shader.Globals.GetVector("sr_fogParams")!.Value;
        Assert.Equal(start, published.X);
        Assert.Equal(falloff, published.Y, 0.1f);
    }
}
