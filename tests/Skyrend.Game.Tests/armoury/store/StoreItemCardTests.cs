/*
 * Lays out a store card for each accessory and skin in the real catalogue and measures whether its
 * texts fit. Cards lists a template and a key for each item, and the theory builds that card, lets
 * the layout settle and compares rectangles in world space. A new or longer text in the catalogue
 * is therefore covered without touching the test.
 */
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests;

/// <summary>Every accessory and skin of the catalogue, on the store's card, with the game's own texts.</summary>
public sealed class StoreItemCardTests : ArmouryTest
{
    public StoreItemCardTests() => Game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy);

    /// <summary>
    /// Static because the runner reads the member data before it has an instance, so it loads the
    /// catalogue itself and cannot rely on the constructor.
    /// </summary>
    public static TheoryData<string, string> Cards()
    {
        var economy = CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy;
        var cards = new TheoryData<string, string>();
        foreach (var accessory in economy.WeaponAccessories)
            cards.Add("StoreAccessoryCard", accessory.Key);
        foreach (var skin in economy.WeaponSkins)
            cards.Add("StoreSkinCard", skin.Key);
        return cards;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void ACardsTextsStayInsideTheirOwnPlaces(string template, string key)
    {
        var card = Assets.Get<SceneObject>(template).Instantiate(Canvas).RequireComponent<UnlockableBrowserItemUIComponent>();
        card.Initialize();
        card.Key = key;
        card.ShowComponent(true);
        Step(2);

        var header = card.HeaderComponent!.RectTransform;
        // PreferredWidth is for the nominal size, so it is scaled to the fitted one: 300 wide at
        // size 40, fitted to 30, counts as 225.
        var name = header.Transform.Find("Name")!.GetComponent<Label>()!;
        var description = header.Transform.Find("Description")!.GetComponent<Label>()!;
        var image = card.ImageComponent!.GetComponent<RectTransform>()!;

        // The name keeps to one line that fits, the description to its lines, and the picture starts below both.
        Assert.True(name.PreferredWidth * name.FittedSize / name.Size <= name.RectTransform.Width + 0.5f,
            $"{name.Text} is {name.PreferredWidth * name.FittedSize / name.Size:0} wide in {name.RectTransform.Width:0}");
        Assert.True(name.RectTransform.WorldRect.YMin >= description.RectTransform.WorldRect.YMax - 0.5f, $"{name.Text} runs into its description");
        Assert.True(description.PreferredHeight <= description.RectTransform.Height + 0.5f,
            $"{description.Text} takes {description.PreferredHeight:0} of {description.RectTransform.Height:0}");
        // World Y grows upwards, so the lowest point of the text is the label's top minus the
        // preferred height, and that must not fall below the picture's top. The half unit absorbs
        // rounding.
        Assert.True(description.RectTransform.WorldRect.YMax - description.PreferredHeight >= image.WorldRect.YMax - 0.5f,
            $"{key}'s picture covers its description");
        TakeErrors();   // no icon bundle is loaded here
    }
}
