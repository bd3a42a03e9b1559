/*
 * Keeps two effects on a weapon in step with its animation events. OnCreated builds both on
 * anchors beside the nodes that the model supplies, and Start subscribes the handlers that start
 * and stop them. The stream follows the begin and end of OnWeaponStreamingFire. The pilot light
 * starts when raising ends or the reload state machine is left, and stops when lowering begins or
 * that state machine is entered. OnDestroyed removes the same handlers before it calls the base
 * class.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A weapon with a stream of fire, and a pilot light that burns while it is raised and not being reloaded.</summary>
public sealed class FlamethrowerAnimationController : WeaponAnimationController
{
    public SceneObject? FireLoopFxTemplate { get; set; }
    public SceneObject? PilotLightFxTemplate { get; set; }

    public Transform? PilotLightFXTransform { get; private set; }
    public Transform? FXMuzzleRootTransform { get; private set; }
    public Transform? FXIgnitionRootTransform { get; private set; }
    public ParticleSystemSequencer? FireLoopFX { get; private set; }
    public ParticleSystemSequencer? PilotLightFX { get; private set; }

    /// <summary>
    /// Returns null for a missing node, a missing template or one without a sequencer, and the
    /// handlers then do nothing through their null checks. In the last case the copy is destroyed,
    /// so that no effect which cannot be started or stopped stays on the weapon.
    /// </summary>
    public ParticleSystemSequencer? CreateFxFromTemplate(Transform? root, SceneObject? template)
    {
        if (root is null || template is null) return null;

        var instance = template.Instantiate(root);
        if (instance.GetComponent<ParticleSystemSequencer>() is { } sequencer) return sequencer;

        Log.Error($"'{Object.Name}': the effect '{template.Name}' has no {nameof(ParticleSystemSequencer)}");
        instance.Destroy();
        return null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The nodes are known only after the base call, which runs OnPreAttachmentCreation.
        FXMuzzleRootTransform = CreateFxRoot(MuzzleFlashFXTransform);
        FXIgnitionRootTransform = CreateFxRoot(PilotLightFXTransform);
        FireLoopFX = CreateFxFromTemplate(FXMuzzleRootTransform, FireLoopFxTemplate);
        PilotLightFX = CreateFxFromTemplate(FXIgnitionRootTransform, PilotLightFxTemplate);
    }

    protected override void Start()
    {
        base.Start();
        OnStateMachineEntered += PutOutForReload;
        OnStateMachineExited += LightAfterReload;
        OnWeaponRaised.AddListener(LightPilot);
        OnWeaponLowering.AddListener(PutOutPilot);
        OnWeaponStreamingFire.AddListener(FollowStream);
    }

    protected override void OnDestroyed()
    {
        OnWeaponStreamingFire.RemoveListener(FollowStream);
        OnWeaponLowering.RemoveListener(PutOutPilot);
        OnWeaponRaised.RemoveListener(LightPilot);
        OnStateMachineExited -= LightAfterReload;
        OnStateMachineEntered -= PutOutForReload;
        base.OnDestroyed();
    }

    protected override void OnPreAttachmentCreation()
    {
        base.OnPreAttachmentCreation();
        PilotLightFXTransform = FindModelNode("attach_fx_ignition");
    }

    private void PutOutForReload(int name)
    {
        if (name == AnimationEventNames.MagazineChange) PutOutPilot(this);
    }

    private void LightAfterReload(int name)
    {
        if (name == AnimationEventNames.MagazineChange) LightPilot(this);
    }

    private void LightPilot(WeaponAnimationTreeController sender) => PilotLightFX?.StartParticles();

    private void PutOutPilot(WeaponAnimationTreeController sender) => PilotLightFX?.StopParticles();

    private void FollowStream(WeaponAnimationTreeController sender, EventState state)
    {
        // The update phase needs no action, since the effect is left running from Begin to End.
        if (state == EventState.Begin) FireLoopFX?.StartParticles();
        else if (state == EventState.End) FireLoopFX?.StopParticles();
    }
}
