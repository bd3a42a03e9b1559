namespace Skyrend.Game.Training;

/// <summary>The screen over a training run; it knows the weapon being trained.</summary>
public sealed class TrainingScreenUIComponent : UIComponent
{
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        GameInstance.Instance.GameEvents.OnTrainingStartEvent.AddListener(OnTrainingStartEvent);
        return true;
    }

    public void OnTrainingStartEvent(CombatLevel combatLevel, InventoryWeaponData inventoryWeaponData) =>
        InventoryWeaponData = inventoryWeaponData;
}
