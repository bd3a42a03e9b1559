/*
 * Turns a weapon model's animation events, and the barrel progress passed in from outside, into
 * sounds. An event handler either plays at once or queues an action with a due time, and Update
 * plays what has come due. StartFire and StopFire bracket continuous fire: between them either a
 * loop plays or Update retriggers the shot sound at the rate of fire. Rate and burst size must be
 * set before the fire event arrives, since StartFire reads them.
 */
using EventState = Skyrend.Game.Weapons.WeaponAnimationTreeController.EventState;

namespace Skyrend.Game.Weapons;

/// <summary>The sound player of one weapon model. It follows the model's animation events, not the fire ticks.</summary>
public sealed partial class WeaponAudioController : AudioController
{
    // How far ahead of its start a re-trigger is scheduled, so that its timing does not depend on the frame rate.
    private const double RetriggerBuffer = 0.03;

    /// <summary>
    /// Due times are absolute on the Time.Now clock, while the retrigger time below is on
    /// Audio.Now, so the two cannot be compared.
    /// </summary>
    private readonly List<QueuedAudioAction> _queuedActions = [];
    private int _burstSize, _burstShotsRemaining;
    private bool _isContinuousFire, _isAimed, _isBarrelSpinning, _isFullAuto;
    private int _loopingSoundSourceID = NoSource, _barrelSpinSourceID = NoSource;
    /// <summary>
    /// Seconds between shots, so 600 rounds per minute gives 0.1, and the Audio.Now time at which
    /// the next shot sound is due.
    /// </summary>
    private double _retriggerInterval, _retriggerTime;
    private float _barrelSpinOutVolume = 1, _barrelSpinOutPitch = 1;

    public enum FireSoundMode
    {
        ONESHOT = 0,
        LOOP = 1,
        /// <summary>
        /// Plays one sound per shot, but only for a burst size of two or more; below that StartFire
        /// treats it like ONESHOT.
        /// </summary>
        RETRIGGER = 2,
    }

    public FireSoundMode Mode { get; set; }
    public float FireLoopDelay { get; set; } = 0.5f;
    public float FireFoleyDelay { get; set; }
    public float ShellDropDelay { get; set; } = 0.5f;
    public float BarrelSpinVolumeMin { get; set; }
    public float BarrelSpinVolumeMax { get; set; } = 1;
    public float BarrelSpinPitchMin { get; set; } = 0.5f;
    public float BarrelSpinPitchMax { get; set; } = 1;
    public Curve BarrelSpinVolumeCurve { get; set; } = Curve.Linear(0, 0, 1, 1);
    public Curve BarrelSpinPitchCurve { get; set; } = Curve.Linear(0, 0, 1, 1);

    /// <summary>In rounds per minute.</summary>
    public void SetRateOfFire(float rof) => _retriggerInterval = 60.0 / rof;

    public void SetBurstSize(int burst, bool fullyAutomatic) => (_burstSize, _isFullAuto) = (burst, fullyAutomatic);

    /// <summary>Adds this player's handlers to the model's events, or removes them.</summary>
    public void ToggleListeners(WeaponAnimationTreeController weapon, bool add)
    {
        // Removal must get the same weapon model as the adding call, or the old model goes on
        // driving these sounds.
        weapon.OnWeaponAim.ToggleListener(OnWeaponAim, add);
        weapon.OnWeaponFired.ToggleListener(OnWeaponFired, add);
        weapon.OnWeaponFiredEmpty.ToggleListener(OnWeaponFiredEmpty, add);
        weapon.OnWeaponStreamingFire.ToggleListener(OnWeaponStreamingFire, add);
        weapon.OnWeaponMagazineChanged.ToggleListener(OnWeaponMagazineChanged, add);
        weapon.OnWeaponMagazineEmptied.ToggleListener(OnWeaponMagazineEmptied, add);
        weapon.OnWeaponPullTrigger.ToggleListener(OnWeaponPullTrigger, add);
        weapon.OnWeaponReleasingTrigger.ToggleListener(OnWeaponReleasingTrigger, add);
    }

    public void QueueAction(WeaponAudioAction action, float time) => _queuedActions.Add(new QueuedAudioAction(action, time));

    public void CancelQueuedAction(WeaponAudioAction action) => _queuedActions.RemoveAll(queued => queued.Action == action);

    public void OnWeaponRotatingBarrelSpeedChanged(bool isSpinningUp, float progress, float normalisedSpeed)
    {
        if (!BarrelSpin.HasClips) return;

        if (!_isBarrelSpinning)
        {
            // A weapon without a spin-up time reports progress 1 on its first call; neither that
            // call nor a wind-down already at 0 starts the spin sound.
            if (isSpinningUp ? progress >= 1 : progress <= 0) return;
            (_barrelSpinSourceID, _isBarrelSpinning) = (TriggerAudioAction(WeaponAudioAction.BARRELSPIN_START), true);
        }
        else if (!isSpinningUp && progress <= 0)
        {
            TriggerAudioAction(WeaponAudioAction.BARRELSPIN_STOP);
            (_barrelSpinSourceID, _isBarrelSpinning) = (NoSource, false);
            return;
        }

        // Progress 0.5 on the default linear curve and pitch range of 0.5 to 1 gives a pitch of
        // 0.75.
        _barrelSpinOutPitch = float.Lerp(BarrelSpinPitchMin, BarrelSpinPitchMax, BarrelSpinPitchCurve.Evaluate(progress));
        _barrelSpinOutVolume = float.Lerp(BarrelSpinVolumeMin, BarrelSpinVolumeMax, BarrelSpinVolumeCurve.Evaluate(progress));
        if (!IsSourceActive(_barrelSpinSourceID)) return;

        Voices[_barrelSpinSourceID].AudioSource.Pitch = _barrelSpinOutPitch;
        Voices[_barrelSpinSourceID].BaseVolume = _barrelSpinOutVolume;
    }

    protected override void Update()
    {
        base.Update();
        // The test passes up to 0.03 s before the shot is due. One retrigger runs per frame, so a
        // long frame is caught up over the next ones.
        if (Mode == FireSoundMode.RETRIGGER && _isContinuousFire && Audio.Now > _retriggerTime - RetriggerBuffer) Retrigger();

        // FindAll returns a new list, so the queue itself can be changed inside the loop.
        foreach (var due in _queuedActions.FindAll(queued => queued.Time <= Time.Now))
        {
            _queuedActions.Remove(due);
            Play(due.Action);
        }
    }

    private void OnWeaponFired(WeaponAnimationTreeController weapon)
    {
        // During continuous fire StartFire ignores this event, but a shell still drops for each
        // one.
        StartFire();
        if (ShellDrop.HasClips) PlayAfter(WeaponAudioAction.SHELL_DROP, ShellDropDelay);
    }

    private void OnWeaponFiredEmpty(WeaponAnimationTreeController weapon) => Play(WeaponAudioAction.FIRE_EMPTY);

    private void OnWeaponStreamingFire(WeaponAnimationTreeController weapon, EventState state)
    {
        if (state == EventState.Begin) StartFire();
        else if (state == EventState.End) StopFire();
    }

    private void OnWeaponAim(WeaponAnimationTreeController weapon, EventState state, bool isAiming, float progress)
    {
        if (state == EventState.Begin) Play(isAiming ? WeaponAudioAction.AIM_BEGIN : WeaponAudioAction.AIM_END);
        _isAimed = isAiming;
    }

    private void OnWeaponMagazineChanged(WeaponAnimationTreeController weapon, bool reloadAll) => Play(WeaponAudioAction.RELOAD);

    private void OnWeaponMagazineEmptied(WeaponAnimationTreeController weapon)
    {
        if (!_isContinuousFire) return;

        Play(WeaponAudioAction.FIRE_EMPTY);
        StopFire();
    }

    private void OnWeaponPullTrigger(WeaponAnimationTreeController weapon) => Play(WeaponAudioAction.TRIGGER_PULL);

    private void OnWeaponReleasingTrigger(WeaponAnimationTreeController weapon)
    {
        if (!_isContinuousFire) return;

        StopFire();
        Play(WeaponAudioAction.TRIGGER_RELEASE);
    }

    private void StartFire()
    {
        if (_isContinuousFire) return;

        Play(WeaponAudioAction.FIRE_START);
        if (Mode == FireSoundMode.LOOP)
        {
            PlayAfter(WeaponAudioAction.FIRE_LOOP, FireLoopDelay);
            _isContinuousFire = true;
        }
        else if (Mode == FireSoundMode.RETRIGGER && _burstSize >= 2)
        {
            // FIRE_START stands for the first shot. A burst of 3 at 0.1 s leaves 2, retriggered at
            // about 0.1 and 0.2 s; the second brings the count to 0 and calls StopFire.
            _burstShotsRemaining = _burstSize - 1;
            if (_burstShotsRemaining > 0 || _isFullAuto) _retriggerTime = Audio.Now + _retriggerInterval;
            _isContinuousFire = true;
        }
        else
        {
            if (FireFoley.HasClips) QueueAction(WeaponAudioAction.FIRE_FOLEY, Time.Now + FireFoleyDelay);
            Play(WeaponAudioAction.FIRE_STOP);
        }
    }

    private void StopFire()
    {
        // Keeps FIRE_STOP from playing twice when a loop or burst has already ended, for example
        // on an empty magazine before the streaming event ends. ONESHOT never sets the flag, so it
        // is let through.
        if (Mode != FireSoundMode.ONESHOT && !_isContinuousFire) return;

        Play(WeaponAudioAction.FIRE_STOP);
        // A release before FireLoopDelay has passed would otherwise let the loop start after the
        // fire has ended.
        CancelQueuedAction(WeaponAudioAction.FIRE_LOOP);
        StopSoundBySourceID(_loopingSoundSourceID);
        (_loopingSoundSourceID, _isContinuousFire) = (NoSource, false);
    }

    private void Retrigger()
    {
        Play(WeaponAudioAction.FIRE_RETRIGGER);
        _burstShotsRemaining--;
        // The next due time is counted from the last one, not from now, so frame delays do not add
        // up.
        if (_burstSize > 1 && _burstShotsRemaining <= 0) StopFire();
        else _retriggerTime += _retriggerInterval;
    }

    private void PlayAfter(WeaponAudioAction action, float delay)
    {
        if (delay > 0) QueueAction(action, Time.Now + delay);
        else Play(action);
    }

    private void Play(WeaponAudioAction action)
    {
        var voice = TriggerAudioAction(action);
        if (action == WeaponAudioAction.FIRE_LOOP) _loopingSoundSourceID = voice;
    }

    private readonly record struct QueuedAudioAction(WeaponAudioAction Action, float Time);
}
