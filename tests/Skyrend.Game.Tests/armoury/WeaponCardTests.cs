/*
 * Checks the weapon card against the stocked inventory: the state it derives, the action it
 * offers, when it looks at its data again, and its height. Most tests call Stock first, then build
 * a card through the Card helper, which feeds it a record and key, shows it and lets a frame pass.
 * The assertions read the card afterwards, since events and cache syncs are followed by a Step
 * before the state is compared.
 */
namespace Skyrend.Game.Tests;

public sealed class WeaponCardTests : ArmouryTest
{
    /// <summary>
    /// The empty action and the false in the Locked row are never compared, because the text check
    /// runs only for cards that are not locked; a locked card is judged by its hidden button and
    /// visible lock.
    /// </summary>
    [Theory]
    [InlineData("WPN_VX_SMG_R3", WeaponUIState.Locked, "", false)]
    [InlineData("WPN_VX_SMG_V9", WeaponUIState.Unlocked, "Build", true)]
    [InlineData("WPN_PH_AS_556", WeaponUIState.Built, "Train", true)]
    [InlineData("WPN_KS_AS_K4", WeaponUIState.Available, "Equip", true)]
    [InlineData("WPN_PH_P_SR9", WeaponUIState.Equipped, "Equipped", false)]
    public void ACardFollowsItsWeaponsStateAndTheLoadout(string key, WeaponUIState state, string action, bool pressable)
    {
        Stock();
        var card = Card(key);

        Assert.Equal(state, card.UIState);
        var button = card.ActionButtonComponent!;
        var locked = state == WeaponUIState.Locked;
        Assert.Equal(!locked, button.Object.ActiveSelf);
        Assert.Equal(locked, card.LockedComponent!.Object.ActiveSelf);
        Assert.Equal(!locked, card.DetailsComponent!.IsEnabled);
        if (!locked)
            Assert.Equal((action, pressable), (button.ButtonComponent!.PrimaryText!.Text, button.ButtonComponent.GetInteractable()));
    }

    [Fact]
    public void ACardShownBeforeItHasAWeaponShowsNoTradingMarker()
    {
        // As in the unlock popup, which shows its card first and gives it the weapon afterwards.
        Stock();
        var card = Show<WeaponBrowserItemUIComponent>("WeaponCard");
        Assert.False(card.TradingPlatformComponent!.Object.ActiveSelf);
    }

    [Fact]
    public void OnlyItsOwnRecordOrKeyMakesACardLookAgain()
    {
        Stock();
        var card = Card("WPN_KS_AS_K4");
        // The loadout entry carries an id and no weapon key, so the card must recognise its weapon
        // as equipped by record id alone.
        Cache.SyncLocalPlayerData(new() { loadout = new() { primary = new() { id = "2" } } }, default);
        Step();
        Assert.Equal(WeaponUIState.Equipped, card.UIState);

        // Hidden, the card keeps Equipped even though the loadout is now empty and its own record
        // is announced. Only the status event that names its key moves it on to Available.
        card.HideComponent(true);
        Cache.SyncLocalPlayerData(new() { loadout = new() }, default);
        Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(new InventoryWeaponData { id = "2", weaponKey = "WPN_KS_AS_K4" });
        Step();
        Assert.Equal(WeaponUIState.Equipped, card.UIState);

        Game.GameEvents.OnWeaponStatusChangeEvent.Invoke("WPN_KS_AS_K4", WeaponUIState.Available);
        Step();
        Assert.Equal(WeaponUIState.Available, card.UIState);
    }

    [Fact]
    public void ACardThatIgnoresTheInventoryStaysInitialisingAndOnlyABuiltWeaponOpensItsDetails()
    {
        Stock();
        List<InventoryWeaponData> opened = [];
        Game.GameEvents.OnViewWeaponDetailsEvent.AddListener(opened.Add);
        var still = Card("WPN_KS_AS_K4", WeaponBrowserItemUIComponent.DefaultDisplayFlags | WeaponItemDisplayFlags.IgnoreInventorySync);
        Assert.Equal(WeaponUIState.Initializing, still.UIState);

        // The first weapon is merely unlocked, so its press must raise nothing; the second is
        // built, so the list ends with one entry.
        Card("WPN_VX_SMG_V9").OnDetailsButtonPressed();
        Card("WPN_PH_AS_556").OnDetailsButtonPressed();
        Assert.Equal(["WPN_PH_AS_556"], opened.Select(weapon => weapon.weaponKey));
    }

    [Fact]
    public void TheCardTakesTheHeightOfItsParts()
    {
        Stock();
        var card = Card("WPN_KS_AS_K4");
        // Inactive children take no room and are left out. The sum has no term for gaps between
        // children, so it holds only while the layout group adds none.
        var parts = card.LayoutGroup!.Transform.Children.Where(child => child.Object.ActiveSelf).Sum(child => ((RectTransform)child).Height);
        Assert.Equal(parts + card.LayoutGroup.Padding.Vertical, card.RectTransform.Height);
        Assert.Equal("Tier 1", card.HeaderComponent!.WeaponTier!.Text);
    }

    private WeaponBrowserItemUIComponent Card(string key, WeaponItemDisplayFlags? flags = null)
    {
        var card = Assets.Get<SceneObject>("WeaponCard").Instantiate(Canvas).RequireComponent<WeaponBrowserItemUIComponent>();
        // The flags go in before Initialize, so the card has them before it receives any weapon
        // data.
        if (flags is { } set)
            card.DisplayFlags = set;
        card.Initialize();
        card.SetInventoryWeaponData(Record(key));
        card.Key = key;
        card.ShowComponent(true);
        Step();
        return card;
    }
}
