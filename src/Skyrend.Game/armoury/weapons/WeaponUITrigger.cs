namespace Skyrend.Game.Armoury;

/// <summary>What moves a weapon card from one <see cref="WeaponUIState"/> to another.</summary>
public enum WeaponUITrigger
{
    Initialize,
    Success,
    Failure,
    Lock,
    Unlock,
    StartBuilding,
    FinishBuilding,
    Train,
    Equip,
    UnEquip,
}
