/*
 * Drives an effect's particle systems and toggled objects from three calls: start, stop and
 * trigger. Start and trigger play systems at once, except that a trigger only counts those with
 * EmitOnTrigger, and LateUpdate emits for them later in the frame. Toggled objects follow their
 * own flags on each call and return to the state recorded at creation when the component is
 * disabled.
 */
namespace Skyrend.Game.Weapons;

/// <summary>Starts, stops and triggers the particle systems and objects of one effect together.</summary>
public sealed class ParticleSystemSequencer : Component
{
    public ParticleState[] ParticleStates { get; set; } = [];
    public ToggleState[] ToggleStates { get; set; } = [];

    /// <summary>Emissions owed at the end of the frame. It rises once for each system that emits on a trigger.</summary>
    public int TriggerCount { get; private set; }

    /// <summary>
    /// Evaluated afresh on each enumeration, so empty slots and systems destroyed meanwhile are
    /// skipped.
    /// </summary>
    private IEnumerable<(ParticleState State, ParticleSystem System)> Systems =>
        ParticleStates.SelectMany(state => state.Particles.Where(system => system.IsAlive()), (state, system) => (state, system!));

    public void StartParticles()
    {
        foreach (var (state, system) in Systems) Play(state, system);
        SetToggles(toggle => toggle.OnStartEnabled);
    }

    public void StopParticles()
    {
        SetToggles(toggle => toggle.OnStopEnabled);
        foreach (var (_, system) in Systems) system.Stop();
    }

    public void TriggerParticles()
    {
        foreach (var (state, system) in Systems)
        {
            if (state.EmitOnTrigger)
            {
                TriggerCount++;
                continue;
            }

            if (state.StopBeforePlayOnTrigger) system.Stop();
            Play(state, system);
        }

        // Two passes: flagged targets go off and straight back on, which restarts whatever runs on
        // enabling; the others are simply switched on.
        SetToggles(toggle => !toggle.DisableThenEnableOnTrigger);
        SetToggles(_ => true);
    }

    protected override void OnCreated()
    {
        // A toggle without a target records true, which is harmless because SetToggles skips it.
        foreach (var toggle in ToggleStates) toggle.InitialActiveSelf = toggle.Target?.ActiveSelf ?? true;
    }

    protected override void OnDisabled() => SetToggles(toggle => toggle.InitialActiveSelf);

    protected override void LateUpdate()
    {
        if (TriggerCount == 0) return;

        // The count is shared by the emitting systems: with two of them and an EmitCount of 5, one
        // trigger makes the count 2 and each emits 10.
        foreach (var (state, system) in Systems.Where(entry => entry.State.EmitOnTrigger)) system.Emit(TriggerCount * state.EmitCount);
        TriggerCount = 0;
    }

    private static void Play(ParticleState state, ParticleSystem system)
    {
        if (state.ClearBeforePlay) system.Clear(state.PlayWithChildren);
        system.Play(state.PlayWithChildren);
    }

    private void SetToggles(Func<ToggleState, bool> active)
    {
        foreach (var toggle in ToggleStates)
        {
            if (toggle.Target.IsAlive()) toggle.Target.SetActive(active(toggle));
        }
    }

    public sealed class ParticleState
    {
        public ParticleSystem?[] Particles { get; set; } = [];
        public bool StopBeforePlayOnTrigger { get; set; } = true;
        public bool ClearBeforePlay { get; set; }
        public bool PlayWithChildren { get; set; } = true;
        public bool EmitOnTrigger { get; set; }
        public int EmitCount { get; set; }
    }

    public sealed class ToggleState
    {
        public SceneObject? Target { get; set; }
        public bool OnStartEnabled { get; set; }
        public bool OnStopEnabled { get; set; }
        public bool DisableThenEnableOnTrigger { get; set; }
        public bool InitialActiveSelf { get; internal set; } = true;
    }
}
