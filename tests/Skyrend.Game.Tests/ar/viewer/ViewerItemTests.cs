/*
 * Runs the viewer item against real weapon loads that take several steps, and checks which model
 * is left when requests overlap, change the skin, change the accessories or are cancelled.
 * Requests go out as game events through Display. Shown then steps until the wanted model has
 * arrived, and the tests inspect the item, its pivot and the camera rig. Because loads finish
 * later than the events that start them, a test must wait before it looks at a model.
 */
namespace Skyrend.Game.Tests;

/// <summary>The viewer scene of the real start-up, building the weapons of installed content packages.</summary>
public sealed class ViewerItemTests() : ArenaTest(null, Rifle, Pistol, "WPNSKIN_GOLD", "WPNSKIN_METAL", "WPNACC_SUPP_COMPACT")
{
    private const string Rifle = "WPN_PH_AS_556";
    private const string Pistol = "WPN_PH_P_SR9";

    /// <summary>
    /// Item and Rig are searched for at each use, with inactive objects included, so they can be
    /// reached before the viewer has anything to show.
    /// </summary>
    private UIViewerItem Item => Scenes.Find<UIViewerItem>(includeInactive: true)!;
    private ViewerCamera Rig => Scenes.Find<ViewerCamera>(includeInactive: true)!;
    private Transform Pivot => Item.TargetTransformRoot!;

    /// <summary>Every weapon model that exists, wherever it is.</summary>
    private static List<string> Weapons() =>
        [.. Scenes.FindAll<WeaponAnimationController>(includeInactive: true).Select(weapon => weapon.Object.Name)];

    /// <summary>
    /// The skin comes before the accessories here so that these can be a params list. The event
    /// takes them the other way round.
    /// </summary>
    private void Display(string key, string skin = "WPNSKIN_METAL", params string[] accessories) =>
        Game.GameEvents.OnViewer3DDisplay.Invoke(key, accessories, skin);

    private SceneObject Shown(string key)
    {
        // A live, active model is not enough while weapons are being switched, so the item's key
        // must match as well.
        StepUntil(() => Item.ViewerObject is { } model && model.IsAlive() && model.ActiveInHierarchy && Item.ViewerItemKey == key);
        Step(3);
        return Item.ViewerObject!;
    }

    /// <summary>
    /// Reads the first material whose name ends in "_Metal", and throws if the model has none. The
    /// skins tested here differ in that colour.
    /// </summary>
    private static Colour BodyColour(SceneObject model) =>
        model.GetComponentInChildren<ModelController>(true)!.ModelRenderers.SelectMany(renderer => renderer.Materials)
            .First(material => material.Name.EndsWith("_Metal", StringComparison.Ordinal)).GetColour("_Color");

    [Fact]
    public void SwitchingWeaponsQuicklyShowsTheLastAndLeavesNoOtherModel()
    {
        var before = Weapons();
        foreach (var key in new[] { Rifle, Pistol, Rifle, Pistol, Rifle, Pistol })
        {
            Display(key);
            Step();
        }

        // These two requests share a step, while those in the loop had one each, so both a started
        // load and one replaced at once are covered.
        Display(Rifle);
        Display(Pistol);
        var model = Shown(Pistol);

        Assert.Equal(Pistol, model.Name);
        Assert.Same(model.Transform, Assert.Single(Pivot.Children));
        Assert.Equal(Layers.Named("3DViewer"), model.Layer);
        // Weapons that stood in the scenes beforehand are allowed for. The six switches and the
        // last pair may add a single pistol and nothing else.
        Assert.Equal([.. before.Append(Pistol).Order()], Weapons().Order());
        Assert.True(Rig.AttachedCamera!.Enabled);
    }

    [Fact]
    public void AModelWaitingForItsSkinIsDressedWhenItComesAndASkinChangeKeepsTheModel()
    {
        Display(Rifle, "WPNSKIN_GOLD");
        var model = Shown(Rifle);
        var gold = BodyColour(model);

        // A skin meant for a weapon that is not on show must leave the rifle's colour alone.
        Game.GameEvents.OnApplyWeaponSkinEvent.Invoke(Pistol, "WPNSKIN_METAL");
        Step(3);
        Assert.Equal(gold, BodyColour(model));

        Game.GameEvents.OnApplyWeaponSkinEvent.Invoke(Rifle, "WPNSKIN_METAL");
        Step(3);
        Assert.Same(model, Item.ViewerObject);
        Assert.NotEqual(gold, BodyColour(model));
        Assert.Equal("WPNSKIN_METAL", Item.ViewerSkinKey);
    }

    [Fact]
    public void NewAccessoriesOnTheShownWeaponRebuildItWhereTheViewStands()
    {
        Display(Rifle);
        var bare = Shown(Rifle);
        Game.GameEvents.OnViewer3DZoom.Invoke(4);
        Step(3);
        var distance = Rig.TargetDistance;

        var weapon = new InventoryWeaponData
        {
            weaponKey = Rifle,
            activeConfig = new() { skinKey = "WPNSKIN_METAL", accessories = [new() { hardpointKey = "WPNHRDPNT_MUZZLE", accessoryKey = "WPNACC_SUPP_COMPACT" }] },
        };
        // An update for the pistol comes first and must not disturb the rifle on show. The second
        // update, for the rifle, brings the suppressor and causes the rebuild.
        Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(new InventoryWeaponData { weaponKey = Pistol });
        Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(weapon);
        StepUntil(() => Item.ViewerObject != bare && Item.ViewerObject.IsAlive());
        Step(3);

        Assert.Equal(["WPNACC_SUPP_COMPACT"], Item.ViewerItemAccessoryKeys);
        Assert.True(bare.IsGone());
        Assert.NotNull(Item.ViewerObject!.Transform.FindDeep("attach_front_muzzle_1")!.GetComponentInChildren<ModelController>());
        // An equal distance shows that the rebuilt model was not framed afresh. The earlier zoom
        // stopped the turning, and that holds too.
        Assert.Equal(distance, Rig.TargetDistance);
        Assert.False(Rig.AutoRotate);
    }

    [Fact]
    public void ClearingTheViewerWhileALoadRunsLeavesItEmpty()
    {
        Display(Rifle);
        Shown(Rifle);
        Display(Pistol);

        // Called with no step after the pistol's request, so its load is still open. The 30 steps
        // that follow give a late model time to turn up.
        Item.DestroyViewerObjectAndSkin();
        Step(30);

        Assert.Null(Item.ViewerObject);
        Assert.Empty(Pivot.Children);
        Assert.DoesNotContain(Pistol, Weapons());
        Assert.DoesNotContain(Rifle, Weapons());
    }
}
