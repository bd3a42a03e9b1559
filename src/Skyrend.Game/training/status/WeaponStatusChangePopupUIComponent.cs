/*
 * Builds the popup from its templates in Initialize; Setup then fills it for one weapon and state.
 * Setup stores the weapon, hides the buttons and hands over to one of three Show methods, which
 * pick the buttons through DisplayButtons and the wording through SetTexts. A training success is
 * settled asynchronously, because its buttons depend on the player's loadout, so it can finish
 * after Setup has returned. The button handlers end the popup through Close. A template that is
 * not set leaves its part null, and the code that uses the part skips it.
 */
namespace Skyrend.Game.Training;

/// <summary>
/// Announces a change of a weapon's status: a weapon just unlocked, or how a training went. It shows the weapon as a small
/// card, a message and up to three buttons, Continue, Retry and Equip; it closes with true only for Retry.
/// </summary>
public sealed class WeaponStatusChangePopupUIComponent : UIPopup
{
    public Sprite? HeaderIconSprite { get; set; }

    public Colour HeaderIconColor { get; set; } = Colour.White;

    public PopupHeaderUIComponent? HeaderTemplate { get; set; }

    public WeaponBrowserItemUIComponent? WeaponItemTemplate { get; set; }

    public ButtonUIComponent? ButtonTemplate { get; set; }

    public UIComponent? EmptyButtonTemplate { get; set; }

    public UIComponent? MessageComponent { get; set; }

    [Transient]
    public WeaponStatusChangePopupState UIState { get; private set; }

    [Transient]
    public InventoryWeaponData? InventoryWeaponData { get; private set; }

    [Transient]
    public PopupHeaderUIComponent? HeaderUIComponent { get; private set; }

    [Transient]
    public WeaponBrowserItemUIComponent? WeaponItemUIComponent { get; private set; }

    [Transient]
    public ButtonUIComponent? ContinueButton { get; private set; }

    [Transient]
    public ButtonUIComponent? RetryButton { get; private set; }

    [Transient]
    public ButtonUIComponent? EquipButton { get; private set; }

    [Transient]
    public UIComponent? EmptyButton { get; private set; }

    [Transient]
    public Label? MessageText { get; private set; }

    private static TutorialManager Tutorial => GameInstance.Instance.UIManager.TutorialManager;

    public override bool Initialize()
    {
        // A second call stops here, so the parts are not added twice and a click does not run its
        // handler twice.
        if (HasBeenInitialized)
            return false;

        // Each part goes first, so the layout reads header, card, message, spacer, Equip, Retry, Continue.
        if (PopupLayoutGroup is { } layout)
        {
            var parent = layout.Transform;
            ContinueButton = Add(ButtonTemplate, parent, "Continue");
            RetryButton = Add(ButtonTemplate, parent, "Retry");
            EquipButton = Add(ButtonTemplate, parent, "Equip");
            EquipButton?.DefaultAudioEvent = UIAudioEventType.Equip;
            EmptyButton = Add(EmptyButtonTemplate, parent, "Spacer");
            if (MessageComponent is not null)
            {
                // Inactive children are searched too, so a label that is hidden at this point is
                // still found. Unlike the other parts, the message component goes into the layout
                // itself and not as a copy.
                MessageText = MessageComponent.GetComponentInChildren<Label>(includeInactive: true);
                AddUIComponent(MessageComponent, parent, "");
            }
            WeaponItemUIComponent = Add(WeaponItemTemplate, parent, "Weapon");
            WeaponItemUIComponent?.DisplayFlags = WeaponItemDisplayFlags.Header | WeaponItemDisplayFlags.Details;
            HeaderUIComponent = Add(HeaderTemplate, parent, "Header");
            if (HeaderUIComponent is not null)
            {
                HeaderUIComponent.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading
                    | PopupHeaderComponents.Subheading;
                // Starting texts only, which the Show methods replace; the null leaves the message
                // label alone.
                SetTexts("UI/Common/Unlock", "UI/Common/ConfirmSelection", null);
                if (HeaderUIComponent.SimpleIcon?.Image is { } icon)
                    (icon.OverrideSprite, icon.Colour) = (HeaderIconSprite, HeaderIconColor);
            }
        }

        base.Initialize();
        Bind(ContinueButton, OnContinuePressed, "UI/WeaponStatusChange/Continue");
        Bind(RetryButton, OnRetryPressed, "UI/WeaponStatusChange/Retry");
        Bind(EquipButton, OnEquipPressed, "UI/WeaponStatusChange/Equip");
        UIState = WeaponStatusChangePopupState.WeaponUnlocked;
        return true;
    }

    public void Setup(WeaponStatusChangePopupState newState, InventoryWeaponData inventoryWeaponData)
    {
        UIState = newState;
        // Comes before the switch, because the Show methods read InventoryWeaponData to look up
        // the weapon's description.
        SetInventoryWeaponData(inventoryWeaponData);
        // Clears the buttons of an earlier use. For a training success none is shown until the
        // player's data has been loaded.
        DisplayButtons(false, false, false, false);
        switch (newState)
        {
            case WeaponStatusChangePopupState.TrainingSuccessful:
                // Not awaited, so Setup goes on to UpdateComponent while the loadout may still be
                // loading.
                ShowTrainingSuccessAsync(retraining: false).Forget();
                break;
            case WeaponStatusChangePopupState.TrainingFailed:
                ShowTrainingFailure(retraining: false);
                break;
            case WeaponStatusChangePopupState.RetrainingSuccessful:
                ShowTrainingSuccessAsync(retraining: true).Forget();
                break;
            case WeaponStatusChangePopupState.RetrainingFailed:
                ShowTrainingFailure(retraining: true);
                break;
            case WeaponStatusChangePopupState.WeaponUnlocked:
                ShowWeaponUnlocked();
                break;
        }
        UpdateComponent(true);
    }

    /// <summary>
    /// Hands the weapon to the card and to the child components that take loadout data, so that
    /// they show the same one.
    /// </summary>
    public void SetInventoryWeaponData(InventoryWeaponData inventoryWeaponData)
    {
        InventoryWeaponData = inventoryWeaponData;
        UpdateComponent(false);
        WeaponItemUIComponent?.SetInventoryWeaponData(inventoryWeaponData);
        foreach (var child in ChildComponents.OfType<WeaponBaseUIComponent>())
            child.SetLoadoutData(inventoryWeaponData);
    }

    /// <summary>The spacer stands in when a single button is shown.</summary>
    public void DisplayButtons(bool continueButton, bool retryButton, bool equipButton, bool flash)
    {
        Display(ContinueButton, continueButton, flash);
        Display(RetryButton, retryButton, flash);
        Display(EquipButton, equipButton, flash);
        // A button counts only when it was asked for and exists. Continue alone gives 1 and shows
        // the spacer; Continue with Retry gives 2 and no button gives 0, and both hide it.
        var shown = (continueButton && ContinueButton is not null ? 1 : 0) + (retryButton && RetryButton is not null ? 1 : 0)
            + (equipButton && EquipButton is not null ? 1 : 0);
        EmptyButton?.SetShown(shown == 1);
    }

    public void OnContinuePressed() => Close(false);

    public void OnRetryPressed() => Close(true);

    /// <summary>
    /// Starts equipping without waiting for it and closes at once with false. That is the result of
    /// Continue as well, so the popup's result does not tell the two apart.
    /// </summary>
    public void OnEquipPressed()
    {
        if (InventoryWeaponData is { } weapon)
            new LocalPlayerDataHandle().EquipWeaponAsync(weapon).Forget();
        Close(false);
    }

    public Task SetInventoryWeaponDataAsyncEntry() => Task.CompletedTask;

    /// <summary>
    /// Instantiates the template under the parent and adds the copy as a UI component. A missing
    /// template gives null, which is why the parts are used with null checks.
    /// </summary>
    private static T? Add<T>(T? template, Transform parent, string name) where T : UIComponent
    {
        if (template is null)
            return null;

        var copy = template.Instantiate(parent);
        AddUIComponent(copy, parent, name);
        return copy;
    }

    /// <summary>
    /// Needs the engine button inside the component; without it neither the handler nor the text is
    /// set.
    /// </summary>
    private static void Bind(ButtonUIComponent? button, Action handler, string key)
    {
        if (button?.Button is not { } engineButton)
            return;

        engineButton.OnClick.AddListener(handler);
        button.SetText(RODad.GetTranslation(key));
    }

    private static void Display(ButtonUIComponent? button, bool shown, bool flash)
    {
        if (button is null)
            return;

        button.SetShown(shown);
        // Flashing is left untouched on a hidden button and set anew the next time the button is
        // shown.
        if (shown)
            button.EnableFlashing(flash);
    }

    /// <summary>Continue, unless the weapon's slot of the loadout is empty; Equip, unless the weapon is in it already.</summary>
    private async Task ShowTrainingSuccessAsync(bool retraining)
    {
        // Both stay true when the slot holds a different weapon, and also when the weapon or its
        // description cannot be found.
        var (allowContinue, allowEquip) = (true, true);
        LocalPlayerData player;
        try
        {
            player = await new LocalPlayerDataHandle().GetAsync();
        }
        catch (Exception exception)
        {
            // Without the loadout there is nothing to decide; Continue at least lets the player out.
            Log.Error($"WeaponStatusChangePopupUIComponent: {exception.Message}");
            // This path returns before the tutorial stage is marked complete, so a later success
            // can still flash its buttons.
            DisplayButtons(true, false, false, false);
            SetTexts("UI/WeaponStatusChange/TrainingSuccessfulHeading", "UI/Common/SystemMessage", TrainingSuccessMessage(retraining));
            return;
        }

        if (InventoryWeaponData is { } weapon
            && GameInstance.Instance.Economy?.GetEconomy()?.GetWeapon(weapon.weaponKey) is { } desc)
        {
            // Only the slot this weapon would go into matters: type WPNTYPE_P is compared with the
            // sidearm, other types with the primary.
            var slot = desc.Type == "WPNTYPE_P" ? player.loadout?.sidearm : player.loadout?.primary;
            // An empty slot leaves Equip as the only button, so the player does not leave with
            // nothing in it. Otherwise the ids are compared and not the keys, so a weapon with the
            // same key but another id can still be equipped.
            if (slot is null || string.IsNullOrEmpty(slot.weaponKey))
                allowContinue = false;
            else if (slot.id == weapon.id)
                allowEquip = false;
        }

        // Read before the next statement marks the stage complete; the other way round the buttons
        // would never flash. The first success flashes them, later ones do not.
        var flashing = !Tutorial.GetTutorialStageCompletion(TutorialStage.TrainingResults);
        Tutorial.SetTutorialStageCompletion(TutorialStage.TrainingResults, true);
        DisplayButtons(allowContinue, false, allowEquip, flashing);
        SetTexts("UI/WeaponStatusChange/TrainingSuccessfulHeading", "UI/Common/SystemMessage", TrainingSuccessMessage(retraining));
    }

    private static string TrainingSuccessMessage(bool retraining) =>
        retraining ? "UI/WeaponStatusChange/RetrainingSuccessfulMessage" : "UI/WeaponStatusChange/TrainingSuccessfulMessage";

    /// <summary>
    /// Needs no loadout, so unlike a success it is finished when it returns. The failure states are
    /// the ones that offer Retry.
    /// </summary>
    private void ShowTrainingFailure(bool retraining)
    {
        DisplayButtons(true, true, false, false);
        SetTexts("UI/WeaponStatusChange/TrainingFailedHeading", "UI/Common/SystemMessage",
            retraining ? "UI/WeaponStatusChange/RetrainingFailedMessage" : "UI/WeaponStatusChange/TrainingFailedMessage");
    }

    private void ShowWeaponUnlocked()
    {
        // As with a training success, the stage is read before it is marked, so only the first
        // unlock flashes Continue.
        var flashing = !Tutorial.GetTutorialStageCompletion(TutorialStage.WeaponUnlockConfirm);
        Tutorial.SetTutorialStageCompletion(TutorialStage.WeaponUnlockConfirm, true);
        DisplayButtons(true, false, false, flashing);
        var sounds = UIAudioController.Instance;
        sounds?.TriggerUIAudioEvent(UIAudioEventType.DataLoopStop);
        sounds?.TriggerUIAudioEvent(UIAudioEventType.DataSuccess);
        sounds?.TriggerUIAudioEvent(UIAudioEventType.Unlock);

        // Stays empty when the weapon or its type is not in the economy, and then clears a message
        // left from an earlier use.
        var message = "";
        var economy = GameInstance.Instance.Economy?.GetEconomy();
        if (economy?.GetWeapon(InventoryWeaponData?.weaponKey) is { } weapon && economy.GetWeaponType(weapon.Type) is not null)
        {
            // For a weapon of tier 2 this is the translated prefix, a space and 2. The message
            // pattern then takes the weapon's name, this tier text and the type's name, in that
            // order.
            var tier = string.Format("{0} {1}", RODad.GetTranslation("UI/Armoury/FilterTierPrefix"), weapon.Tier);
            message = string.Format(RODad.GetTranslation("UI/WeaponStatusChange/WeaponUnlockedMessage"),
                RODad.GetTranslation(weapon.Key + ".Name"), tier, RODad.GetTranslation(weapon.Type + ".Name"));
        }
        // The message is finished text and not a translation key, so it is written to the label
        // directly instead of going through SetTexts.
        SetTexts("UI/WeaponStatusChange/WeaponUnlockedHeading", "UI/Common/SystemMessage", null);
        MessageText?.Text = message;
    }

    /// <summary>
    /// Takes translation keys, not texts. A null message keeps what the label shows, while heading
    /// and subheading are replaced on each call.
    /// </summary>
    private void SetTexts(string heading, string subheading, string? message)
    {
        HeaderUIComponent?.HeadingText?.Text = RODad.GetTranslation(heading);
        HeaderUIComponent?.SubheadingText?.Text = RODad.GetTranslation(subheading);
        if (message is not null)
            MessageText?.Text = RODad.GetTranslation(message);
    }
}
