namespace Skyrend.Game.Tests;

/// <summary>The play-test's loadout change over the small armoury: the K4 and the sidearm are available, the 556 only built.</summary>
public sealed class PlayTestLoadoutTests : ArmouryTest
{
    private readonly AutoTestFramework _harness = new() { Settings = new() };

    public override void Dispose()
    {
        _harness.DestroyNow();
        base.Dispose();
    }

    [Theory]
    [InlineData(new[] { "WPN_VX_SMG_R3" }, "WPN_VX_SMG_R3")] // a listed weapon is taken whatever its state, locked too
    [InlineData(new[] { "WPN_RETIRED" }, "WPN_KS_AS_K4")] // a key with no record falls back to an available primary
    [InlineData(new string[0], "WPN_KS_AS_K4")]
    public void APrimaryComesFromTheListOrElseFromTheAvailableWeapons(string[] keys, string chosen)
    {
        Stock();
        var action = new ChangeLoadoutAction(_harness, 110, 100);

        Assert.Equal(chosen, (action.GetRandomWeaponFromKeyList(keys) ?? action.GetRandomWeaponFromInventory(false))?.weaponKey);
        Assert.Equal("WPN_PH_P_SR9", action.GetRandomWeaponFromInventory(true)?.weaponKey);
    }

    [Fact]
    public void WithoutAnAvailableSidearmNothingIsEquipped()
    {
        Stock();
        Record("WPN_PH_P_SR9").state = InventoryWeaponState.Built;
        var equipped = Cache.LocalPlayer?.loadout?.primary?.weaponKey;

        var result = Run(new ChangeLoadoutAction(_harness, 110, 100).TriggerActionAsync());

        Assert.Equal(AutoTestActionTriggeringResult.Failed, result);
        Assert.Equal(equipped, Cache.LocalPlayer?.loadout?.primary?.weaponKey);
    }
}
