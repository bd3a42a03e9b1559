/*
 * Drives a ParticleSystemSequencer by hand and looks at what it does to particle systems and
 * toggled objects under one shared effect object. Triggers are only counted when they arrive and
 * turn into particles at the next step, while toggled objects change at once, so the first test
 * steps before it counts and the second never steps.
 */
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.Weapons;
using State = Skyrend.Game.Weapons.ParticleSystemSequencer.ParticleState;
using Toggle = Skyrend.Game.Weapons.ParticleSystemSequencer.ToggleState;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>The flashes and casings of a weapon, triggered by its model.</summary>
public sealed class ParticleSequencerTests : EngineTest
{
    // Made once the test's scene is up, which a field's initial value is not.
    private readonly SceneObject _effect;

    public ParticleSequencerTests() => _effect = new SceneObject("Effect");

    [Fact]
    public void Triggers_within_a_frame_are_emitted_together_at_its_end_into_each_system_that_emits_on_a_trigger()
    {
        var (first, second) = (System("First"), System("Second"));
        var sequencer = _effect.AddComponent<ParticleSystemSequencer>(sequencer =>
            sequencer.ParticleStates = [new State { Particles = [first], EmitOnTrigger = true, EmitCount = 5 }]);

        // Three triggers of five particles make 15, and the step that emits them also sets the
        // trigger count back to 0.
        for (var i = 0; i < 3; i++) sequencer.TriggerParticles();
        Assert.Equal(0, first.ParticleCount);
        Step();
        Assert.Equal((15, 0), (first.ParticleCount, sequencer.TriggerCount));

        // Cleared so that the next count does not include the 15 from before.
        first.Clear();
        // The null entry must be passed over without keeping the system after it from emitting.
        sequencer.ParticleStates = [new State { Particles = [first, null, second], EmitOnTrigger = true, EmitCount = 5 }];
        sequencer.TriggerParticles();
        Step();
        Assert.Equal((10, 10), (first.ParticleCount, second.ParticleCount));
    }

    [Fact]
    public void Starting_shows_the_toggled_objects_stopping_sets_them_and_disabling_puts_them_back_as_they_were()
    {
        var light = new SceneObject("Light", _effect.Transform);
        light.SetActive(false);
        // The light is already off when the sequencer is added, which is the state that disabling
        // has to restore. The second toggle has no target and must do no harm.
        var sequencer = _effect.AddComponent<ParticleSystemSequencer>(sequencer =>
            sequencer.ToggleStates = [new Toggle { Target = light, OnStartEnabled = true, OnStopEnabled = true }, new Toggle()]);

        sequencer.StartParticles();
        Assert.True(light.ActiveSelf);
        // OnStopEnabled is true, so a light that goes off here shows that disabling restores the
        // earlier state and does not act as a stop.
        sequencer.Enabled = false;
        Assert.False(light.ActiveSelf);

        sequencer.Enabled = true;
        sequencer.TriggerParticles();
        Assert.True(light.ActiveSelf);
    }

    /// <summary>
    /// With PlayOnEnable off, only the sequencer makes particles, and a lifetime of 5 s keeps them
    /// from dying before they are counted.
    /// </summary>
    private ParticleSystem System(string name) => new SceneObject(name, _effect.Transform).AddComponent<ParticleSystem>(system =>
        (system.PlayOnEnable, system.StartLifetime) = (false, 5));
}
