namespace Skyrend.Game.Armoury;

/// <summary>Holds weapon widgets that need nothing of their own but the weapon, which reaches them through it.</summary>
public class WeaponStaticStatsUIComponent : WeaponBaseUIComponent;
