namespace Skyrend.Game.Weapons;

/// <summary>Marks the one object under which the bots' bullets are kept.</summary>
public sealed class BulletContainer : SingletonBehaviour<BulletContainer>;
