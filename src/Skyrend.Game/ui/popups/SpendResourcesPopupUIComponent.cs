/*
 * Builds and runs the purchase confirmation, from item preview to answer. Initialize copies the
 * preview cards into the column and wires the buttons; SetupAsyncEntry then fills the popup for
 * one item, waits for the cost panels and the player's balances, and picks which button to offer.
 * An affordable item gets the confirm button, a lack of silver leads to the store, and a lack of
 * building resources leaves only the way back. The popup spends nothing itself: UnlockAvailable
 * carries the verdict to the confirm button, and the opener acts on the answer.
 */
namespace Skyrend.Game.UI;

/// <summary>Confirms a purchase: what it is, what it costs against what the player has, and one way forward.</summary>
public class SpendResourcesPopupUIComponent : UIPopup
{
    public Sprite? HeaderBuildIconSprite { get; set; }
    public Sprite? HeaderAccessoryIconSprite { get; set; }
    public Sprite? HeaderSkinIconSprite { get; set; }
    public Colour HeaderIconColor { get; set; } = Colour.White;
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public ResourceCostUIComponent? SilverCostUIComponent { get; set; }
    public ResourceCostUIComponent? ResourceCostUIComponent { get; set; }

    /// <summary>Shown only for a weapon.</summary>
    public UIComponent? SeparatorComponent { get; set; }

    /// <summary>The previews of the item bought, copied into the column once; they show as owned and without a button.</summary>
    public AccessoryBrowserItemUIComponent? AccessoryItemTemplate { get; set; }
    public SkinBrowserItemUIComponent? SkinItemTemplate { get; set; }
    public UIComponent? HealthPackConsumableTemplate { get; set; }
    public UIComponent? MessageTextComponent { get; set; }
    public ButtonUIComponent? ConfirmButton { get; set; }
    public ButtonUIComponent? PurchaseSilverButton { get; set; }
    public ButtonUIComponent? BackButton { get; set; }

    [Transient]
    public AccessoryBrowserItemUIComponent? AccessoryItemUIComponent { get; private set; }

    [Transient]
    public SkinBrowserItemUIComponent? SkinItemUIComponent { get; private set; }

    [Transient]
    public UIComponent? HealthPackConsumableUIComponent { get; private set; }

    [Transient]
    public Label? MessageText { get; private set; }

    /// <summary>What the confirm button closes the popup with.</summary>
    [Transient]
    public bool UnlockAvailable { get; private set; }

    public override bool Initialize()
    {
        // Checked here and not left to the base call, because the previews are added before it: a
        // second call would otherwise put another set of copies in the column.
        if (HasBeenInitialized)
            return false;

        if (PopupLayoutGroup is { } column)
        {
            // Each copy goes in at index 1 and pushes the earlier ones down, so the column ends up
            // as its first child, health pack, skin, accessory. Reordering these calls reorders
            // the cards.
            AccessoryItemUIComponent = AddPreview(AccessoryItemTemplate, column.Transform);
            SkinItemUIComponent = AddPreview(SkinItemTemplate, column.Transform);
            HealthPackConsumableUIComponent = AddPreview(HealthPackConsumableTemplate, column.Transform);
        }

        base.Initialize();
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.SubheadingText?.Text = RODad.GetTranslation("UI/Common/SystemMessage");
            header.SimpleIcon?.EnabledColor = HeaderIconColor;
        }

        // Looked up among inactive children too, since the message may be hidden at this point.
        // ShowMessage does nothing while this is null.
        MessageText = MessageTextComponent?.GetComponentInChildren<Label>(true);
        ConfirmButton?.Button?.OnClick.AddListener(OnAcceptButtonPressed);
        PurchaseSilverButton?.Button?.OnClick.AddListener(OnPurchaseSilverButtonPressed);
        PurchaseSilverButton?.SetText(RODad.GetTranslation("UI/Common/BuySilver"));
        BackButton?.Button?.OnClick.AddListener(OnBackButtonPressed);
        BackButton?.SetText(RODad.GetTranslation("UI/Common/Back"));
        return true;
    }

    /// <summary>Fills the popup for one kind of item: a weapon, an accessory, a skin, or a health-pack consumable.</summary>
    public async Task SetupAsyncEntry(ItemCost itemCost, InventoryWeaponData? inventoryWeaponData,
        InventoryWeaponAccessoryData? inventoryWeaponAccessoryData, InventoryWeaponSkinData? inventoryWeaponSkinData,
        bool displayConsumable, string headingText, string acceptButtonText)
    {
        // Until the balances are in, the popup offers no way forward: what the last purchase left there would be wrong.
        UnlockAvailable = false;
        ConfirmButton?.HideComponent(true);
        PurchaseSilverButton?.HideComponent(true);
        BackButton?.HideComponent(true);

        // The weapon record alone decides the layout: a weapon gets the separator and the resource
        // cost, and anything else gets the message text.
        var isWeapon = inventoryWeaponData is not null;
        SeparatorComponent?.SetShown(isWeapon);
        ShowMessage(isWeapon, inventoryWeaponAccessoryData);
        if (HeaderUIComponent is { } header)
        {
            header.HeadingText?.Text = headingText;
            // An accessory wins over a skin if both are given. The build icon covers what is left,
            // which includes consumables as well as weapons.
            header.SimpleIcon?.EnabledSprite = inventoryWeaponAccessoryData is not null ? HeaderAccessoryIconSprite
                : inventoryWeaponSkinData is not null ? HeaderSkinIconSprite
                : HeaderBuildIconSprite;
            header.SimpleIcon?.EnableComponent(true);
        }

        ShowPreview(AccessoryItemUIComponent, inventoryWeaponAccessoryData, (card, record) => card.SetInventoryWeaponAccessoryData(record));
        ShowPreview(SkinItemUIComponent, inventoryWeaponSkinData, (card, record) => card.SetInventoryWeaponSkinData(record));
        HealthPackConsumableUIComponent?.SetShown(displayConsumable);
        // The cost panels are awaited one after the other before the balances are fetched, so the
        // three buttons stay hidden for the whole of that time.
        if (SilverCostUIComponent is { } silver)
            await silver.SetupAsyncEntry(itemCost, RODad.GetTranslation("UI/Common/Silver"), RODad.GetTranslation("UI/Common/GetSilverMessage"));
        ResourceCostUIComponent?.SetShown(isWeapon);
        if (isWeapon && ResourceCostUIComponent is { } resources)
        {
            await resources.SetupAsyncEntry(
                itemCost, RODad.GetTranslation("UI/Common/Resources"), RODad.GetTranslation("UI/Common/GetResourcesMessage"));
        }

        var inventory = await new InventoryDataHandle().GetAsync();
        // Without both buttons the choice below cannot be shown, and UnlockAvailable stays false.
        if (ConfirmButton is null || PurchaseSilverButton is null)
            return;

        // Stops flashing left from an earlier use; only the affordable case may start it again.
        ConfirmButton.EnableFlashing(false);
        if (inventory.HasAvailableCurrency(itemCost.ToCurrencyCost()))
        {
            ConfirmButton.SetText(acceptButtonText);
            // Set before the button appears, so that a press finds the right answer.
            UnlockAvailable = true;
            ConfirmButton.ShowComponent(true);
            PurchaseSilverButton.HideComponent(true);
            BackButton?.HideComponent(true);
            // The button flashes for as long as the weapon-building tutorial stage is not
            // complete.
            ConfirmButton.EnableFlashing(!UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt));
            return;
        }

        ConfirmButton.HideComponent(true);
        // The silver store is offered only when blocks, contracts and keys all suffice. With a
        // cost of 10 blocks and 4 in hand, more silver would not complete the purchase, so Back
        // shows instead, even if silver is short too.
        var buildingShort = Short(InventoryCurrency.Blocks, itemCost.Blocks) || Short(InventoryCurrency.Contracts, itemCost.Contracts)
            || Short(InventoryCurrency.Keys, itemCost.Keys);
        PurchaseSilverButton.SetShown(!buildingShort);
        BackButton?.SetShown(buildingShort);

        // A currency the item does not cost is never short, and its balance is not looked up.
        bool Short(InventoryCurrency currency, int cost) => cost > 0 && inventory.GetAvailableCurrency(currency) < cost;
    }

    public void OnAcceptButtonPressed()
    {
        Log.Info("OnAccept... " + Time.Now);
        // True only after SetupAsyncEntry has found the balance sufficient; the opener must treat
        // false as no purchase.
        Close(UnlockAvailable);
    }

    public void OnBackButtonPressed() => Close(false);

    public void OnPurchaseSilverButtonPressed()
    {
        // The section is chosen before the event goes out, so that whatever opens the store in
        // response can already read it.
        UI.CurrentStoreSection = StoreSection.Silver;
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
        // Going to the store answers false: the item has not been bought, and the opener must ask
        // again afterwards.
        Close(false);
    }

    /// <summary>Goes in just below the column's first child.</summary>
    private static T? AddPreview<T>(T? template, Transform column) where T : UIComponent
    {
        if (template is null)
            return null;

        var copy = template.Object.Instantiate(column).GetComponent<T>()!;
        // The flags are changed before AddUIComponent, which initializes the copy, so the card is
        // already set to unlocked and buttonless by then. Other flags of the template are kept.
        if (copy is UnlockableBrowserItemUIComponent card)
            card.DisplayFlags = (card.DisplayFlags | BrowserItemDisplayFlags.AlwaysUnlocked) & ~BrowserItemDisplayFlags.ActionButton;
        // The empty name leaves the copy's own name alone. This call makes the copy the first
        // child, and the next line moves it down one, which puts the former first child back on
        // top.
        AddUIComponent(copy, column, "");
        copy.Transform.SetSiblingIndex(1);
        return copy;
    }

    /// <summary>Shown with the record given, or hidden without one; the record goes first, since the key redraws.</summary>
    private static void ShowPreview<TCard, TRecord>(TCard? card, TRecord? record, Action<TCard, TRecord> give)
        where TCard : BrowserItemUIComponent where TRecord : InventoryPurchaseData
    {
        if (card is null)
            return;
        if (record is null)
        {
            card.HideComponent(true);
            return;
        }

        card.ShowComponent(true);
        give(card, record);
        card.Key = record.key;
        card.Item = record.key;
        card.ShowComponent(true);
    }

    private void ShowMessage(bool isWeapon, InventoryWeaponAccessoryData? accessory)
    {
        if (MessageText is null)
            return;

        // Only the visibility depends on the weapon; the text is set in either case.
        MessageTextComponent?.SetShown(!isWeapon);
        var confirm = RODad.GetTranslation("UI/Common/ConfirmPurchase");
        // An accessory the economy does not know, or a missing economy, falls back to the plain
        // confirmation. The stats condition covers all four types in its arm: a red dot sight that
        // leaves the display stats alone gets the cosmetic note above the confirmation, and one
        // that changes them gets the confirmation only. A Supressor gets its own text whatever its
        // stats.
        MessageText.Text = accessory is not null && GameInstance.Instance.Economy.GetEconomy()?.GetWeaponAccessory(accessory.key) is { } desc
            ? desc.AccessoryType switch
            {
                WeaponAccessoryType.Supressor => RODad.GetTranslation("UI/Store/Supressor") + "\n\n" + confirm,
                WeaponAccessoryType.HolographicSight or WeaponAccessoryType.RedDotSight or WeaponAccessoryType.Flashlight
                    or WeaponAccessoryType.LaserSight when !desc.ModifiesDisplayStats() =>
                    RODad.GetTranslation("UI/Store/CosmeticUpgradeOnly") + "\n\n" + confirm,
                _ => confirm,
            }
            : confirm;
    }
}
