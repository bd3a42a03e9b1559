namespace Skyrend.Game.Training;

/// <summary>
/// A weapon card of the training list. Its action button always trains: "Train" for a weapon that has just been built,
/// "Retrain" for one that has been trained before, equipped or not. Weapons that cannot train are left out of the list.
/// </summary>
public sealed class TrainingBrowserItemUIComponent : WeaponBrowserItemUIComponent
{
    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        if (DetailsComponent is not null)
            (DetailsComponent.ShowAmmoCount, DetailsComponent.ShowFireModes) = (false, false);
        return true;
    }

    public override void EnterBuilt() => SetTrainButton("UI/Armoury/Train");

    public override void EnterAvailable() => SetTrainButton("UI/Armoury/Retrain");

    public override void EnterEquipped() => SetTrainButton("UI/Armoury/Retrain");

    public override bool ExcludeItem() =>
        InventoryWeaponData is { } weapon && weapon.state is not (InventoryWeaponState.Built or InventoryWeaponState.Available);

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        ActionButtonComponent?.ButtonComponent?.EnableFlashing(
            !UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_StartedTraining));
    }

    // The button's state is Built whatever the card shows, so that a press trains rather than equips.
    private void SetTrainButton(string textKey)
    {
        ActionButtonComponent?.Setup(WeaponUIState.Built, true, RODad.GetTranslation(textKey), false);
        ActionButtonComponent?.ButtonComponent?.DefaultAudioEvent = UIAudioEventType.Confirm;
        DetailsComponent?.DetailsButton?.HideComponent(true);
    }
}
