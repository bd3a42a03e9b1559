namespace Skyrend.Game.Armoury;

/// <summary>
/// The details screen's accessories for one hardpoint of one weapon: a default card for what the weapon was built with, then
/// every accessory that fits. Tapping an owned card fits it.
/// </summary>
public class AccessoryCarouselUIComponent : AccessoryBrowserUIComponent
{
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }
    [Transient] public string HardpointKey { get; set; } = "";

    public override async Task PopulateAsync()
    {
        var inventory = await PrepareCardsAsync();
        AccessoryList.Clear();
        if (Economy is { } economy)
        {
            AccessoryList.AddRange(inventory.Accessories.Where(record =>
                economy.GetWeaponAccessory(record.key)?.ReferencesKey(HardpointKey) == true));
        }

        var weapon = InventoryWeaponData;
        var cards = AccessoryList
            .Select(record => FillCard(record, forceOwned: weapon?.baseConfig.accessories?.Any(binding => binding.accessoryKey == record.key) == true))
            .OfType<AccessoryBrowserItemUIComponent>().ToList();
        if (weapon?.baseConfig.FindBinding(HardpointKey) is not null && FillCard(null, forceOwned: false) is { } standard)
            cards.Insert(0, standard);

        // Pooled cards keep the places that earlier populations gave them, so each one is put in its place again.
        foreach (var card in cards)
            card.Transform.SetAsLastSibling();
        PostPopulateContents();
        DisplayedItems.Sort((a, b) => a.Transform.SiblingIndex.CompareTo(b.Transform.SiblingIndex));
    }

    /// <summary>The accessory fitted now; the default card when nothing is.</summary>
    public override void SelectInitialItem()
    {
        if (InventoryWeaponData is not { } weapon)
            return;

        SelectItem(weapon.activeConfig?.GetAttachedAccessory(HardpointKey) ?? "");
        InitialiseScrollPosition = 2;
    }

    /// <summary>Selects the card and fits its accessory; the empty key puts back the one the weapon was built with.</summary>
    public override Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        var found = ItemSelection.Select(this, item);
        if (found && InventoryWeaponData is { } weapon)
            new InventoryDataHandle().SetWeaponAccessoryAsync(weapon.id, HardpointKey, item as string).Forget();
        return Task.FromResult(found);
    }
}
