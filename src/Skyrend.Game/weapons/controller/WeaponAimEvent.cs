using EventState = Skyrend.Game.Weapons.WeaponAnimationTreeController.EventState;

namespace Skyrend.Game.Weapons;

/// <summary>An aim change: whether aiming, the phase of the animation, and the sight with the animation's progress.</summary>
public sealed class WeaponAimEvent : Signal<bool, EventState, WeaponController.AimEventArgs>;
