namespace Skyrend.Game.Armoury;

/// <summary>Which parts an accessory or skin card is made of, and how it behaves once owned.</summary>
[Flags]
public enum BrowserItemDisplayFlags
{
    None = 0,
    Header = 2,
    Image = 4,
    ActionButton = 8,
    AlwaysUnlocked = 16,
    ApplyButton = 32,
}
