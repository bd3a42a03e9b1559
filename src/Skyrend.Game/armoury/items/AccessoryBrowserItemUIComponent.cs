/*
 * Fills an accessory's card and starts its purchase. UpdateComponent takes the name, price and
 * picture from the catalogue by Key, while ShowComponent lays out the changed stats and chooses
 * between the accessory's picture and the default one. That last choice and the ownership depend
 * on the inventory record, so SetInventoryWeaponAccessoryData should run before the card is shown.
 * A press on the action button hands everything to ItemPurchase, which calls back into
 * OnUnlockButtonPressed to buy.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>An accessory's card: its name and type, what it changes, its rendered picture and the way to buy it.</summary>
public class AccessoryBrowserItemUIComponent : UnlockableBrowserItemUIComponent
{
    /// <summary>
    /// Null stands for the default accessory: the card then shows the default picture, counts as
    /// owned and cannot be bought.
    /// </summary>
    [Transient] public InventoryWeaponAccessoryData? InventoryWeaponAccessoryData { get; private set; }

    /// <summary>The weapon comes with it, so it counts as owned whatever the record says.</summary>
    [Transient] public bool ForceOwned { get; set; }

    /// <summary>Which equipped weapon the store fits it to when the player applies it after buying.</summary>
    [Transient] public bool PrimaryAccessory { get; set; } = true;

    public SceneObject? DefaultAccessoryImage { get; set; }
    public VerticalLayoutGroup? StatLayoutGroup { get; set; }
    [Transient] public List<UIIcon> StatIcons { get; private set; } = [];
    [Transient] public AccessoryImageUIComponent? AccessoryImageComponent { get; private set; }
    /// <summary>
    /// Filled by UpdateComponent from the catalogue, so GetSilverCost returns 0 until that has run.
    /// </summary>
    [Transient] public int AccessorySilverCost { get; private set; }

    /// <summary>
    /// Sets which stats a card can show and in what order they claim the icons; when icons run
    /// short, the later ones are dropped.
    /// </summary>
    private static readonly (WeaponStatType Stat, Func<UIManager, Sprite?> Icon)[] StatOrder =
    [
        (WeaponStatType.Damage, ui => ui.DamageIcon),
        (WeaponStatType.Stability, ui => ui.StabilityIcon),
        (WeaponStatType.ReloadTime, ui => ui.ReloadTimeIcon),
        (WeaponStatType.FireRate, ui => ui.FireRateIcon),
        (WeaponStatType.MagazineCapacity, ui => ui.MagazineCapacityIcon),
        (WeaponStatType.EffectiveRange, ui => ui.EffectiveRangeIcon),
    ];

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        // Falls back to a group inside the image part, inactive ones included. With no group at
        // all the icon list is empty and ShowComponent fills in no stats.
        if (StatLayoutGroup is null && ImageComponent is not null)
            StatLayoutGroup = ImageComponent.GetComponentInChildren<VerticalLayoutGroup>(true);
        StatIcons = StatLayoutGroup?.GetComponentsInChildren<UIIcon>(true) ?? [];
        AccessoryImageComponent = GetComponentInChildren<AccessoryImageUIComponent>(true);
        DefaultAccessoryImage?.SetActive(false);
        return true;
    }

    public void SetInventoryWeaponAccessoryData(InventoryWeaponAccessoryData? accessory)
    {
        InventoryWeaponAccessoryData = accessory;
        if (accessory is not null && AccessoryImageComponent is { } image)
        {
            image.Object.SetActive(true);
            image.SetAccessoryData(accessory);
        }
    }

    public override int GetSilverCost() => AccessorySilverCost;

    public override bool IsOwned() => InventoryWeaponAccessoryData is not { } record || record.IsPurchased || ForceOwned;

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (ArmouryData.Economy is not { } economy)
            return;

        if (economy.GetWeaponAccessory(Key) is { } accessory)
        {
            if (HeaderComponent is { } header)
            {
                var type = RODad.GetTranslation($"UI/Accessory/{accessory.AccessoryType}");
                // The type is cut out of the name so that it does not appear twice: "Long Barrel"
                // of type "Barrel" becomes "Long / Barrel".
                var name = RemoveFirst(accessory.Name, " " + type);
                header.SetName($"{name} / {type}");
                header.SetDescription(RODad.GetTranslation(Key + ".Description"));
            }

            AccessorySilverCost = accessory.Cost.Silver;
            UpdateComponentIconAsyncEntry();
        }
        else
        {
            HeaderComponent?.SetName(RODad.GetTranslation("UI/Accessory/Default"));
            HeaderComponent?.SetDescription("");
            if (RawImage is { } image)
            {
                image.Texture = null;
                image.Enabled = false;
            }
        }
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Hidden after the base call, which may have shown the children too, so that icons no stat
        // claims do not keep old values.
        foreach (var icon in StatIcons)
            icon.HideComponent(true);

        if (ArmouryData.Economy?.GetWeaponAccessory(Key) is { } accessory && StatIcons.Count > 0)
        {
            var next = 0;
            foreach (var (stat, sprite) in StatOrder)
            {
                var value = accessory.DisplayStatModifiers.Get(stat);
                // A zero modifier uses up no icon. With Damage 0, Stability -2.5 and FireRate 5.5,
                // the first icon reads "-3%" and the second "+5%". A small gain such as 0.4 is not
                // zero and reads "+0%".
                if (value == 0 || next >= StatIcons.Count)
                    continue;
                var icon = StatIcons[next++];
                icon.ShowComponent(true);
                icon.SetIcon(sprite(UI));
                icon.SetText(CreateStatString(value, true));
            }
        }

        AccessoryImageComponent?.Object.SetActive(InventoryWeaponAccessoryData is not null);
        DefaultAccessoryImage?.SetActive(InventoryWeaponAccessoryData is null);
    }

    /// <summary>Puts the picture that the accessory's own bundle carries on the card.</summary>
    public void UpdateComponentIconAsyncEntry() => ItemIcon.LoadAsync(Key, RawImage).Forget();

    /// <summary>"+5%" for 5.5, "-3%" for -2.5: the value rounded down, with its sign.</summary>
    public static string CreateStatString(float value, bool percentage) => string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}",
        value >= 0 ? "+" : "", (int)MathF.Floor(value), percentage ? "%" : "");

    /// <summary>
    /// A null answer from the inventory means the purchase failed; ItemPurchase then stops before
    /// it updates the browser or offers to apply the accessory.
    /// </summary>
    public static async Task<bool> OnUnlockButtonPressed(string accessoryKey) =>
        await new InventoryDataHandle().PurchaseWeaponAccessoryAsync(accessoryKey) is not null;

    /// <summary>Every press starts a purchase: an accessory is fitted from its carousel, not from its card.</summary>
    public override async Task OnActionButtonPressedAsync()
    {
        // Copied before any waiting, so the accessory goes to the weapon that was meant at the
        // press, even if PrimaryAccessory changes while the popups are open.
        var primary = PrimaryAccessory;
        if (InventoryWeaponAccessoryData is not { } record || ArmouryData.Economy?.GetWeaponAccessory(record.key) is not { } accessory)
            return;

        await new ItemPurchase(accessory.Cost, record, null, "UI/Common/PurchaseAccessory", record.key, OnUnlockButtonPressed,
            "UI/Message/ApplyAccessory", store => store.ApplyAccessory(accessory.Key, primary)).RunAsync(this);
    }

    /// <summary>
    /// Removes only the first exact, case-sensitive match. The length check covers an empty type:
    /// the part is then a single space, and without the check the name would lose its first space.
    /// </summary>
    private static string RemoveFirst(string text, string part) =>
        part.Length > 1 && text.IndexOf(part, StringComparison.Ordinal) is var at and >= 0 ? text.Remove(at, part.Length) : text;
}
