/*
 * Checks the weapon browser's order, the states it lets through, its selection, and the entry at
 * its end that leads to the tiers. The first test calls the static sort directly with weapons of
 * its own; the others stock the inventory, show the browser and read its displayed items. The
 * unlock entry is a child of the scroll content but not one of the displayed items, so it is
 * checked separately.
 */
namespace Skyrend.Game.Tests;

public sealed class WeaponBrowserTests : ArmouryTest
{
    [Fact]
    public void EquippedWeaponsComeFirstThenTheFurthestAlongAndAMissingWeaponLast()
    {
        var economy = Game.Economy.GetEconomy()!;
        // Listed in exactly the reverse of the expected order, so a sort that leaves any pair
        // alone fails. Weapon a is Available, which would put it beside e, but its key is not in
        // the economy and that sends it last.
        List<InventoryWeaponData> weapons =
        [
            new() { id = "a", weaponKey = "WPN_GONE", state = InventoryWeaponState.Available },
            new() { id = "b", weaponKey = "WPN_VX_SMG_V9", state = InventoryWeaponState.Built, name = "Wasp" },
            new() { id = "c", weaponKey = "WPN_KS_AS_K4", state = InventoryWeaponState.Built, name = "Kestrel" },
            new() { id = "d", weaponKey = "WPN_PH_AS_556", state = InventoryWeaponState.Built, name = "Arrow" },
            new() { id = "e", weaponKey = "WPN_VX_SMG_R3", state = InventoryWeaponState.Available, tier = 2 },
            new() { id = "f", weaponKey = "WPN_PH_P_SR9", state = InventoryWeaponState.Unlocked },
        ];

        // Sorts the list in place. Only f is in the loadout, which lifts it to the front although
        // it is merely Unlocked.
        WeaponBrowserUIComponent.Sort(weapons, economy, new() { sidearm = new() { id = "f" } });

        // Equipped, then by state, then type (rifles before submachine guns), then by name.
        Assert.Equal(["f", "e", "d", "c", "b", "a"], weapons.Select(weapon => weapon.id));
    }

    [Fact]
    public void TheListShowsTheStatesItIsGivenWithTheUnlockEntryLast()
    {
        Stock();
        var browser = Show<WeaponBrowserUIComponent>("WeaponBrowser");

        Assert.Equal(["WPN_PH_P_SR9", "WPN_KS_AS_K4", "WPN_PH_AS_556", "WPN_VX_SMG_V9"], browser.DisplayedItems.Select(item => item.Key));
        Assert.Same(browser.UnlockWeaponBrowserItem!.Transform, browser.ScrollContent!.GetChild(browser.ScrollContent.ChildCount - 1));
        Assert.Equal(0, browser.SelectedItemIndex);   // before the first build

        browser.ValidWeaponStates = InventoryWeaponState.Built | InventoryWeaponState.Available;
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt, true);
        // The new states and the completed stage are picked up when the browser is shown again.
        browser.HideComponent(true);
        browser.ShowComponent(true);
        Step(2);
        Assert.Equal(["WPN_PH_P_SR9", "WPN_KS_AS_K4", "WPN_PH_AS_556"], browser.DisplayedItems.Select(item => item.Key));
        // Once a weapon has been built, the selection moves from the first item to index 2,
        // WPN_PH_AS_556, the one that is ready to train.
        Assert.Equal(2, browser.SelectedItemIndex);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]   // too few blueprints for the only tier with a locked weapon
    public void TheUnlockEntryIsOnOnlyWhileATierCanBeUnlocked(int blueprints, bool available)
    {
        Stock(blueprints);
        var entry = Show<WeaponBrowserUIComponent>("WeaponBrowser").UnlockWeaponBrowserItem!;

        Assert.Equal(available, entry.ItemButton!.GetInteractable());
        // The entry flashes only while it can be pressed.
        Assert.Equal(available, entry.ItemButton.IsFlashing);
    }

    [Fact]
    public void PressingTheUnlockEntryOpensTheTiers()
    {
        List<SRGameFlowTrigger> fired = [];
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(fired.Add);
        Stock();

        Show<WeaponBrowserUIComponent>("WeaponBrowser").UnlockWeaponBrowserItem!.ItemButton!.Button!.OnClick.Invoke();

        Assert.Equal([SRGameFlowTrigger.OnArmouryBlueprintsPressed], fired);
        // Besides firing the trigger, the press completes the stage that unlocks the blueprints
        // tab.
        Assert.True(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.ArmouryBlueprintsTabUnlocked));
    }
}
