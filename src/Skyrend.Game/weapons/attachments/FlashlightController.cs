/*
 * Switches a light on when the carrying weapon is raised and off as soon as it starts to lower.
 * Wiring ties both listeners to the current carrier: it is refreshed on creation and whenever the
 * parent changes, and released on destruction.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A light that is on while the weapon is raised.</summary>
public sealed class FlashlightController : ModelController
{
    public Light? LightObject { get; set; }

    private CarrierWiring Wiring => field ??= new(this, (weapon, add) =>
    {
        weapon.OnWeaponRaised.ToggleListener(SwitchOn, add);
        weapon.OnWeaponLowering.ToggleListener(SwitchOff, add);
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        // The light starts dark whatever the model was saved with, and stays so until a carrier
        // reports that it is raised.
        LightObject?.Enabled = false;
        Wiring.Refresh();
    }

    protected override void OnParentChanged() => Wiring.Refresh();

    protected override void OnDestroyed()
    {
        Wiring.Release();
        base.OnDestroyed();
    }

    private void SwitchOn(WeaponAnimationTreeController weapon) => LightObject?.Enabled = true;

    private void SwitchOff(WeaponAnimationTreeController weapon) => LightObject?.Enabled = false;
}
