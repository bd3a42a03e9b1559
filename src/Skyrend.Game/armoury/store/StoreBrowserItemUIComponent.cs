/*
 * Fills a store tile from a purchasable product. SetData keeps the product, writes name and price,
 * and hands out the reward rows from the top, silver before blueprints. The store screen later
 * reads the kept product to choose the tile's section.
 */
namespace Skyrend.Game.Armoury;

/// <summary>The tile of one real-money offer: its name, price, rewards and picture. Pressing it buys the offer.</summary>
public class StoreBrowserItemUIComponent : BrowserItemUIComponent
{
    private const string MissingPrice = "---";

    public Image? OfferImage { get; set; }
    public Label? OfferNameText { get; set; }
    public StoreOfferDetails[] OfferDetails { get; set; } = [];
    public Label? PriceText { get; set; }
    [Transient] public IAPProduct? Product { get; set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;
        ItemButton?.EnableDynamicColourChange = false;
        base.Initialize();
        return true;
    }

    public void SetData(IAPProduct? product)
    {
        Product = product;
        // A null product is stored, but the texts and rows stay as they were.
        if (product is null)
            return;

        var offer = product.Desc;
        OfferNameText?.Text = offer.Name;
        PriceText?.Text = string.IsNullOrEmpty(product.Product?.LocalizedPrice) ? MissingPrice : product.Product.LocalizedPrice;

        // The row counter advances only for rewards given. With 500 silver, no blueprints and two
        // rows, silver takes row 0 and row 1 is cleared.
        var row = 0;
        if (offer.RewardedSilver >= 1 && row < OfferDetails.Length)
            OfferDetails[row++].Fill("UI/Common/Silver", offer.RewardedSilver, offer.BonusAmount);
        if (offer.RewardedBlueprints >= 1 && row < OfferDetails.Length)
            OfferDetails[row++].Fill("UI/Common/Blueprints", offer.RewardedBlueprints, offer.BonusAmount);
        for (; row < OfferDetails.Length; row++)
            OfferDetails[row].Clear();

        if (GameInstance.Instance.Content?.GetPurchaseIcon(offer.Key) is { } sprite)
            OfferImage?.OverrideSprite = sprite;
    }
}
