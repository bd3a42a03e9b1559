/*
 * Adds up the bullets of each tick of a firing loop and sends the sum once when the loop ends,
 * while reloads are passed straight on.
 */
namespace Skyrend.Game.Weapons;

/// <summary>Reports each trigger pull's bullets and each reload to the analytics service.</summary>
public sealed class WeaponAnalytics
{
    private int bulletsInBurst;

    public void OnFired(WeaponController weaponController, int bulletsFired) => bulletsInBurst += bulletsFired;

    public void OnReleasingTrigger(WeaponDesc inWeaponDesc, FireModeDesc inFireModeDesc)
    {
        RUZezozadid.Events.Weapons.WeaponFired(inWeaponDesc, inFireModeDesc, bulletsInBurst);
        // Without the reset the next pull would report these bullets again.
        bulletsInBurst = 0;
    }

    public void OnMagazineChanged(WeaponDesc inWeaponDesc, int bulletsRequired) =>
        RUZezozadid.Events.Weapons.MagazineChanged(inWeaponDesc, bulletsRequired);
}
