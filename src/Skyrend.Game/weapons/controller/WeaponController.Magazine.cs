namespace Skyrend.Game.Weapons;

public partial class WeaponController
{
    private bool InternalUnlimitedAmmo { get; set; }

    public bool HasUnlimitedSpareAmmo
    {
        get => GameInstance.Instance.Settings.UnlimitedAmmo || InternalUnlimitedAmmo;
        set => InternalUnlimitedAmmo = value;
    }

    public bool RequireChangeMagazine => WeaponState.LoadedBulletsRemaining <= 0;

    public bool CanChangeMagazine =>
        WeaponState.SpareBulletsRemaining > 0 && WeaponState.LoadedBulletsRemaining < LoadoutStats.MagazineCapacity;

    public bool OutOfAmmo => WeaponState.OutOfAmmo;

    /// <summary>Moves spare bullets into the magazine, at most this many (all that fit when negative); returns how many moved.</summary>
    public int LoadBulletsIntoMagazine(int inMaxBulletsToLoad)
    {
        var state = WeaponState;
        if (inMaxBulletsToLoad < 0) inMaxBulletsToLoad = state.SpareBulletsRemaining;

        var count = Math.Min(LoadoutStats.MagazineCapacity - state.LoadedBulletsRemaining, inMaxBulletsToLoad);
        if (!HasUnlimitedSpareAmmo)
        {
            count = Math.Min(count, state.SpareBulletsRemaining);
            state.SpareBulletsRemaining -= count;
        }

        state.LoadedBulletsRemaining += count;
        return count;
    }

    /// <summary>Reloads. Callers decide whether a reload makes sense; a full magazine still plays the whole change.</summary>
    public void ChangeMagazine()
    {
        if (!IsAlive || !IsIdling) return;

        OnMagazineChange.Invoke();
        var toggleAim = IsWeaponAimed && Character is not { CanChangeMagazineAimed: true };
        IsIdling = false;
        WithAimToggledAsync(toggleAim, ChangeMagazineTickAsync).Forget();
    }

    public void StartUsingHealthPack()
    {
        IsHealing = true;
        if (!IsAlive) return;

        if (!IsIdling)
        {
            StartedHealingOutsideIdle = true;
            return;
        }

        var toggleAim = IsWeaponAimed;
        StartedHealingOutsideIdle = false;
        IsIdling = false;
        HealTCS = new();
        HealActionAsync(toggleAim, HealTCS.Task).Forget();
    }

    public void StopUsingHealthPack()
    {
        IsHealing = false;
        if (!IsAlive) return;

        StartedHealingOutsideIdle = false;
        HealTCS?.TrySetCanceled();
    }

    private async Task HealActionAsync(bool toggleAim, Task healTask)
    {
        if (toggleAim && !await RaceAsync(ToggleAimAsync())) return;

        await LowerWeaponAsync();
        if (!IsAlive) return;
        if (!await RaceAsync(UseHealthPackAsync(healTask))) return;

        // The weapon comes back up, so it no longer counts as lowered: a swap or a request to lower must see it raised.
        IsWeaponLowered = false;
        await RaiseWeaponAsync();
        if (!IsAlive) return;
        if (toggleAim && !await RaceAsync(ToggleAimAsync())) return;

        await OnIdleAsyncEntry();
    }

    private async Task UseHealthPackAsync(Task inHealTask)
    {
        ActiveState = State.UsingHealthPack;
        ArgumentNullException.ThrowIfNull(inHealTask);
        CommandModels(model => model.StartUsingHealthPack());
        var healTime = TweakableSettings.WorldServer.CombatSettings.HealthPackHealTimeSeconds;
        await Task.WhenAny(FrameTasks.WaitForSecondsAsync(healTime).AsTask(), inHealTask);
        CommandModels(model => model.StopUsingHealthPack());
    }

    /// <summary>
    /// Reloads a whole magazine, or one load after another for weapons that load that way. Bullets arrive when each load starts; the
    /// overrun of each wait is taken off the next.
    /// </summary>
    private async Task ChangeMagazineTickAsync()
    {
        var currentFireMode = FireModeDesc;
        ActiveState = State.ChangingMagazine;
        var animation = WeaponDesc.StatsAnimation;

        var magazineChangeTime = animation.MagazineChangeTime >= 0 ? animation.MagazineChangeTime : LoadoutStats.Reload;
        var bulletsToReload = -1;
        if (animation.ReloadOne)
        {
            // At least one, so that an empty magazine size cannot make each load last for ever.
            magazineChangeTime /= Math.Max(LoadoutStats.MagazineCapacity, 1);
            bulletsToReload = currentFireMode.AmmoPerShot;
        }

        CommandModels(model => model.ChangeMagazine());
        var loaded = LoadBulletsIntoMagazine(bulletsToReload);
        var bulletsActuallyLoaded = loaded;
        var shouldKeepLoadingBullets = ShouldKeepLoading(loaded, currentFireMode);

        var remainingTime = await PreUpdateWaitForSecondsAsync(animation.EnterMagazineChangeTime + magazineChangeTime, ThisTCS.Task);
        while (IsAlive && shouldKeepLoadingBullets)
        {
            loaded = LoadBulletsIntoMagazine(bulletsToReload);
            bulletsActuallyLoaded += loaded;
            shouldKeepLoadingBullets = ShouldKeepLoading(loaded, currentFireMode);
            remainingTime = await PreUpdateWaitForSecondsAsync(magazineChangeTime - remainingTime, ThisTCS.Task);
        }

        if (!IsAlive) return;

        SetKeepLoadingBullets(false);
        RefreshParameters(currentFireMode.IsFullyAutomatic);
        await PreUpdateWaitForSecondsAsync(animation.ExitMagazineChangeTime - remainingTime, ThisTCS.Task);
        if (IsAlive) Analytics?.OnMagazineChanged(WeaponDesc, bulletsActuallyLoaded);
    }

    /// <summary>A load that moved nothing ends the loading, or a fire mode without ammunition per shot would load for ever.</summary>
    private bool ShouldKeepLoading(int loaded, FireModeDesc currentFireMode)
    {
        var keepLoading = loaded > 0 && !StartedHealingOutsideIdle && !StartedFiringOutsideIdle
            && WeaponState.LoadedBulletsRemaining < LoadoutStats.MagazineCapacity && WeaponState.SpareBulletsRemaining > 0;
        SetKeepLoadingBullets(keepLoading);
        RefreshParameters(currentFireMode.IsFullyAutomatic);
        return keepLoading;
    }
}
