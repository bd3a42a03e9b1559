namespace Skyrend.Game.Weapons;

/// <summary>The weapon commands. A command starts an animation, and the four properties later report what it has reached.</summary>
public interface IWeaponInteraction
{
    bool IsWeaponLowered { get; }
    bool IsWeaponRaised { get; }
    bool IsWeaponAimed { get; }
    bool IsIdling { get; }

    void RaiseWeapon();
    void LowerWeapon();
    void StartUsingHealthPack();
    void StopUsingHealthPack();
    void ChangeFireMode(int inOldFireMode, int inNewFireMode);
    void ChangeMagazine();
    void StartFiring(bool inIsFullyAutomatic);
    void StopFiring();
    void StartAim();
    void StopAim();
}

/// <summary>A model that follows the weapon commands, with the values that keep its animation in step with the shots.</summary>
public interface IWeapon : IWeaponInteraction
{
    void SetRotatingBarrelProgress(float inProgress);
    void SetIsBurstStillFiring(bool inIsBurstStillFiring);
    void SetIsEmpty(bool inIsEmpty, bool inCanChangeMagazine);
    void SetKeepLoadingBullets(bool inKeepLoading);
}
