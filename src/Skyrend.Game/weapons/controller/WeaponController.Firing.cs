namespace Skyrend.Game.Weapons;

public partial class WeaponController
{
    /// <summary>The shortest interval between the ticks of automatic fire.</summary>
    private const float MinDamageTickTime = 0.01f;

    /// <summary>Pulls the trigger. The selected fire mode, not the argument, decides how the weapon fires.</summary>
    public void StartFiring(bool inIsFullyAutomatic)
    {
        HoldingFire = true;
        if (!IsAlive) return;

        if (!IsIdling)
        {
            StartedFiringOutsideIdle = true;
            return;
        }

        StartedFiringOutsideIdle = false;
        IsIdling = false;
        TriggerTCS = new();
        FireActionAsync(TriggerTCS.Task).Forget();
    }

    public void StopFiring()
    {
        HoldingFire = false;
        if (!IsAlive) return;

        StartedFiringOutsideIdle = false;
        TriggerTCS?.TrySetCanceled();
    }

    /// <summary>Selects a fire mode of the bound weapon; the index wraps around the modes.</summary>
    public void SetFireMode(int inNewFireMode, bool inTriggerAnimation)
    {
        if (WeaponState.ChangeFireMode(inNewFireMode) && inTriggerAnimation) ChangeFireMode(0, 0);
    }

    /// <summary>Plays the change from the last fire mode to the current one; the arguments are not used.</summary>
    public void ChangeFireMode(int inOldFireMode, int inNewFireMode)
    {
        if (!IsAlive || !IsIdling) return;

        var toggleAim = IsWeaponAimed && Character is not { CanChangeFireModeAimed: true };
        IsIdling = false;
        WithAimToggledAsync(toggleAim, ChangeFireModeTickAsync).Forget();
    }

    public void RefreshParameters(bool inIsFullyAutomatic)
    {
        SetIsBurstStillFiring(inIsFullyAutomatic || BurstShotsRemaining > 0);
        SetIsEmpty(WeaponState.LoadedBulletsRemaining <= 0, WeaponState.SpareBulletsRemaining > 0);
    }

    public void SetIsBurstStillFiring(bool inIsBurstStillFiring) => CommandModels(model => model.SetIsBurstStillFiring(inIsBurstStillFiring));

    public void SetIsEmpty(bool inIsEmpty, bool inCanChangeMagazine) => CommandModels(model => model.SetIsEmpty(inIsEmpty, inCanChangeMagazine));

    public void SetKeepLoadingBullets(bool inKeepLoading) => CommandModels(model => model.SetKeepLoadingBullets(inKeepLoading));

    public void OnUpdateBarrelProgress(bool inIsSpinningUp)
    {
        CommandModels(model => model.SetRotatingBarrelProgress(RotatingBarrelProgress));
        WeaponAudioController?.OnWeaponRotatingBarrelSpeedChanged(inIsSpinningUp, RotatingBarrelProgress,
            Weapon?.RotatingBarrelNormalisedSpeed ?? 0);
    }

    private async Task FireActionAsync(Task triggerTask)
    {
        if (!await RaceAsync(FireTickAsync(triggerTask))) return;

        await OnIdleAsyncEntry();
    }

    /// <summary>
    /// Fires from the pull to the release, or to the end of the burst. Each tick fires every whole interval that has passed since
    /// the previous one and carries the rest over, so the rate holds at any frame rate.
    /// </summary>
    private async Task FireTickAsync(Task inTriggerTask)
    {
        var currentFireMode = FireModeDesc;
        ArgumentNullException.ThrowIfNull(inTriggerTask);

        ActiveState = State.Firing;
        var rateOfFire = LoadoutStats.RateOfFire;
        var fireTime = 60 / rateOfFire;
        var fullyAutomatic = currentFireMode.IsFullyAutomatic;

        if (WeaponAudioController is { } audio)
        {
            audio.SetRateOfFire(rateOfFire);
            audio.SetBurstSize(currentFireMode.ShotsPerBurst, fullyAutomatic);
        }

        BurstShotsRemaining = currentFireMode.ShotsPerBurst;
        RefreshParameters(fullyAutomatic);
        CommandModels(model => model.StartFiring(fullyAutomatic));

        var calledStoppedFiring = false;
        // Without a rate (a weapon missing from the catalogue) a shot would never come, and the controller would never idle again.
        if (rateOfFire > 0)
        {
            var spinUp = SpinUpAsync(inTriggerTask, currentFireMode.SpinUpTime);
            if (!await RaceAsync(PreUpdateWaitForSecondsAsync(Character?.TriggerPullTime ?? 0))) return;
            if (!await RaceAsync(spinUp)) return;

            if (RotatingBarrelProgress >= 1)
            {
                var outcome = await FireTicksAsync(inTriggerTask, currentFireMode, fireTime);
                if (outcome is null) return;

                calledStoppedFiring = outcome.Value;
            }
            else
            {
                // Released before the barrel came up to speed: no shot.
                BurstShotsRemaining = 0;
                RefreshParameters(fullyAutomatic);
            }
        }

        if (!calledStoppedFiring) CommandModels(model => model.StopFiring());
        // A loop without a rate never spun up, which is what ends a cool-down still running from the loop before.
        CooldownTCS?.TrySetCanceled();
        CooldownTCS = new();
        CooldownAsyncEntry(CooldownTCS.Task, currentFireMode.CooldownTime);
        Analytics?.OnReleasingTrigger(WeaponDesc, FireModeDesc);
    }

    /// <summary>The ticks of one loop. Null when the controller was destroyed; otherwise whether the models were told to stop.</summary>
    private async Task<bool?> FireTicksAsync(Task triggerTask, FireModeDesc currentFireMode, float fireTime)
    {
        var fullyAutomatic = currentFireMode.IsFullyAutomatic;
        var calledStoppedFiring = false;
        var remainderTime = 0f;
        var shotsFired = 1;

        while (true)
        {
            Tick(currentFireMode, shotsFired, fireTime, remainderTime);

            if (!fullyAutomatic)
            {
                // A burst is not cut short by the release.
                await PreUpdateWaitForSecondsAsync(NextTickDelay, ThisTCS.Task);
                if (!IsAlive) return null;
            }
            else
            {
                var remainingTickDelay = 0f;
                NextTickDelay = Math.Max(NextTickDelay, MinDamageTickTime);
                if (!calledStoppedFiring)
                {
                    var owed = await PreUpdateWaitForSecondsAsync(NextTickDelay, Task.WhenAny(ThisTCS.Task, triggerTask));
                    if (!IsAlive) return null;

                    if (triggerTask.IsFinished())
                    {
                        CommandModels(model => model.StopFiring());
                        calledStoppedFiring = true;
                        remainingTickDelay = Math.Max(owed, 0);
                    }
                }

                // A release never shortens the interval after the last shot.
                if (calledStoppedFiring && remainingTickDelay > 0)
                {
                    await PreUpdateWaitForSecondsAsync(remainingTickDelay, ThisTCS.Task);
                    if (!IsAlive) return null;
                }
            }

            // Whole intervals become shots; what is left, which may be a hair below zero, shortens or lengthens the next delay.
            var elapsed = Time.Now - LastTickTime + remainderTime;
            shotsFired = Math.Max(1, (int)(elapsed / fireTime));
            remainderTime = elapsed - shotsFired * fireTime;

            var stop = (fullyAutomatic && WeaponState.LoadedBulletsRemaining < 1 && !IsRemotePlayerWeapon) || BurstShotsRemaining == 0
                || (fullyAutomatic && triggerTask.IsFinished());
            if (stop)
            {
                RefreshParameters(fullyAutomatic);
                return calledStoppedFiring;
            }

            if (!IsAlive) return calledStoppedFiring;
        }
    }

    private void Tick(FireModeDesc currentFireMode, int shotsFired, float fireTime, float remainderTime)
    {
        var state = WeaponState;
        if (state.LoadedBulletsRemaining > 0)
        {
            var before = state.LoadedBulletsRemaining;
            OnWeaponFired.Invoke(shotsFired);
            var bullets = Math.Min(state.LoadedBulletsRemaining, shotsFired * currentFireMode.AmmoPerShot);
            Analytics?.OnFired(this, bullets);
            state.LoadedBulletsRemaining -= bullets;
            if (state.SpareBulletsRemaining < 1 && state.LoadedBulletsRemaining < 1 && state.LoadedBulletsRemaining < before)
                OnOutOfAmmo.Invoke();
        }

        if (BurstShotsRemaining > 0) BurstShotsRemaining = Math.Max(BurstShotsRemaining - shotsFired, 0);

        if (WeaponDesc.StatsAnimation.LoadBullet)
        {
            SetKeepLoadingBullets(state.LoadedBulletsRemaining < LoadoutStats.MagazineCapacity && state.SpareBulletsRemaining > 0);
            LoadBulletsIntoMagazine(-1);
        }
        else
        {
            SetKeepLoadingBullets(false);
        }

        RefreshParameters(currentFireMode.IsFullyAutomatic);
        NextTickDelay = Math.Max(fireTime - remainderTime, 0);
        LastTickTime = Time.Now;
    }

    /// <summary>Brings the barrel up to speed while the trigger is held; a weapon without a spin-up is at speed at once.</summary>
    private async Task SpinUpAsync(Task inTriggerTCS, float inSpinUpTime)
    {
        ArgumentNullException.ThrowIfNull(inTriggerTCS);
        CooldownTCS?.TrySetCanceled();
        if (inSpinUpTime <= 0) RotatingBarrelProgress = 1;
        OnUpdateBarrelProgress(true);

        while (!inTriggerTCS.IsFinished() && RotatingBarrelProgress < 1)
        {
            var start = Time.Now;
            await Task.WhenAny(FrameTasks.WaitForEndOfFrameAsync().AsTask(), inTriggerTCS, ThisTCS.Task);
            if (!IsAlive) return;

            RotatingBarrelProgress = Math.Clamp(RotatingBarrelProgress + (Time.Now - start) / inSpinUpTime, 0, 1);
            OnUpdateBarrelProgress(true);
        }
    }

    private void CooldownAsyncEntry(Task inCooldownTask, float inCooldownTime) => CooldownAsync(inCooldownTask, inCooldownTime).Forget();

    private async Task CooldownAsync(Task inCooldownTask, float inCooldownTime)
    {
        ArgumentNullException.ThrowIfNull(inCooldownTask);
        if (!(inCooldownTime > 0))
        {
            RotatingBarrelProgress = 0;
            OnUpdateBarrelProgress(false);
            return;
        }

        while (!inCooldownTask.IsFinished() && RotatingBarrelProgress > 0)
        {
            var start = Time.Now;
            await Task.WhenAny(FrameTasks.WaitForEndOfFrameAsync().AsTask(), inCooldownTask, ThisTCS.Task);
            // A new pull cancels the cool-down and has already begun to spin the barrel up again.
            if (!IsAlive || inCooldownTask.IsFinished()) return;

            RotatingBarrelProgress = Math.Clamp(RotatingBarrelProgress - (Time.Now - start) / inCooldownTime, 0, 1);
            OnUpdateBarrelProgress(false);
        }
    }

    private async Task ChangeFireModeTickAsync()
    {
        ActiveState = State.ChangingFireMode;
        CommandModels(model => model.ChangeFireMode(WeaponState.LastFireMode, WeaponState.CurrentFireMode));
        await RaceAsync(Task.CompletedTask);
    }

    /// <summary>Runs one step, un-aiming before it and aiming again after it when asked, then the idle step.</summary>
    private async Task WithAimToggledAsync(bool toggleAim, Func<Task> step)
    {
        if (toggleAim && !await RaceAsync(ToggleAimAsync())) return;
        if (!await RaceAsync(step())) return;
        if (toggleAim && !await RaceAsync(ToggleAimAsync())) return;

        await OnIdleAsyncEntry();
    }
}
