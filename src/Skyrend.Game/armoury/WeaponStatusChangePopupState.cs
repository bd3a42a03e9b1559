namespace Skyrend.Game.Armoury;

/// <summary>What the weapon status popup announces.</summary>
public enum WeaponStatusChangePopupState
{
    TrainingSuccessful = 0,
    TrainingFailed = 1,
    RetrainingSuccessful = 2,
    RetrainingFailed = 3,
    WeaponUnlocked = 4,
}
