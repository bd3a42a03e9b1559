/*
 * Weapon commands become parameters on ModelAnimator here, and the tree's progress comes back
 * through handlers that OnCreated subscribes. Lasting facts about the trigger, burst, barrel and
 * magazine are stored in CurrentParameters, from which UpdateCommonParameter derives ShouldFire
 * and BarrelSpeed, so a command stores its values before calling it. One-off actions go through
 * Request, which holds at most one of four request parameters true. Clips take a separate path:
 * SetAnimations stores them, SetInitialOverrides puts them in AnimationClipOverrides by name, and
 * SetSkipParameters tells the tree which clips have no replacement.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A model that follows the weapon commands: they become parameters of its tree, and the tree's states become events.</summary>
public partial class WeaponAnimationTreeController : AnimationController, IWeapon
{
    public bool IsWeaponLowered { get; private set; } = true;
    public bool IsWeaponRaised { get; private set; }
    public bool IsWeaponAimed { get; private set; }
    public bool IsIdling { get; private set; }

    private ParameterData CurrentParameters { get; set; } = new();
    private AnimationClip[]? WeaponAnimationList { get; set; }

    /// <summary>Starts the tree afresh, with these clips in place of its own of the same names.</summary>
    public virtual void SetAnimations(RuntimeAnimatorController? tree, IEnumerable<AnimationClip?>? clips)
    {
        // Null entries are dropped, but a null list stays null, which SetAimAnimations and
        // SetFireModeAnimation take to mean that the overrides are left alone. The list is stored
        // before OverrideAnimations, so that SetInitialOverrides finds the new clips when it runs.
        WeaponAnimationList = clips?.OfType<AnimationClip>().ToArray();
        OverrideAnimations(tree);
    }

    /// <summary>
    /// Sets the tree's parameter and leaves IsWeaponRaised and IsWeaponLowered as they are; those
    /// flags describe the weapon, not the command.
    /// </summary>
    public void RaiseWeapon() => ModelAnimator?.SetBool(Parameters.IsRaised, true);

    public void LowerWeapon() => ModelAnimator?.SetBool(Parameters.IsRaised, false);

    // The weapon is already down while a health pack is used, so there is nothing to show.
    public void StartUsingHealthPack() { }

    public void StopUsingHealthPack() { }

    public void ChangeFireMode(int inOldFireMode, int inNewFireMode)
    {
        // The clip is chosen and applied before the request is made, so that the state which
        // answers the request already has the clip for this pair of modes.
        SetFireModeAnimation(inOldFireMode, inNewFireMode);
        ApplyOverrideAnimations();
        Request(Parameters.RequestChangeFireMode);
    }

    public void ChangeMagazine() => Request(Parameters.RequestChangeMagazine);

    public void StartFiring(bool inIsFullyAutomatic)
    {
        CurrentParameters.IsFullyAutomatic = inIsFullyAutomatic;
        CurrentParameters.IsHoldingTrigger = true;
        UpdateCommonParameter();
        Request(Parameters.RequestFire);

        var settings = TweakableSettings.WorldServer.Weapons;
        ModelAnimator?.SetFloat(Parameters.TriggerPullSpeed, settings.TriggerPullAnimationSpeed);
        ModelAnimator?.SetFloat(Parameters.TriggerReleaseSpeed, settings.TriggerReleaseAnimationSpeed);
    }

    public void StopFiring()
    {
        CurrentParameters.IsHoldingTrigger = false;
        UpdateCommonParameter();
        // Null matches none of the ids, so a fire request that the tree has not yet taken up is
        // withdrawn, and so are the other three.
        Request(null);
    }

    // The tree remembers whether it is aimed, so one request serves both ways.
    public void StartAim() => Request(Parameters.RequestToggleAim);

    public void StopAim() => Request(Parameters.RequestToggleAim);

    public virtual void SetRotatingBarrelProgress(float inProgress)
    {
        CurrentParameters.BarrelProgress = inProgress;
        UpdateCommonParameter();
    }

    public void SetIsBurstStillFiring(bool inIsBurstStillFiring)
    {
        CurrentParameters.IsBurstStillFiring = inIsBurstStillFiring;
        UpdateCommonParameter();
    }

    public void SetIsEmpty(bool inIsEmpty, bool inCanChangeMagazine)
    {
        CurrentParameters.IsEmpty = inIsEmpty;
        CurrentParameters.CanChangeMagazine = inCanChangeMagazine;
        UpdateCommonParameter();
        // The two values are also sent to the tree as they are, because ShouldFire merges them
        // with the trigger and the burst and they can't be read back from it.
        ModelAnimator?.SetBool(Parameters.IsMagazineEmpty, inIsEmpty);
        ModelAnimator?.SetBool(Parameters.CanChangeMagazine, inCanChangeMagazine);
    }

    public void SetKeepLoadingBullets(bool inKeepLoading) => ModelAnimator?.SetBool(Parameters.IsBulletLoadRequired, inKeepLoading);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Each subscription here has its counterpart in OnDestroyed, in reverse order; a handler
        // added to one must be added to the other.
        OnSetInitialOverrideAnimations += SetInitialOverrides;
        OnApplyOverrideAnimations += SetSkipParameters;
        OnStateMachineEntered += HandleStateMachineEntered;
        OnStateMachineExited += HandleStateMachineExited;
        OnStateEntered += HandleStateEntered;
        OnStateUpdated += HandleStateUpdated;
        OnStateExited += HandleStateExited;
    }

    protected override void OnDestroyed()
    {
        OnStateExited -= HandleStateExited;
        OnStateUpdated -= HandleStateUpdated;
        OnStateEntered -= HandleStateEntered;
        OnStateMachineExited -= HandleStateMachineExited;
        OnStateMachineEntered -= HandleStateMachineEntered;
        OnApplyOverrideAnimations -= SetSkipParameters;
        OnSetInitialOverrideAnimations -= SetInitialOverrides;
        base.OnDestroyed();
    }

    /// <summary>Makes one request, or none, and withdraws the others.</summary>
    private void Request(int? wanted)
    {
        ReadOnlySpan<int> requests =
            [Parameters.RequestChangeMagazine, Parameters.RequestToggleAim, Parameters.RequestChangeFireMode, Parameters.RequestFire];
        // The comparison is with a nullable int, so null gives false for all four. ChangeMagazine,
        // for example, sets RequestChangeMagazine to true and clears aim, fire mode and fire,
        // which keeps an older request from being taken up after a newer one.
        foreach (var request in requests) ModelAnimator?.SetBool(request, request == wanted);
    }

    private void UpdateCommonParameter()
    {
        var now = CurrentParameters;
        // A weapon that is not fully automatic finishes its burst whatever the trigger does. A
        // fully automatic one needs the trigger held, and stops when it is empty and the magazine
        // can be changed; empty with no change possible, it goes on while the trigger is held. In
        // each case IsBurstStillFiring must be true as well.
        var keepsFiring = !now.IsFullyAutomatic || (now.IsHoldingTrigger && !(now.IsEmpty && now.CanChangeMagazine));
        ModelAnimator?.SetBool(Parameters.ShouldFire, now.IsBurstStillFiring && keepsFiring);
        ModelAnimator?.SetFloat(Parameters.BarrelSpeed, now.BarrelProgress);
    }

    private void SetInitialOverrides()
    {
        // When two clips share a name the later one wins, and a null list changes nothing.
        foreach (var clip in WeaponAnimationList ?? []) AnimationClipOverrides[clip.Name] = clip;
    }

    /// <summary>
    /// For each clip in the override table, a parameter named SkipPrefix plus the clip's name
    /// becomes true when there is no replacement, so the tree can pass over a state that has
    /// nothing to play.
    /// </summary>
    private void SetSkipParameters() => WriteOptionalParameters(animator =>
    {
        foreach (var (clip, replacement) in AnimationClipOverrides)
            animator.SetBool(Animator.NameId(Parameters.SkipPrefix + clip.Name), replacement is null);
    });

    private void SetAimAnimations(bool aiming)
    {
        if (WeaponAnimationList is null) return;

        // The table is rebuilt from the plain clips first, which removes aimed variants left from
        // an earlier call. The variants must come after that, since they write to the same keys.
        AnimationClipOverrides.Reset();
        SetInitialOverrides();
        if (!aiming) return;

        const string Prefix = AnimationClipNames.AimedVariantPrefix;
        // The prefix is cut off to find the clip to replace: a clip named Prefix + "Fire" takes
        // the place of "Fire".
        foreach (var clip in WeaponAnimationList.Where(clip => clip.Name.StartsWith(Prefix, StringComparison.Ordinal)))
            AnimationClipOverrides[clip.Name[Prefix.Length..]] = clip;
    }

    private void SetFireModeAnimation(int oldMode, int newMode)
    {
        if (WeaponAnimationList is not { } clips) return;

        const string Plain = AnimationClipNames.ChangeFireMode;
        // The most specific name wins. Going from mode 0 to 2 tries the plain name followed by
        // "0to2", then by "2", then the plain name alone. If none exists the entry becomes null,
        // and SetSkipParameters then marks the clip to be skipped.
        AnimationClipOverrides[Plain] = Array.Find(clips, clip => clip.Name == $"{Plain}{oldMode}to{newMode}")
            ?? Array.FindLast(clips, clip => clip.Name == $"{Plain}{newMode}")
            ?? Array.FindLast(clips, clip => clip.Name == Plain);
    }

    private sealed class ParameterData
    {
        /// <summary>
        /// Starts at 1, so BarrelSpeed is written as 1 for a weapon that never reports any barrel
        /// progress.
        /// </summary>
        public float BarrelProgress { get; set; } = 1;
        public bool IsBurstStillFiring { get; set; }
        public bool IsFullyAutomatic { get; set; }
        public bool IsHoldingTrigger { get; set; }
        public bool CanChangeMagazine { get; set; }
        public bool IsEmpty { get; set; }
    }
}
