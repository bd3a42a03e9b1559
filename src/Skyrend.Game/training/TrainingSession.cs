namespace Skyrend.Game.Training;

/// <summary>The current or last training run.</summary>
public sealed class TrainingSession
{
    public InventoryWeaponData? SelectedTrainingWeapon;
    public bool TrainingSuccessful;
    public int TrainingLevel; // 0, 1 or 2
    public int Score;
    public string? Id; // names the run in analytics
}
