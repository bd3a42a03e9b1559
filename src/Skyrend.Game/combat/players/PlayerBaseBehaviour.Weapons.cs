namespace Skyrend.Game.Combat;

// Weapon selection, raise and lower. Models change hands only while the controller's weapon is lowered, so a raised weapon
// is lowered first and the controller's lowered event finishes the change.
public abstract partial class PlayerBaseBehaviour
{
    private bool IsChangePending => Character.ChangeRequested || WeaponArray[NextWeaponIndex].ChangeRequested || HasWeaponIndexChanged;

    public void ChangeWeaponState(bool inRaised)
    {
        WeaponStateIsRaised = inRaised;
        ChildNetworkPlayer?.CallCmdChangeWeaponState(inRaised);
        ApplyChanges();
    }

    /// <summary>The server is told whatever the index; only 0 and 1 change the selection here.</summary>
    public void ChangeSelectedWeapon(int inIndex)
    {
        ChildNetworkPlayer?.CallCmdSelectWeapon(inIndex);
        if (inIndex is < 0 or >= MAXWEAPONS)
            return;

        HasWeaponIndexChanged = inIndex != ActiveWeaponIndex;
        NextWeaponIndex = inIndex;
        ApplyChanges();
    }

    public void SwapWeapons() => ChangeSelectedWeapon(ActiveWeaponIndex != PRIMARYWEAPONINDEX ? PRIMARYWEAPONINDEX : SIDEARMWEAPONINDEX);

    /// <summary>Both slots wrap the index round their own modes; the server is sent it unwrapped.</summary>
    public void SetFireMode(int inWeaponIndex, int inFireModeIndex)
    {
        ChildNetworkPlayer?.CallCmdChangeFireMode(inWeaponIndex, inFireModeIndex);
        if (inWeaponIndex == ActiveWeaponIndex)
            WeaponControl.SetFireMode(inFireModeIndex, false);
        else if (inWeaponIndex is >= 0 and < MAXWEAPONS)
            WeaponArray[inWeaponIndex].WeaponState.ChangeFireMode(inFireModeIndex);
    }

    public void SetFireMode(int inIndex) => SetFireMode(ActiveWeaponIndex, inIndex);

    public void NextFireMode() => SetFireMode(ActiveWeaponIndex, WeaponControl.WeaponState.CurrentFireMode + 1);

    public void PreviousFireMode() => SetFireMode(ActiveWeaponIndex, WeaponControl.WeaponState.CurrentFireMode - 1);

    public virtual void StartFiring()
    {
        WeaponControl.StartFiring(true);
        ChildNetworkPlayer?.CallCmdStartFiring();
    }

    public virtual void StopFiring()
    {
        WeaponControl.StopFiring();
        ChildNetworkPlayer?.CallCmdStopFiring();
    }

    public virtual void EnableHardsight() => WeaponControl.StartAim();

    public virtual void DisableHardsight() => WeaponControl.StopAim();

    /// <summary>The server hears of it from the controller's magazine-change event, as it does of an automatic reload.</summary>
    public virtual void ManualReload()
    {
        if (WeaponControl.CanChangeMagazine)
            WeaponControl.ChangeMagazine();
    }

    protected virtual void WeaponControl_OnMagazineChange() => ChildNetworkPlayer?.CallCmdChangeMagazine();

    protected virtual void WeaponControl_OnOutOfAmmo() { }

    protected virtual void WeaponControl_OnWeaponLowered() => ApplyLoweredChanges();

    protected virtual void WeaponControl_OnWeaponIdle()
    {
        if (!WeaponStateIsRaised)
        {
            WeaponControl.LowerWeapon();
        }
        else if (!HasChangedWeaponWhenOutOfAmmo && WeaponControl.OutOfAmmo)
        {
            // Once per life, and never back: a player whose both weapons are dry keeps the second.
            HasChangedWeaponWhenOutOfAmmo = true;
            SwapWeapons();
        }
        else
        {
            ApplyRaisedChanges();
        }
    }

    protected void ApplyChanges()
    {
        if (WeaponControl.IsWeaponLowered)
            ApplyLoweredChanges();
        else if (WeaponControl.IsWeaponRaised)
            ApplyRaisedChanges();
    }

    private void ApplyLoweredChanges()
    {
        if (Character.ChangeRequested)
        {
            WeaponControl.SetCharacter(Character.AssetData, Character.Next);
            Character.TakeNext();
        }

        var next = WeaponArray[NextWeaponIndex];
        if (next.ChangeRequested || HasWeaponIndexChanged)
        {
            WeaponControl.SetWeapon(next.AssetData, next.WeaponState, next.ChangeRequested ? next.Next : next.Current);
            ActiveWeaponIndex = NextWeaponIndex;
            HasWeaponIndexChanged = false;
        }

        foreach (var slot in WeaponArray)
        {
            if (slot.ChangeRequested)
                slot.TakeNext();
        }

        if (WeaponControl.HasCharacterAndWeapon && WeaponStateIsRaised && !IsUsingHealthPack)
            WeaponControl.RaiseWeapon();
    }

    private void ApplyRaisedChanges()
    {
        if (IsChangePending || (WeaponControl.HasCharacterAndWeapon && !WeaponStateIsRaised))
            WeaponControl.LowerWeapon();
    }
}
