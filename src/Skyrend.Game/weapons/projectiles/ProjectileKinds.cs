/*
 * Three distinct component types that inherit all flight and explosion behaviour unchanged.
 */
namespace Skyrend.Game.Weapons;

public sealed class RocketProjectileBehaviour : ProjectileBaseBehaviour;

public sealed class GrenadeProjectileBehaviour : ProjectileBaseBehaviour;

public sealed class PlasmaProjectileBehaviour : ProjectileBaseBehaviour;
