namespace Skyrend.Game.Armoury;

/// <summary>How far along a weapon is, as its card shows it.</summary>
public enum WeaponUIState
{
    Initializing,
    Locked,
    Unlocked,
    Building,
    Built,
    Available,
    Equipped,
    Waiting,
}
