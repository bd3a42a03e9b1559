/*
 * Turns raw state callbacks from the animation tree into weapon events and keeps the matching
 * flags, such as IsWeaponRaised and IsIdling. Each handler compares the id it is given with
 * AnimationEventNames, and an id without a branch has no effect. Flags and parameters change
 * before the event is raised, so a listener that reads them sees the new state. Entry marks the
 * start of a movement and exit its end, which gives raising and raised, or lowering and lowered.
 * Aiming passes through ChangeAim, and the later phases of streaming through ContinueStream.
 */
namespace Skyrend.Game.Weapons;

public partial class WeaponAnimationTreeController
{
    public enum EventState
    {
        Begin = 0,
        Update = 1,
        End = 2,
    }

    public WeaponTreeGenericEvent OnWeaponRaising { get; } = new();
    public WeaponTreeGenericEvent OnWeaponRaised { get; } = new();
    public WeaponTreeGenericEvent OnWeaponLowering { get; } = new();
    public WeaponTreeGenericEvent OnWeaponLowered { get; } = new();
    public WeaponTreeGenericEvent OnWeaponIdle { get; } = new();
    public WeaponTreeAimEvent OnWeaponAim { get; } = new();
    public WeaponTreeGenericEvent OnWeaponOpenChamber { get; } = new();
    public WeaponTreeMagazineChangeEvent OnWeaponMagazineChanged { get; } = new();
    public WeaponTreeGenericEvent OnWeaponPullTrigger { get; } = new();
    public WeaponTreeGenericEvent OnWeaponFired { get; } = new();
    public WeaponTreeGenericEvent OnWeaponFiredEmpty { get; } = new();
    public WeaponTreeStateEvent OnWeaponStreamingFire { get; } = new();
    public WeaponTreeGenericEvent OnWeaponMagazineEmptied { get; } = new();
    public WeaponTreeGenericEvent OnWeaponReleasingTrigger { get; } = new();
    public WeaponTreeGenericEvent OnWeaponBulletLoad { get; } = new();
    public WeaponTreeGenericEvent OnWeaponCloseChamber { get; } = new();

    /// <summary>
    /// Idle and FireLoop are followed as state machines, so a move between states inside one does
    /// not end it or begin it again.
    /// </summary>
    private void HandleStateMachineEntered(int name)
    {
        if (name == AnimationEventNames.Idle)
        {
            IsIdling = true;
            OnWeaponIdle.Invoke(this);
        }
        else if (name == AnimationEventNames.FireLoop) OnWeaponStreamingFire.Invoke(this, EventState.Begin);
    }

    private void HandleStateMachineExited(int name)
    {
        if (name == AnimationEventNames.Idle) IsIdling = false;
        else if (name == AnimationEventNames.FireLoop) ContinueStream(EventState.End);
    }

    private void HandleStateEntered(int name)
    {
        if (name == AnimationEventNames.Raise)
        {
            IsWeaponLowered = false;
            OnWeaponRaising.Invoke(this);
        }
        else if (name == AnimationEventNames.Lower)
        {
            // IsWeaponLowered stays false until the exit, so during the movement the weapon counts
            // as neither raised nor lowered.
            IsWeaponRaised = false;
            OnWeaponLowering.Invoke(this);
        }
        else if (name == AnimationEventNames.TriggerPull) OnWeaponPullTrigger.Invoke(this);
        else if (name == AnimationEventNames.TriggerRelease) OnWeaponReleasingTrigger.Invoke(this);
        else if (name == AnimationEventNames.Aim) ChangeAim(EventState.Begin, aiming: true);
        else if (name == AnimationEventNames.AimReverse) ChangeAim(EventState.Begin, aiming: false);
        else if (name == AnimationEventNames.OpenChamber) OnWeaponOpenChamber.Invoke(this);
        else if (name == AnimationEventNames.MagazineChange) OnWeaponMagazineChanged.Invoke(this, true);
        else if (name == AnimationEventNames.ReloadOne) OnWeaponMagazineChanged.Invoke(this, false);
        else if (name == AnimationEventNames.Fired) OnWeaponFired.Invoke(this);
        else if (name == AnimationEventNames.FiredEmpty) OnWeaponFiredEmpty.Invoke(this);
        else if (name == AnimationEventNames.LoadBullet) OnWeaponBulletLoad.Invoke(this);
        else if (name == AnimationEventNames.CloseChamber) OnWeaponCloseChamber.Invoke(this);
    }

    private void HandleStateUpdated(int name, float time)
    {
        if (name == AnimationEventNames.FireLoop) ContinueStream(EventState.Update);
        else if (name == AnimationEventNames.Aim) OnWeaponAim.Invoke(this, EventState.Update, true, time);
        else if (name == AnimationEventNames.AimReverse) OnWeaponAim.Invoke(this, EventState.Update, false, time);
    }

    private void HandleStateExited(int name)
    {
        if (name == AnimationEventNames.Raise)
        {
            IsWeaponRaised = true;
            OnWeaponRaised.Invoke(this);
        }
        else if (name == AnimationEventNames.Lower)
        {
            IsWeaponLowered = true;
            // Values gathered while the weapon was up are dropped here, and listeners to
            // OnWeaponLowered already find the new object.
            CurrentParameters = new ParameterData();
            OnWeaponLowered.Invoke(this);
        }
        else if (name == AnimationEventNames.Aim) ChangeAim(EventState.End, aiming: true);
        else if (name == AnimationEventNames.AimReverse) ChangeAim(EventState.End, aiming: false);
        else if (name == AnimationEventNames.Fired) ReportIfEmpty();
    }

    /// <summary>
    /// Entering Aim switches the clips to the aimed set at once, while IsWeaponAimed keeps its old
    /// value, and sends Begin, true, 0. Leaving it sets the flag and sends End, true, 1. AimReverse
    /// does the same with false, and its progress also ends at 1, so 1 there means fully out of
    /// aim.
    /// </summary>
    private void ChangeAim(EventState state, bool aiming)
    {
        if (state == EventState.End) IsWeaponAimed = aiming;
        SetAimAnimations(aiming);
        ApplyOverrideAnimations();
        OnWeaponAim.Invoke(this, state, aiming, state == EventState.End ? 1 : 0);
    }

    private void ContinueStream(EventState state)
    {
        // The stream event goes first, so listeners handle this phase of the stream before they
        // hear that the magazine is empty.
        OnWeaponStreamingFire.Invoke(this, state);
        ReportIfEmpty();
    }

    /// <summary>
    /// Called on the exit of Fired and on each update and the end of a stream, so an empty weapon
    /// can raise the event many times. Listeners must bear repeats.
    /// </summary>
    private void ReportIfEmpty()
    {
        if (CurrentParameters.IsEmpty) OnWeaponMagazineEmptied.Invoke(this);
    }

    public sealed class WeaponTreeGenericEvent : Signal<WeaponAnimationTreeController>;

    /// <summary>Carries the phase, whether this is the way in, and the progress from 0 to 1.</summary>
    public sealed class WeaponTreeAimEvent : Signal<WeaponAnimationTreeController, EventState, bool, float>;

    /// <summary>Carries true for a whole magazine and false for a single load.</summary>
    public sealed class WeaponTreeMagazineChangeEvent : Signal<WeaponAnimationTreeController, bool>;

    public sealed class WeaponTreeStateEvent : Signal<WeaponAnimationTreeController, EventState>;
}
