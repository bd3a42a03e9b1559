/*
 * Exercises the small widgets that draw a weapon: fire modes, magazines, hardpoint toggles and the
 * captured picture. The constructor installs a tiny economy and then the common icon bundle,
 * because the widgets look up stats in the first and sprites in the second. Each widget test
 * builds a record with Weapon, passes it through SetLoadoutData and reads the labels, sprites or
 * flags that result. Later calls on the same widget show what must be redrawn and what must stay.
 */
namespace Skyrend.Game.Tests;

/// <summary>The weapon widgets of a card and of the details screen, with the common bundle's icons installed as content.</summary>
public sealed class WeaponWidgetTests : ArmouryTest
{
    private const string Sight = "WPNHRDPNT_SIGHT", Muzzle = "WPNHRDPNT_MUZZLE";

    public WeaponWidgetTests()
    {
        // The economy has to be set first, since the content cache below is loaded from
        // Game.Economy.
        Game.Server_SetEconomy(new EconomyDesc
        {
            Metadata = new()
            {
                // Listed out of their icon order, which is auto, burst, single.
                FireModes = [Mode("FIREMODE_SINGLE", 2), Mode("FIREMODE_AUTO", 0), Mode("FIREMODE_BURST3", 1), Mode("FIREMODE_SPINUP", 3)],
                WeaponHardpoints = [new() { Key = Sight }, new() { Key = Muzzle }],
            },
            Weapons =
            [
                new() { Key = "WPN_A", FireModes = ["FIREMODE_SINGLE", "FIREMODE_AUTO", "FIREMODE_BURST3"], Stats = new() { MagazineCapacity = 30, MagazineCount = 4 } },
                new() { Key = "WPN_B", FireModes = ["FIREMODE_SPINUP", "FIREMODE_SINGLE", "FIREMODE_AUTO", "FIREMODE_BURST3"] },
            ],
            WeaponAccessories = [new() { Key = "WPNACC_DOT", Hardpoint = Sight }],
        });
        Game.Content = Run(CachedContent.LoadAsync(Settings, Game.Economy));
        var common = Path.Combine(Game.Content.CachePath, "fixture", CachedContent.COMMON_BUNDLE_NAME);
        // CreateFromDirectory does not create the folder its archive goes into, so that folder
        // must exist beforehand. The archive in turn must be in the cache before the bundle is
        // loaded, and the bundle before its common assets are.
        Directory.CreateDirectory(Path.GetDirectoryName(common)!);
        System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", CachedContent.COMMON_BUNDLE_NAME), common);
        Run(AssetBundleLoader.Load(CachedContent.COMMON_BUNDLE_NAME, "fixture"));
        Run(Game.Content.LoadCommonAssetsAsync());
    }

    private static FireModeDesc Mode(string key, int order) => new() { Key = key, IconSortOrder = order };

    /// <summary>
    /// Each record has the same id, so the tests tell weapons apart by key and configuration. Each
    /// hardpoint passed in gets a binding with an empty accessory key, and passing none gives an
    /// empty list.
    /// </summary>
    private static InventoryWeaponData Weapon(string key, InventoryWeaponState state = InventoryWeaponState.Available, params string[] hardpoints) => new()
    {
        id = "7",
        weaponKey = key,
        state = state,
        activeConfig = new() { accessories = [.. hardpoints.Select(hardpoint => new HardpointAccessoryBinding { hardpointKey = hardpoint, accessoryKey = "" })] },
    };

    /// <summary>
    /// WPN_A lists single, auto, burst with orders 2, 0, 1, so it shows auto, burst, single. WPN_B
    /// has four modes for three icons: the one with order 3 sorts last and is dropped, with one
    /// error logged.
    /// </summary>
    [Theory]
    [InlineData("WPN_A", InventoryWeaponState.Available, new[] { "FIREMODE_AUTO", "FIREMODE_BURST3", "FIREMODE_SINGLE" }, 0)]
    [InlineData("WPN_A", InventoryWeaponState.Locked, new[] { "FIREMODE_AUTO_DISABLED", "FIREMODE_BURST3_DISABLED", "FIREMODE_SINGLE_DISABLED" }, 0)]
    [InlineData("WPN_B", InventoryWeaponState.Available, new[] { "FIREMODE_AUTO", "FIREMODE_BURST3", "FIREMODE_SINGLE" }, 1)]
    public void FireModesShowInTheirIconOrderGreyWhileLockedAndAsManyAsThereAreIcons(
        string key, InventoryWeaponState state, string[] icons, int errors)
    {
        var details = Show<WeaponDetailsUIComponent>("WeaponCardDetails");
        details.SetLoadoutData(Weapon(key, state));

        var shown = details.FireModeUIComponent!.FireModeIcons;
        // Sprites are compared through the same content lookup the keys go by, so a locked weapon
        // must use the icon whose key ends in _DISABLED.
        Assert.Equal(icons.Select(Game.Content.GetFireModeIcon), shown.Select(icon => icon.Icon!.OverrideSprite));
        Assert.All(shown, icon => Assert.True(icon.Object.ActiveSelf));
        Assert.Equal(errors, TakeErrors().Count(error => error.Contains("more than the number supported by the UI (3)", StringComparison.Ordinal)));
    }

    [Fact]
    public void APlainLoadoutEntryShowsNoMagazinesAndLeavesTheFireModesAlone()
    {
        var details = Show<WeaponDetailsUIComponent>("WeaponCardDetails");
        details.SetLoadoutData(Weapon("WPN_A"));
        // ToList takes the sprites now. A lazy query would run only at the final comparison and
        // compare the later icons with themselves.
        var icons = details.FireModeUIComponent!.FireModeIcons.Select(icon => icon.Icon!.OverrideSprite).ToList();
        Assert.Equal("30x4", details.AmmoCountUIComponent!.AmmoText!.Text);

        // A plain entry is not an inventory record, so the count falls to 0x0 even though its key
        // is known. WPN_B has other fire modes than WPN_A, yet the icons already drawn must
        // remain.
        details.SetLoadoutData(new LoadoutDataEntry { id = "7", weaponKey = "WPN_B" });

        Assert.Equal("0x0", details.AmmoCountUIComponent.AmmoText.Text);
        Assert.Equal(icons, details.FireModeUIComponent.FireModeIcons.Select(icon => icon.Icon!.OverrideSprite));
    }

    [Fact]
    public void TheMagazinesRedrawForTheirOwnWeaponOnlyAndWhileHiddenOnTheNextShowing()
    {
        var details = Show<WeaponDetailsUIComponent>("WeaponCardDetails");
        var weapon = Weapon("WPN_A");
        details.SetLoadoutData(weapon);
        var ammo = details.AmmoCountUIComponent!;
        // Changing the stat in place gives any redraw a visible result: text that still reads 30x4
        // has not been redrawn.
        Game.Economy.GetEconomy()!.GetWeapon("WPN_A")!.Stats.MagazineCapacity = 40;

        Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(Weapon("WPN_B"));
        Assert.Equal("30x4", ammo.AmmoText!.Text);

        // While hidden, the widget only notes in UpdateNeeded that its own weapon changed; showing
        // it does the redraw and clears the note.
        ammo.HideComponent(true);
        Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(weapon);
        Assert.Equal(("30x4", true), (ammo.AmmoText.Text, ammo.UpdateNeeded));
        ammo.ShowComponent(true);
        Assert.Equal(("40x4", false), (ammo.AmmoText.Text, ammo.UpdateNeeded));
    }

    [Fact]
    public void TheHardpointBarBindsItsTogglesInOrderAndPutsTheSkinToggleAfterThoseInUse()
    {
        var bar = Show<HardpointButtonsUIComponent>("WeaponDetailsHardpoints");
        bar.SetLoadoutData(Weapon("WPN_A", InventoryWeaponState.Available, Sight, Muzzle));

        var toggles = bar.HardpointToggleButtons;
        // The bar has four toggles for two hardpoints: the third keeps an empty key and cannot be
        // pressed, and the last one is for skins.
        Assert.Equal([Sight, Muzzle, "", "WPNSKIN_"], toggles.Select(toggle => toggle.Key));
        Assert.Equal([true, true, false, true], toggles.Select(toggle => toggle.ToggleButton!.Interactable));
        Assert.Equal(Game.Content.GetHardpointIcon(Muzzle), toggles[1].Icon!.OverrideSprite);
        // Sibling index 2 puts the skin toggle straight after the two in use and ahead of the
        // unused one, although it stays last in the array.
        Assert.Equal(2, toggles[^1].Transform.SiblingIndex);

        // Seen once, then again while still shown: no reset and no second listener.
        List<bool> reports = [];
        Game.GameEvents.OnHardpointToggleEvent.AddListener((_, on) => reports.Add(on));
        toggles[0].ToggleButton!.IsOn = true;
        // Showing it again must not add a listener; with two, the switch-off would be reported
        // twice and the list would read true, false, false.
        toggles[0].ShowComponent(true);
        Assert.True(toggles[0].ToggleButton!.IsOn);
        toggles[0].ToggleButton!.IsOn = false;
        Assert.Equal([true, false], reports);
    }

    [Fact]
    public void APictureKeepsItsAspectInsideItsRectangle()
    {
        var image = SceneObject.CreateRect("Picture", Canvas).AddComponent<RawImage>();
        // A square texture in a 200 by 100 rectangle can be only 100 wide, so the horizontal scale
        // is 100 / 200 = 0.5 and the height stays whole.
        image.RectTransform.SetSize(new(200, 100));

        IconRequest.Show(image, new Texture2D(256, 256));

        Assert.Equal(new Vector3(0.5f, 1, 1), image.Transform.LocalScale);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void APictureIsAskedForOnceItHasRoomAndOnlyAgainForAnotherModel()
    {
        var picture = Show<WeaponDetailsUIComponent>("WeaponCardDetails").GetComponentInChildren<WeaponImageUIComponent>()!;
        var frame = picture.RawImage!.RectTransform;
        var size = frame.SizeDelta;
        // A frame of zero size gives the picture no room, so the request waits with the spinner
        // on, however many steps pass.
        frame.SetSize(Vector2.Zero);
        var weapon = Weapon("WPN_A", InventoryWeaponState.Available, Sight);
        picture.SetLoadoutData(weapon);
        Step(3);
        Assert.Equal((false, true), (picture.ImageCaptured, picture.Spinner!.ActiveSelf));

        // No capture manager runs here, so the picture comes back empty, which counts as taken.
        frame.SizeDelta = size;
        StepUntil(() => picture.ImageCaptured);
        Assert.False(picture.Spinner.ActiveSelf);

        // Without room again, a new request would wait with its spinner turning.
        frame.SetSize(Vector2.Zero);
        // This is a new record object with equal content, so the picture must be judged unchanged
        // by weapon and accessories, not by reference.
        picture.SetLoadoutData(Weapon("WPN_A", InventoryWeaponState.Available, Sight));
        Assert.Equal((true, false), (picture.ImageCaptured, picture.Spinner.ActiveSelf));

        var fitted = Weapon("WPN_A", InventoryWeaponState.Available, Sight);
        // Fitting an accessory changes the model, so the earlier picture no longer counts and a
        // new request starts waiting.
        fitted.activeConfig!.accessories![0].accessoryKey = "WPNACC_DOT";
        picture.SetLoadoutData(fitted);
        Assert.Equal((false, true), (picture.ImageCaptured, picture.Spinner.ActiveSelf));

        // Given no weapon after one, it shows no picture of the one before.
        frame.SizeDelta = size;
        StepUntil(() => picture.ImageCaptured);
        picture.SetLoadoutData(null);
        Assert.Equal((false, false), (picture.RawImage.Enabled, picture.Spinner.ActiveSelf));

        // Gone while it waits, it asks for nothing more.
        frame.SetSize(Vector2.Zero);
        picture.SetLoadoutData(fitted);
        picture.Object.Destroy();
        Step(3);
        Assert.False(picture.ImageCaptured);
    }
}
