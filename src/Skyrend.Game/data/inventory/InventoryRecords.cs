namespace Skyrend.Game.Data;

public enum InventoryCurrency { Silver, Blueprints, Blocks, Contracts, Keys, Unknown }

public enum InventoryWeaponAccessoryState { NotPurchased, Purchased }

public enum InventoryWeaponSkinState { NotPurchased, Purchased }

public sealed class CurrencyData(InventoryCurrency currency)
{
    public InventoryCurrency Currency => currency;

    public int Balance { get; set; }
}

/// <summary>The record of a catalogue item that is bought once. It exists whether or not the player has bought it.</summary>
public abstract class InventoryPurchaseData
{
    /// <summary>The backend's item id, or "UNPURCHASED_" and the key.</summary>
    public string id = "";

    public string key = "";

    public abstract bool IsPurchased { get; set; }
}

public sealed class InventoryWeaponAccessoryData : InventoryPurchaseData
{
    public InventoryWeaponAccessoryState state;

    public override bool IsPurchased
    {
        get => state == InventoryWeaponAccessoryState.Purchased;
        set => state = value ? InventoryWeaponAccessoryState.Purchased : InventoryWeaponAccessoryState.NotPurchased;
    }
}

public sealed class InventoryWeaponSkinData : InventoryPurchaseData
{
    public InventoryWeaponSkinState state;

    public override bool IsPurchased
    {
        get => state == InventoryWeaponSkinState.Purchased;
        set => state = value ? InventoryWeaponSkinState.Purchased : InventoryWeaponSkinState.NotPurchased;
    }
}
