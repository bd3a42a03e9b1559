/*
 * Drives the weapon details screen through its zoom, its hardpoint toggles and its action button.
 * Each test instantiates the screen on the canvas and initialises it; those that need a weapon
 * hand it a record through OnViewWeaponDetailsEvent before showing it. The screen keeps two things
 * apart, a UIState for what is being done and a CurrentDisplayState for which parts may show, and
 * the long test follows both through zooming in, opening a hardpoint, closing it and zooming out.
 */
namespace Skyrend.Game.Tests;

public sealed class WeaponDetailsScreenTests : ArmouryTest
{
    /// <summary>
    /// The display state expected when the screen opens. Zooming in turns 84 into 82, which clears
    /// the bit of value 4 and sets the bit of value 2.
    /// </summary>
    private const WeaponDetailsScreenValidDisplayState Start = (WeaponDetailsScreenValidDisplayState)84;

    [Fact]
    public void PartsFollowTheZoomAndAHardpointOpensItsAccessories()
    {
        Stock();
        var weapon = Record("WPN_KS_AS_K4");
        List<string> selected = [];
        // Collects each selection in order, so the check near the end also proves that no extra
        // event was raised on the way.
        Game.GameEvents.OnHardpointSelectedEvent.AddListener(selected.Add);
        var screen = Assets.Get<SceneObject>("WeaponDetailsScreen").Instantiate(Canvas).RequireComponent<WeaponDetailsScreenUIComponent>();
        screen.Initialize();
        screen.OnViewWeaponDetailsEvent(weapon);
        screen.ShowComponent(true);
        Step();

        var stats = screen.WeaponDetailsComponents.Single(part => part.UIComponent is WeaponDetailsScreenDynamicStatsUIComponent).UIComponent!;
        Assert.Equal((WeaponDetailsScreenState.ViewingWeapon, Start, true), (screen.UIState, screen.CurrentDisplayState, stats.IsVisible));
        Assert.Equal(("Equip", true), (screen.WeaponActionButtonComponent!.ButtonComponent!.PrimaryText!.Text, screen.WeaponActionButtonComponent.ButtonComponent.GetInteractable()));

        // Zoomed in, the viewer grows down to the parts that stay, by the height of the stats and their gap.
        var viewer = screen.GetComponentInChildren<ModelViewerUIComponent>()!;
        var column = viewer.UIStretchModifier!.Bottom!;
        Step();
        // Gap is the viewer's lower edge minus the upper edge of the column beneath it, so 0 means
        // the two touch without overlapping.
        var before = Frame();
        Assert.Equal(0, before.Gap);
        viewer.ZoomPressed();
        Assert.Equal(((WeaponDetailsScreenValidDisplayState)82, false), (screen.CurrentDisplayState, stats.IsVisible));
        // The display state changes at once, but the new frame is measured only after two steps,
        // when the layout has caught up.
        Step(2);
        Assert.Equal((before.Height + 156, 0f, true), (Frame().Height, Frame().Gap, viewer.CloseButton!.Object.ActiveSelf));

        var sight = screen.GetComponentsInChildren<HardpointToggleUIComponent>()[0];
        sight.Key = "WPNHRDPNT_SIGHT";   // the bar names its toggles only once downloaded content is cached
        sight.ToggleButton!.IsOn = true;
        Assert.Equal(WeaponDetailsScreenState.BrowsingAccessories, screen.UIState);
        Assert.True(screen.CurrentDisplayState.HasFlag(WeaponDetailsScreenValidDisplayState.AccessoryCarouselOn));
        Assert.Equal(("WPNHRDPNT_SIGHT", true, false), (screen.AccessoryCarousel!.HardpointKey, screen.AccessoryCarousel.IsVisible, screen.SkinCarousel!.IsVisible));
        Step();
        Assert.Equal(0, Frame().Gap);   // the carousel stands exactly where the name and the action stood
        // Switching the toggle off reports an empty key, which is why the selections end with an
        // empty string after the sight.
        sight.ToggleButton.IsOn = false;
        Assert.Equal(WeaponDetailsScreenState.ViewingWeapon, screen.UIState);
        Assert.Equal(["WPNHRDPNT_SIGHT", ""], selected);

        // The close button gives the stats their room back, and goes.
        viewer.CloseButton.OnClick.Invoke();
        Step(2);
        // Comparing with the whole earlier tuple shows that both height and gap return to their
        // starting values, not just that the stats are visible again.
        Assert.Equal((false, true, before), (viewer.IsZoomed, stats.IsVisible, Frame()));
        Assert.False(viewer.CloseButton.Object.ActiveSelf);

        (float Height, float Gap) Frame() =>
            (viewer.RectTransform.WorldRect.Height, viewer.RectTransform.WorldRect.Min.Y - column.WorldRect.Max.Y);
    }

    [Theory]
    [InlineData("WPN_VX_SMG_V9", "Build", true)]
    [InlineData("WPN_PH_AS_556", "Train", true)]
    [InlineData("WPN_KS_AS_K4", "Equip", true)]
    [InlineData("WPN_PH_P_SR9", "Equipped", false)]   // the equipped sidearm
    public void TheActionFollowsTheWeaponsStateAndTheLoadout(string key, string text, bool pressable)
    {
        Stock();
        var screen = Assets.Get<SceneObject>("WeaponDetailsScreen").Instantiate(Canvas).RequireComponent<WeaponDetailsScreenUIComponent>();
        screen.Initialize();
        screen.OnViewWeaponDetailsEvent(Record(key));
        screen.ShowComponent(true);
        Step();

        var button = screen.WeaponActionButtonComponent!.ButtonComponent!;
        Assert.Equal((text, pressable), (button.PrimaryText!.Text, button.GetInteractable()));
    }

    [Fact]
    public void AToggleReportWhileHiddenChangesNothing()
    {
        Stock();
        var screen = Assets.Get<SceneObject>("WeaponDetailsScreen").Instantiate(Canvas).RequireComponent<WeaponDetailsScreenUIComponent>();
        screen.Initialize();
        var toggle = screen.GetComponentInChildren<HardpointToggleUIComponent>(true)!;

        // The screen is initialised but never shown or given a weapon, so the report must leave
        // the current hardpoint null and log exactly one error.
        screen.OnHardpointToggle(toggle, true);

        Assert.Null(screen.CurrentHardpoint);
        Assert.Single(TakeErrors());   // the refused trigger
    }
}
