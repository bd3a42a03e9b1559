namespace Skyrend.Game.Armoury;

/// <summary>A catalogue weapon with the state it is shown in.</summary>
public sealed record WeaponBrowserItem(WeaponDesc WeaponDesc, int WeaponState);
