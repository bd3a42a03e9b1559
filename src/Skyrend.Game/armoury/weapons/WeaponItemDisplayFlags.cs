namespace Skyrend.Game.Armoury;

/// <summary>Which parts a weapon card is made of and shows.</summary>
[Flags]
public enum WeaponItemDisplayFlags
{
    Header = 2,
    Details = 4,
    ActionButton = 8,
    DetailsButton = 16,
    Stats = 32,
    Ammo = 64,
    FireModes = 128,
    TradingPlatform = 256,

    /// <summary>The card keeps whatever state it is given and never reads it from the inventory.</summary>
    IgnoreInventorySync = 512,
}
