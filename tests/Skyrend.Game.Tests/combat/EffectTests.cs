/*
 * Checks pooled effects, the teleport burst and the fog settings sent to the shaders. A pooled
 * effect is set up while its object is inactive, starts when the object is activated and ends by
 * deactivating it, either when its lifetime runs out or when it has flown to its end point. The
 * tests step frames and watch the object's active state, position and clock.
 */
namespace Skyrend.Game.Tests;

public sealed class EffectTests : GameDataTest
{
    [Fact]
    public void AnEffectWithNoLifetimeEndsInItsFirstFrame()
    {
        var effect = Pooled();
        effect.Object.SetActive(true);
        Step();

        Assert.False(effect.Object.ActiveSelf);
    }

    [Fact]
    public void ADamageNumberRisesFallsAndEndsWithItsLifetime()
    {
        var number = Pooled();
        number.SetDeactivateTime(0.5f);
        number.SetConstantVelocity(new Vector3(0, 2, 0));
        number.EnableGravity(true);
        number.SetStartPosition(Vector3.Zero);
        number.Object.SetActive(true);

        StepSeconds(0.2f);
        var risen = number.Transform.Position.Y;
        StepSeconds(0.2f);
        Assert.True(risen > 0 && number.Transform.Position.Y < risen + 0.1f && number.ConstantVelocity.Y < 0);
        // Brings the total to 0.52 s, just past the lifetime of 0.5 s.
        StepSeconds(0.12f);
        Assert.False(number.Object.ActiveSelf);
    }

    [Fact]
    public void ATracerEndsOnceItHasFlownToItsEndPoint()
    {
        var tracer = Pooled();
        // Far longer than the flight of 0.9 m at 10 m/s, so only the end point can stop the tracer
        // within these five frames.
        tracer.SetDeactivateTime(5);
        tracer.SetConstantVelocity(new Vector3(0, 0, 10));
        tracer.SetStartPosition(Vector3.Zero);
        tracer.SetEndPosition(new Vector3(0, 0, 0.9f));
        tracer.Object.SetActive(true);

        Step(4);
        Assert.True(tracer.Object.ActiveSelf);
        Step();
        Assert.False(tracer.Object.ActiveSelf);
        Assert.InRange(tracer.Transform.Position.Z, 0.9f, 1.01f); // a little beyond its end, in that last frame
    }

    [Fact]
    public void AReusedEffectKeepsItsSettingsButNotItsClock()
    {
        var effect = Pooled();
        effect.SetDeactivateTime(1);
        effect.SetEndPosition(new Vector3(0, 0, 0.1f));
        effect.SetConstantVelocity(Vector3.Zero); // drops the end point; a zero velocity keeps UseVelocity as it was
        effect.EnableGravity(true);
        effect.Object.SetActive(true);
        StepSeconds(0.5f);
        effect.Object.SetActive(false);
        effect.Object.SetActive(true);

        Assert.Equal(0, effect.CurrentTime);
        Assert.False(effect.UseMaxDistance || effect.UseVelocity);
        // Half a second of gravity has made the velocity negative, and it is still so after the
        // restart: only the clock and the position begin again.
        Assert.True(effect.ConstantVelocity.Y < 0);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
    }

    [Fact]
    public void ATeleportBurstShowsItsHiddenObjectAndPlays()
    {
        var burst = Assets.Get<SceneObject>("TeleportBurst").Instantiate().RequireComponent<Teleport>();
        Assert.False(burst.Object.ActiveSelf);

        burst.Activate();
        Step();

        Assert.True(burst.Object.ActiveInHierarchy && burst.SparkParticles!.IsPlaying && burst.SmokeParticles!.IsPlaying);
    }

    /// <summary>
    /// The second value is 1 / (end - start): 1 / (30 - 10) = 0.05. An end before the start is
    /// moved to start + 0.01, giving 1 / 0.01 = 100 instead of a negative or infinite value.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 30f, 0.05f)]
    [InlineData(30f, 10f, 30.01f, 100f)]
    public void TheFogIsPublishedWithAFiniteReach(float start, float end, float keptEnd, float reciprocal)
    {
        var fog = new SceneObject("Fog").AddComponent<SRSetFog>(set => (set.FogStartDistance, set.FogEndDistance) = (start, end));
        fog.SetShaderParams();

        var published = Shader.Globals.GetVector("sr_fogParams")!.Value;
        Assert.Equal(keptEnd, fog.FogEndDistance, 0.001f);
        Assert.Equal(start, published.X);
        Assert.Equal(reciprocal, published.Y, reciprocal * 0.01f);
    }

    private static PoolableFXObject Pooled()
    {
        var holder = new SceneObject("Effect");
        // Switched off before the component is added, so that a test can set lifetime and velocity
        // before the effect's first activation.
        holder.SetActive(false);
        return holder.AddComponent<PoolableFXObject>();
    }
}
