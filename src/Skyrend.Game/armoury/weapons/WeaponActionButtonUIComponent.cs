/*
 * Gives a weapon card's button its look and carries out what pressing it means. The card calls
 * Setup with a state, SetBehaviourState stores it and picks sprites and flashing, and a later
 * press reads the stored state to choose between building, training and equipping. The weapon
 * record must be set as well, since a press without one does nothing. Building and training also
 * move the tutorial on, and they tell the rest of the game through shared events.
 */
namespace Skyrend.Game.Armoury;

/// <summary>The one button of a weapon card: it builds, trains or equips the weapon, as its behaviour state says.</summary>
public class WeaponActionButtonUIComponent : ActionButtonUIComponent
{
    public Sprite? UnlockedButtonSprite { get; set; }
    public Sprite? UnlockedButtonSpritePressed { get; set; }
    public Sprite? BuiltButtonSprite { get; set; }
    public Sprite? BuiltButtonSpritePressed { get; set; }
    public Sprite? AvailableButtonSprite { get; set; }
    public Sprite? AvailableButtonSpritePressed { get; set; }

    /// <summary>
    /// Both the look and the effect of a press depend on this value. EquipAsync changes it too,
    /// ahead of the card's own state.
    /// </summary>
    [Transient] public WeaponUIState BehaviourState { get; private set; }
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }
    public Image? ButtonImage { get; private set; }
    public SpriteState UnlockedSpriteState { get; private set; }
    public SpriteState BuiltSpriteState { get; private set; }
    public SpriteState AvailableSpriteState { get; private set; }

    private static TutorialManager Tutorial => UI.TutorialManager;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;
        // Without an inner button this still counts as initialized, but no press listener is added
        // and ButtonImage stays null, so SetBehaviourState stores states without drawing them.
        if (ButtonComponent?.Button is not { } button)
            return true;

        button.OnClick.AddListener(OnPress);
        ButtonImage = button.GetComponent<Image>();
        var disabled = button.SpriteState.Disabled;
        // The normal sprite also serves as the highlighted one, and the disabled sprite is the one
        // the button already had.
        UnlockedSpriteState = new(UnlockedButtonSprite, UnlockedButtonSpritePressed, disabled);
        BuiltSpriteState = new(BuiltButtonSprite, BuiltButtonSpritePressed, disabled);
        AvailableSpriteState = new(AvailableButtonSprite, AvailableButtonSpritePressed, disabled);
        return true;
    }

    public void SetInventoryWeaponData(InventoryWeaponData? inventoryWeaponData) => InventoryWeaponData = inventoryWeaponData;

    public void SetBehaviourState(WeaponUIState newBehaviourState)
    {
        // Stored before the checks below, so that OnPressAsync acts on the new state even if there
        // is nothing to draw it on.
        BehaviourState = newBehaviourState;
        if (ButtonComponent is not { Button: not null } inner || ButtonImage is null)
            return;

        // Equipping is no lesson of its own, so an available weapon's button keeps whatever flashing it had.
        (Sprite? Sprite, SpriteState Sprites, TutorialStage FlashUntil)? look = newBehaviourState switch
        {
            WeaponUIState.Unlocked => (UnlockedButtonSprite, UnlockedSpriteState, TutorialStage.CP_WeaponBuilt),
            WeaponUIState.Built => (BuiltButtonSprite, BuiltSpriteState, TutorialStage.CP_StartedTraining),
            WeaponUIState.Available => (AvailableButtonSprite, AvailableSpriteState, TutorialStage.Invalid),
            _ => null,
        };
        // States such as Locked, Building and Equipped have no sprites of their own and keep the
        // previous look.
        if (look is not { } chosen)
            return;

        var (sprite, sprites, flashUntil) = chosen;
        inner.SetInteractable(true);
        ButtonImage.Sprite = sprite;
        inner.SetSpriteState(sprites.Highlighted, sprites.Pressed, sprites.Disabled);
        // A built weapon's button, for example, flashes until CP_StartedTraining is complete.
        // Completion is read only here, so a change shows at the next call.
        if (flashUntil != TutorialStage.Invalid)
            inner.EnableFlashing(!Tutorial.GetTutorialStageCompletion(flashUntil));
    }

    /// <summary>The progress flag has no look on this button.</summary>
    public void Setup(WeaponUIState newBehaviourState, bool buttonEnabled, string textString, bool progressEnabled)
    {
        // The order matters: SetBehaviourState can make the button interactable, so the caller's
        // enabled flag has to be applied after it.
        SetBehaviourState(newBehaviourState);
        Setup(buttonEnabled, textString);
    }

    public virtual void OnPress() => OnPressAsync().Forget();

    private async Task OnPressAsync()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        // Weapon and state are read after the wait, so a press acts on what the button holds once
        // the player data has arrived.
        if (InventoryWeaponData is not { } weapon)
            return;

        // In any other state a press does nothing.
        switch (BehaviourState)
        {
            case WeaponUIState.Unlocked:
                await BuildAsync(weapon);
                break;
            case WeaponUIState.Built:
                await TrainAsync(weapon);
                break;
            case WeaponUIState.Available:
                await EquipAsync(player, weapon);
                break;
        }
    }

    private static async Task BuildAsync(InventoryWeaponData weapon)
    {
        Tutorial.CloseTutorialPopup(TutorialStage.Invalid);
        var build = false;
        if (ArmouryData.Economy?.GetWeapon(weapon.weaponKey) is { } desc)
        {
            var popup = UI.OpenPopup<SpendResourcesPopupUIComponent>(PopupNames.SpendResources, true);
            Log.Info("OpenPopup");
            popup?.SetupAsyncEntry(desc.Cost, weapon, null, null, false,
                RODad.GetTranslation("UI/Common/BuildRequirements"), RODad.GetTranslation("UI/Common/Build")).Forget();
            // True only if the popup was closed with a true result. A missing catalogue entry or
            // popup leaves it false, which is handled like a refusal.
            build = popup?.PopupClosedTCS is { } closed && await closed.Task;
        }

        if (!build)
        {
            // A player who backs out before ever having built a weapon gets the build hint again.
            if (!Tutorial.GetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt))
                Tutorial.DisplayTutorial(TutorialStage.ArmouryBuildWeapon, TutorialLocation.Top, TutorialPopupComponents.Text, true);
            return;
        }

        var activity = UI.OpenActivityPopup(false, RODad.GetTranslation("UI/Common/Building"), 2, -1);
        InventoryWeaponData? built = null;
        try
        {
            // If this throws, the finally block still closes the box, and the error then leaves
            // the method before the refresh and the training hint below.
            built = await new InventoryDataHandle().BuildWeaponAsync(weapon.id);
        }
        finally
        {
            // Closing after an error too, so that the box does not stay up for ever.
            if (built is not null)
                Tutorial.SetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt, true);
            // Close is told whether a weapon came back. Its closing is awaited only when Close
            // returns true, so that the refresh comes after the box has gone.
            if (activity is not null && activity.Close(built is not null) && activity.PopupClosedTCS is { } closed)
                await closed.Task;
        }

        GameInstance.Instance.GameEvents.OnRefreshUIEvent.Invoke();
        if (!Tutorial.GetTutorialStageCompletion(TutorialStage.CP_StartedTraining))
            Tutorial.DisplayTutorial(TutorialStage.ArmouryTrainWeapon, TutorialLocation.Top, TutorialPopupComponents.Text, true);
    }

    private static async Task TrainAsync(InventoryWeaponData weapon)
    {
        var events = GameInstance.Instance.GameEvents;
        if (await UI.OpenRewardCrateWarningMBAsyncEntry())
        {
            events.OnTrainingWeaponSelectEvent.Invoke(weapon);
            // The stage counts as complete once the weapon has been handed over for training, not
            // when training ends.
            Tutorial.SetTutorialStageCompletion(TutorialStage.CP_StartedTraining, true);
        }
        else
        {
            // Answering the warning with false leads to the reward list, and no training is
            // started.
            events.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnRewardListPressed);
        }
    }

    private async Task EquipAsync(LocalPlayerData player, InventoryWeaponData weapon)
    {
        if (ArmouryData.IsEquipped(player.loadout, weapon))
            return;

        // The button turns to Equipped before the save is awaited, so a second press in the
        // meantime matches no case in OnPressAsync.
        Setup(WeaponUIState.Equipped, false, RODad.GetTranslation("UI/Armoury/Equipped"), false);
        try
        {
            await new LocalPlayerDataHandle().EquipWeaponAsync(weapon);
        }
        catch (Exception exception)
        {
            // Puts back the enabled Equip button, so the player can try again after a failure.
            // Only the button is restored, as the card's UIState was not changed here.
            Setup(WeaponUIState.Available, true, RODad.GetTranslation("UI/Armoury/Equip"), false);
            Log.Error($"Failed to Equip Weapon: {exception.Message}");
        }
    }
}
