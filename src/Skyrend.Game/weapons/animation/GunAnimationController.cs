/*
 * Plays a flash and a casing when the firing clip scales the matching trigger nodes. Entering the
 * fired state arms both effects, and the updates and the exit look again until the scale passes
 * the threshold. A TriggerInfo holds that wait for each effect, which keeps a shot to one flash
 * and one casing at most. OnCreated builds the effects after the base class has found the nodes,
 * and hangs them on anchors that the scaling does not touch.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A weapon whose firing clip sets off a muzzle flash and throws a casing.</summary>
public sealed class GunAnimationController : WeaponAnimationController
{
    public SceneObject? MuzzleFlashTemplate { get; set; }
    public SceneObject? EjectTemplate { get; set; }

    public Transform? EjectFXTransform { get; private set; }
    public Transform? FXMuzzleRootTransform { get; private set; }
    public Transform? FXEjectRootTransform { get; private set; }
    public TriggerInfo MuzzleFlashFX { get; } = new();
    public TriggerInfo EjectFX { get; } = new();

    /// <summary>
    /// With enableWithoutSequencer false, an effect that has no sequencer starts inactive, so that
    /// it stays unseen until CheckForMuzzleFlash switches it on.
    /// </summary>
    public static Transform? CreateFxFromTemplate(Transform? root, SceneObject? template, bool enableWithoutSequencer)
    {
        if (root is null || template is null) return null;

        var instance = template.Instantiate(root);
        if (!enableWithoutSequencer && instance.GetComponent<ParticleSystemSequencer>() is null) instance.SetActive(false);
        return instance.Transform;
    }

    public void CheckForMuzzleFlash(bool reset, bool force)
    {
        // A suppressed weapon leaves before CheckTrigger, so the wait is neither armed nor used
        // up.
        if (SuppressorController is not null) return;
        if (!MuzzleFlashFX.CheckTrigger(MuzzleFlashFXTransform, reset, force) || MuzzleFlashFX.Transform is not { } effect) return;

        if (effect.GetComponent<ParticleSystemSequencer>() is { } sequencer)
        {
            sequencer.TriggerParticles();
            return;
        }

        // The object is still active after an earlier shot, and only a change from inactive to
        // active restarts an effect that plays on being enabled.
        effect.Object.SetActive(false);
        effect.Object.SetActive(true);
    }

    public void CheckForEjectEmptyCasing(bool reset, bool force)
    {
        if (!EjectFX.CheckTrigger(EjectFXTransform, reset, force) || EjectFX.Transform is not { } effect) return;

        if (effect.GetComponent<ParticleSystemSequencer>() is { } sequencer)
        {
            sequencer.TriggerParticles();
            return;
        }

        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Emit(1);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnStateEntered += ArmEffects;
        OnStateUpdated += WatchEffects;
        // The exit counts as a last look, for a clip that passes the threshold after the final
        // update.
        OnStateExited += WatchEffects;

        FXMuzzleRootTransform = CreateFxRoot(MuzzleFlashFXTransform);
        FXEjectRootTransform = CreateFxRoot(EjectFXTransform);
        MuzzleFlashFX.Transform = CreateFxFromTemplate(FXMuzzleRootTransform, MuzzleFlashTemplate, enableWithoutSequencer: false);
        EjectFX.Transform = CreateFxFromTemplate(FXEjectRootTransform, EjectTemplate, enableWithoutSequencer: true);
    }

    protected override void OnDestroyed()
    {
        OnStateExited -= WatchEffects;
        OnStateUpdated -= WatchEffects;
        OnStateEntered -= ArmEffects;
        base.OnDestroyed();
    }

    protected override void OnPreAttachmentCreation()
    {
        base.OnPreAttachmentCreation();
        EjectFXTransform = FindModelNode("attach_fx_eject");
    }

    private void ArmEffects(int name) => CheckEffects(name, reset: true);

    private void WatchEffects(int name) => CheckEffects(name, reset: false);

    private void WatchEffects(int name, float time) => CheckEffects(name, reset: false);

    private void CheckEffects(int name, bool reset)
    {
        if (name != AnimationEventNames.Fired) return;

        CheckForMuzzleFlash(reset, force: false);
        CheckForEjectEmptyCasing(reset, force: false);
    }

    /// <summary>Lets an effect fire once for each visit of the firing state.</summary>
    public sealed class TriggerInfo
    {
        /// <summary>The effect, if the weapon has one.</summary>
        public Transform? Transform { get; set; }

        public bool Waiting { get; private set; }

        /// <summary>
        /// Say the threshold is 0.5. A scale of 0.2 on entry returns false and sets Waiting; 0.8 on
        /// a later update returns true and clears it, and further updates return false until the
        /// next reset. Force skips the scale test but still needs a reset or a wait.
        /// </summary>
        public bool CheckTrigger(Transform? trigger, bool reset, bool force)
        {
            if (trigger is null || !(reset || Waiting)) return false;

            var fires = force || trigger.LocalScale.Z > TriggerTransformThreshold;
            Waiting = !fires;
            return fires;
        }
    }
}
