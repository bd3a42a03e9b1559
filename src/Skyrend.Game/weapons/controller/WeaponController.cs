namespace Skyrend.Game.Weapons;

/// <summary>
/// One player's weapon handling. Every action is a chain of steps that tells the two models what to animate and waits for them to
/// get there; each wait gives up after a while, so a model that never answers only slows the controller down.
/// </summary>
public partial class WeaponController : IWeaponInteraction, ICharacterInteraction
{
    private const float RaiseTimeout = 1, LowerTimeout = 1, AimTimeout = 0.75f, IdleTimeout = 5;

    /// <summary>Keeps the long-run sums of fixed steps from missing a deadline by a rounding error.</summary>
    private const double DeadlineTolerance = 1e-6;

    public enum State
    {
        Lowered = 0,
        UsingHealthPack = 1,
        Raising = 2,
        Lowering = 3,
        Idling = 4,
        TogglingAim = 5,
        Firing = 6,
        ChangingMagazine = 7,
        ChangingFireMode = 8,
    }

    /// <summary>The sight of the weapon that is being aimed, and how far the aim animation has come.</summary>
    public readonly record struct AimEventArgs(SightController? Sight, float Progress);

    /// <summary>The bound models in the order they were bound; every command and every wait goes over them in this order.</summary>
    public List<IWeapon> WeaponInterfaces { get; } = new(2);

    public CharacterAnimationController? Character { get; private set; }
    public WeaponAnimationController? Weapon { get; private set; }
    public WeaponAudioController? WeaponAudioController { get; private set; }

    /// <summary>An optional observer of shots and reloads.</summary>
    public WeaponAnalytics? Analytics { get; set; }

    /// <summary>For display and diagnosis only: nothing branches on it.</summary>
    public State ActiveState { get; private set; } = State.Lowered;

    public bool HoldingFire { get; private set; }
    public bool StartedFiringOutsideIdle { get; private set; }
    public bool IsHealing { get; private set; }
    public bool StartedHealingOutsideIdle { get; private set; }
    public float CrouchAmount { get; private set; }
    public WeaponStateData WeaponState { get; private set; } = new();
    public float RotatingBarrelProgress { get; private set; }
    public int BurstShotsRemaining { get; private set; }
    public float LastTickTime { get; private set; }
    public float NextTickDelay { get; private set; }

    /// <summary>A remote player's weapon does not reload by itself, and keeps firing on an empty magazine until the release.</summary>
    public bool IsRemotePlayerWeapon { get; set; }

    public Signal OnWeaponLowered { get; } = new();
    public Signal OnWeaponIdle { get; } = new();
    public WeaponAimEvent OnWeaponAim { get; } = new();
    public Signal<int> OnWeaponFired { get; } = new();
    public Signal OnOutOfAmmo { get; } = new();
    public Signal OnMagazineChange { get; } = new();

    public bool IsWeaponLowered { get; private set; } = true;
    public bool IsWeaponRaised { get; private set; }
    public bool IsWeaponAimed { get; private set; }
    public bool IsIdling { get; private set; }

    public WeaponDesc WeaponDesc => WeaponState.WeaponDesc;
    public FireModeDesc FireModeDesc => WeaponState.FireModeDesc;
    public WeaponStats LoadoutStats => IsWeaponAimed ? WeaponState.AimedLoadoutStats : WeaponState.LoadoutStats;

    /// <summary>Cancelled by <see cref="Destroy"/>, which ends every running action at its next step; never completed.</summary>
    private CompletionSource<bool> ThisTCS { get; set; } = new();

    private CompletionSource<bool>? HealTCS { get; set; }
    private CompletionSource<bool>? TriggerTCS { get; set; }
    private CompletionSource<bool>? CooldownTCS { get; set; }

    private bool IsAlive => !ThisTCS.Task.IsFinished();

    /// <summary>Waits on the fixed steps until the game time has passed the deadline. No time at all does not yield.</summary>
    public static async Task PreUpdateWaitForSecondsAsync(float inSeconds)
    {
        var deadline = Time.PreciseNow + inSeconds;
        while (Time.PreciseNow + DeadlineTolerance < deadline) await FrameTasks.WaitForFixedStepAsync();
    }

    /// <summary>
    /// As the plain wait, ended early by the task. Returns the time still owed when the task ended it, or zero or less (the overrun)
    /// when the time ran out.
    /// </summary>
    public static async Task<float> PreUpdateWaitForSecondsAsync(float inSeconds, Task inTCS)
    {
        ArgumentNullException.ThrowIfNull(inTCS);
        var deadline = Time.PreciseNow + inSeconds;
        await Task.WhenAny(PreUpdateWaitForSecondsAsync(inSeconds), inTCS);
        var owed = deadline - Time.PreciseNow;
        return Math.Abs(owed) < DeadlineTolerance ? 0 : (float)owed;
    }

    public void RaiseWeapon()
    {
        if (!IsWeaponLowered) return;

        IsWeaponLowered = false;
        RaiseActionAsync().Forget();
    }

    public void LowerWeapon()
    {
        if (!IsWeaponRaised || !IsIdling) return;

        IsWeaponRaised = false;
        IsIdling = false;
        LowerActionAsync().Forget();
    }

    public void StartAim()
    {
        if (!IsAlive || !IsIdling || IsWeaponAimed) return;

        IsIdling = false;
        AimActionAsync(AimAsync).Forget();
    }

    public void StopAim()
    {
        if (!IsAlive || !IsIdling || !IsWeaponAimed) return;

        IsIdling = false;
        AimActionAsync(AimReverseAsync).Forget();
    }

    /// <summary>Races the step against the controller's lifetime; true while the controller is still alive afterwards.</summary>
    private async Task<bool> RaceAsync(Task step)
    {
        await Task.WhenAny(step, ThisTCS.Task);
        return IsAlive;
    }

    /// <summary>Ends when every model reports the state, when the time is up, or when the controller is destroyed.</summary>
    private async Task WaitForWeaponState(Func<IWeapon, bool> predicate, float inTimeout)
    {
        var timer = FrameTasks.WaitForSecondsAsync(inTimeout).AsTask();
        while (true)
        {
            await Task.WhenAny(FrameTasks.WaitForEndOfFrameAsync().AsTask(), timer, ThisTCS.Task);
            if (!IsAlive || timer.IsFinished() || WeaponInterfaces.TrueForAll(model => predicate(model))) return;
        }
    }

    private void CommandModels(Action<IWeapon> command)
    {
        foreach (var model in WeaponInterfaces) command(model);
    }

    private async Task RaiseActionAsync()
    {
        if (!await RaceAsync(RaiseWeaponAsync())) return;

        await OnIdleAsyncEntry();
    }

    private async Task LowerActionAsync()
    {
        if (IsWeaponAimed && !await RaceAsync(ToggleAimAsync())) return;
        if (!await RaceAsync(LowerWeaponAsync())) return;

        OnLoweredAsyncEntry();
    }

    private async Task AimActionAsync(Func<Task> step)
    {
        if (!await RaceAsync(step())) return;

        await OnIdleAsyncEntry();
    }

    private Task RaiseWeaponAsync() => StepAsync(State.Raising, model => model.RaiseWeapon(), model => model.IsWeaponRaised,
        RaiseTimeout, () => IsWeaponRaised = true);

    private Task LowerWeaponAsync() => StepAsync(State.Lowering, model => model.LowerWeapon(), model => model.IsWeaponLowered,
        LowerTimeout, () => IsWeaponLowered = true);

    private Task AimAsync() => StepAsync(State.TogglingAim, model => model.StartAim(), model => model.IsWeaponAimed, AimTimeout,
        () => IsWeaponAimed = true);

    private Task AimReverseAsync() => StepAsync(State.TogglingAim, model => model.StopAim(), model => !model.IsWeaponAimed,
        AimTimeout, () => IsWeaponAimed = false);

    private async Task ToggleAimAsync() => await RaceAsync(IsWeaponAimed ? AimReverseAsync() : AimAsync());

    private async Task StepAsync(State state, Action<IWeapon> command, Func<IWeapon, bool> reached, float timeout, Action done)
    {
        ActiveState = state;
        CommandModels(command);
        await WaitForWeaponState(reached, timeout);
        if (IsAlive) done();
    }

    /// <summary>Ends every action but the lowering, then starts what waited for the controller to be free.</summary>
    private async Task OnIdleAsyncEntry()
    {
        await WaitForWeaponState(model => model.IsIdling, IdleTimeout);
        if (!IsAlive) return;

        ActiveState = State.Idling;
        IsIdling = true;
        OnWeaponIdle.Invoke();

        // A listener or an earlier point may already have started an action, which clears the flag at once.
        if (IsIdling && WeaponState.LoadedBulletsRemaining <= 0 && GameInstance.Instance.Settings.AutoReload && CanChangeMagazine
            && !IsRemotePlayerWeapon)
        {
            ChangeMagazine();
        }

        if (IsIdling && StartedHealingOutsideIdle) StartUsingHealthPack();
        if (IsIdling && StartedFiringOutsideIdle) StartFiring(false);
    }

    private void OnLoweredAsyncEntry()
    {
        ActiveState = State.Lowered;
        OnWeaponLowered.Invoke();
    }
}
