/*
 * Drives the combat HUD built from its authored template and checks what the player would see. The
 * constructor puts it on a canvas, initialises and shows it; tests then either call a part's
 * refresh methods with chosen values or raise game events and step the scene. Clock, health,
 * healing and button rules are checked with plain numbers, while the crosshair, vignette and
 * opponent marker are followed through sequences of events. The combat type and the tweakable
 * settings are shared state that several tests set before they call in.
 */
namespace Skyrend.Game.Tests;

/// <summary>The authored HUD over a canvas, shown as its screen shows it.</summary>
public sealed class HudTests : GameDataTest
{
    private readonly InGameCombatUIComponent _hud;

    public HudTests()
    {
        // The canvas and the UI manager come first, since the HUD is instantiated under that root,
        // and Initialize must run before the HUD is shown.
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = root.AddComponent<UIManager>();
        Game.UIManager.Initialize();
        _hud = Assets.Get<SceneObject>("GameHud").Instantiate(root.Transform).RequireComponent<InGameCombatUIComponent>();
        _hud.Initialize();
        _hud.ShowComponent(true);
        Step();
    }

    public override void Dispose()
    {
        // Destroyed and stepped before the base tears down, so the HUD finishes going while the
        // game it listens to is still there.
        _hud.Object.Destroy();
        Step();
        base.Dispose();
    }

    /// <summary>
    /// Looks through inactive children too, because parts such as the menu's buttons begin hidden.
    /// A missing part comes back as null despite the "!".
    /// </summary>
    private T Part<T>() where T : class => _hud.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// The last pair is hundredths, not a fraction: 75.5 seconds is 1 minute, 15 seconds and 50
    /// hundredths.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(9.25f, "00:09:25")]
    [InlineData(0.5f, "00:00:50")]
    public void TheClockShowsMinutesSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, InGameTimerUIComponent.Format(seconds));

    [Fact]
    public void TheClockShowsOnlyWhileATimedFightHasTimeLeft()
    {
        var timer = Part<InGameTimerUIComponent>();
        var session = Game.CombatSession;
        Assert.False(timer.TimerText!.Object.ActiveInHierarchy);

        (session.CombatTimerEnabled, session.CombatTimer) = (true, 62.25f);
        Step();
        Assert.True(timer.TimerText.Object.ActiveInHierarchy);
        Assert.Equal("01:02:25", timer.TimerText.Text);

        // CombatTimerEnabled stays true here, so reaching zero is enough to hide the clock.
        session.CombatTimer = 0;
        Step();
        Assert.False(timer.TimerText.Object.ActiveInHierarchy);
    }

    [Fact]
    public void HealthReadsInWholePercentAndPulsesWhenCritical()
    {
        var health = Part<InGameHealthUIComponent>();
        // The text is cut down, not rounded, so 99.5 reads 99%, while the bar keeps the exact
        // 0.995.
        health.ShowHealth(99.5f, 0.02f);
        Assert.Equal(("99%", 0.995f), (health.HealthText!.Text, health.ProgressBar!.Value));

        // At one flash a second, steps of 0.25 land on quarters of the cycle: half faded, gone,
        // half back, full. The 0.02 seconds shown above at good health do not shift the cycle, or
        // the first alpha would not be exactly 0.5.
        health.CriticalFlashRate = 1;
        var alphas = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            health.ShowHealth(10, 0.25f);
            alphas.Add(MathF.Round(health.HealthText.Colour.A, 3));
        }
        Assert.Equal([0.5f, 0, 0.5f, 1], alphas);

        // Leaving the critical range must restore the whole colour, alpha included, or the text
        // could stay stuck half faded.
        health.ShowHealth(50, 0.25f);
        Assert.Equal(health.NormalHealthTextColour, health.HealthText.Colour);
    }

    [Fact]
    public void AmmunitionCountsWholeMagazinesAndReadsNotApplicableInTraining()
    {
        WeaponController.WeaponStateData State(int capacity) => new()
        {
            LoadedBulletsRemaining = 23,
            SpareBulletsRemaining = 95,
            LoadoutStats = new WeaponStats { MagazineCapacity = capacity },
        };

        // 95 spare bullets fill three magazines of 30, and the remaining 5 are not shown. A
        // capacity of 0 gives 0 magazines instead of a division by zero, and no weapon state gives
        // 0/0.
        Assert.Equal("23/3", InGameHealthUIComponent.AmmunitionText(State(30)));
        Assert.Equal("23/0", InGameHealthUIComponent.AmmunitionText(State(0)));
        Assert.Equal("0/0", InGameHealthUIComponent.AmmunitionText(null));

        var health = Part<InGameHealthUIComponent>();
        Game.CombatSession.CombatType = CombatType.Training;
        health.ShowAmmunition(State(30));
        Assert.Equal("N/A", health.AmmoCountText!.Text);
    }

    /// <summary>
    /// Healing runs at 4 a second for at most 5 seconds. From 90 the missing 10 take 2.5 seconds;
    /// from 70 the missing 30 would take 7.5, so the limit of 5 applies.
    /// </summary>
    [Theory]
    [InlineData(90, 2.5f)]
    [InlineData(70, 5)]
    public void AHealLastsTheFullTimeUnlessLessIsMissing(float health, float seconds)
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        (settings.HealthPackHealTimeSeconds, settings.HealthPackHealingPerSecond) = (5, 4);
        var controls = Part<InGameControlsUIComponent>();

        var end = controls.CalculateHealingTime(health);

        // The clock moves on between the call and the check, hence the tolerance. The second check
        // shows that the calculation also stores its end time for later queries.
        Assert.Equal(seconds, (float)(end - SRTime.UtcNow).TotalSeconds, 0.05f);
        Assert.Equal(seconds, controls.GetTimeUntilHealingFinished(), 0.05f);
    }

    [Fact]
    public void ButtonsFollowWhatThePlayerCanDo()
    {
        var controls = Part<InGameControlsUIComponent>();
        Game.CombatSession.CombatType = CombatType.Combat;

        // Any missing health is enough: 99.5 allows a pack, 100 does not.
        controls.RefreshHealthPackButton(isHealing: false, healthPacks: 2, health: 99.5f);
        Assert.Equal((true, "2"), (controls.HealthPackButton!.GetInteractable(), controls.HealthPackButton.PrimaryText!.Text));
        controls.RefreshHealthPackButton(isHealing: false, healthPacks: 2, health: 100);
        Assert.False(controls.HealthPackButton.GetInteractable());

        controls.RefreshSwapButton(isWeaponRaised: true, isHealing: false, weaponCount: 1);
        Assert.False(controls.SwapWeaponsButton!.GetInteractable());
        controls.RefreshSwapButton(isWeaponRaised: true, isHealing: false, weaponCount: 2);
        Assert.True(controls.SwapWeaponsButton.GetInteractable());

        // Training overrides the rest: 50 health with two packs, and two weapons, would enable
        // both buttons in a fight.
        Game.CombatSession.CombatType = CombatType.Training;
        controls.RefreshHealthPackButton(isHealing: false, healthPacks: 2, health: 50);
        controls.RefreshSwapButton(isWeaponRaised: true, isHealing: false, weaponCount: 2);
        Assert.False(controls.HealthPackButton.GetInteractable() || controls.SwapWeaponsButton.GetInteractable());
    }

    [Fact]
    public void AFireModeWithoutAPictureKeepsTheLastOneButShowsItsOwnName()
    {
        var controls = Part<InGameControlsUIComponent>();
        var image = controls.ChangeFireModeButton!.ButtonImage!;

        controls.RefreshFireModeButton(new FireModeDesc { Key = "FIREMODE_BURST3" }, 2, isWeaponRaised: true, isHealing: false);
        var burst = image.OverrideSprite;
        Assert.NotNull(burst);
        Assert.True(controls.ChangeFireModeButton.GetInteractable());

        // An unknown mode splits the button's state: picture and CurrentFireModeKey stay with the
        // burst, while the caption is looked up from the new key. The second argument falling from
        // 2 to 1 is what disables the button.
        controls.RefreshFireModeButton(new FireModeDesc { Key = "FIREMODE_ODD" }, 1, isWeaponRaised: true, isHealing: false);
        Assert.Same(burst, image.OverrideSprite);
        Assert.Equal(("FIREMODE_BURST3", RODad.GetTranslation("FIREMODE_ODD.ButtonText")),
            (controls.CurrentFireModeKey, controls.ChangeFireModeButton.PrimaryText!.Text));
        Assert.False(controls.ChangeFireModeButton.GetInteractable());
        TakeErrors();
    }

    [Fact]
    public void TheCrosshairGrowsWithInaccuracyAndShowsOnlyInsideTheArenaUnaimed()
    {
        var crosshair = _hud.Crosshair!;
        // An inaccuracy of 2 is past the top of the scale, so the size stops at the maximum. A NaN
        // must not reach SizeDelta, where it would spoil the layout.
        _hud.SetCrosshairInaccuracy(2);
        Assert.Equal(new Vector2(_hud.MaxCrosshairSize, _hud.MaxCrosshairSize), crosshair.SizeDelta);
        _hud.SetCrosshairInaccuracy(float.NaN);
        Assert.Equal(new Vector2(_hud.MaxCrosshairSize, _hud.MaxCrosshairSize), crosshair.SizeDelta);
        Assert.False(crosshair.Object.ActiveSelf);

        var player = new SceneObject("Player").AddComponent<LocalPlayerBehaviour>();
        Game.LocalPlayer = player;
        // The portal event also fires for others, so an entry that does not carry the local player
        // leaves the crosshair hidden.
        Game.GameEvents.OnArPortalEnter.Invoke(null);
        Assert.False(crosshair.Object.ActiveSelf);
        Game.GameEvents.OnArPortalEnter.Invoke(player);
        Assert.True(crosshair.Object.ActiveSelf);
        // Inside the arena, aiming hides the crosshair and lowering the weapon brings it back
        // without another portal event.
        Game.GameEvents.OnLocalPlayerWeaponAim.Invoke(true, default, new WeaponController.AimEventArgs(null, 1));
        Assert.False(crosshair.Object.ActiveSelf);
        Game.GameEvents.OnLocalPlayerWeaponAim.Invoke(false, default, new WeaponController.AimEventArgs(null, 0));
        Assert.True(crosshair.Object.ActiveSelf);
    }

    [Fact]
    public void AHitFlashesTheVignetteWhichFadesInTwoSecondsAndDeathFillsIt()
    {
        var vignette = _hud.DamageVignette!;
        Game.GameEvents.OnLocalPlayerDamageTaken.Invoke();
        Step();
        Assert.True(vignette.Object.ActiveSelf);
        Assert.Equal(1, vignette.Colour.A, 0.001f);

        // Just past the two-second fade. The same wait is used after death, where the vignette
        // must still be at full strength, so the two cases differ by the event alone.
        StepSeconds(2.1f);
        Assert.False(vignette.Object.ActiveSelf);

        Game.GameEvents.OnLocalPlayerDead.Invoke();
        StepSeconds(2.1f);
        Assert.Equal((true, 1f), (vignette.Object.ActiveSelf, vignette.Colour.A));

        // A death has no fade to end it; Reset is what clears the vignette for the next fight.
        _hud.Reset();
        Step(2);
        Assert.False(vignette.Object.ActiveSelf);
    }

    [Fact]
    public void TheWarningShowsWhileOutOfBoundsAndTheEndOfAFightIsAnnounced()
    {
        Game.GameEvents.OnLocalPlayerOutOfBoundsEnter.Invoke();
        Step();
        Assert.True(_hud.OutOfBoundsImage!.Object.ActiveSelf);
        Game.GameEvents.OnLocalPlayerOutOfBoundsExit.Invoke();
        Step();
        Assert.False(_hud.OutOfBoundsImage.Object.ActiveSelf);

        var health = Part<InGameHealthUIComponent>();
        Game.GameEvents.OnTimeUp.Invoke();
        Assert.Equal((true, RODad.GetTranslation("UI/Combat/TimeUp")), (health.GameOverText!.Enabled, health.GameOverText.Text));
    }

    [Fact]
    public void TheFirstOpponentToFireIsMarkedAndOthersOnlyRecolourTheMarker()
    {
        RemotePlayerBehaviour Remote() => new SceneObject("Remote").AddComponent<RemotePlayerBehaviour>();
        var (first, second) = (Remote(), Remote());
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        // The marker is expected in the first team's colour, taken apart here because the setting
        // holds four numbers and the chevron a Colour.
        var (r, g, b, a) = colours[0];

        Game.GameEvents.OnRemotePlayerStartFiring.Invoke(first);
        Game.GameEvents.OnRemotePlayerStartFiring.Invoke(second);
        // The second shooter does not take over the marker while the first still holds it.
        Assert.Same(first, _hud.OpponentPlayer);
        Assert.True(_hud.OpponentIndicator!.Object.ActiveSelf);
        Assert.Equal(new Colour(r, g, b, a), _hud.ChevronLeft!.Colour);

        Game.GameEvents.OnRemotePlayerStopFiring.Invoke(second); // not the marked one: nothing changes
        Assert.False(_hud.ShouldHideOpponentIndicator);
        Game.GameEvents.OnRemotePlayerStopFiring.Invoke(first);
        Assert.True(_hud.ShouldHideOpponentIndicator);
        // Stopping only raises the flag; the marker and its player are dropped once the configured
        // delay has run, so the test waits slightly longer than that.
        StepSeconds(TweakableSettings.WorldServer.CombatSettings.OpponentIndicatorDelayTime + 0.1f);
        Assert.Null(_hud.OpponentPlayer);
        Assert.False(_hud.OpponentIndicator.Object.ActiveSelf);
        TakeErrors();
    }

    [Fact]
    public void MenusAreCutToTheShortestListAndOpeningOneClosesTheOthers()
    {
        var root = SceneObject.CreateRect("Menus");
        // Placed beside the HUD under the same canvas root; false keeps its local placement as it
        // was.
        root.Transform.SetParent(_hud.Transform.Parent, false);
        var menu = root.AddComponent<InGameMenuUIComponent>();
        Toggle NewToggle() => SceneObject.CreateRect("Toggle").AddComponent<Toggle>();
        ButtonUIComponent NewButton() => SceneObject.CreateRect("Button").AddComponent<ButtonUIComponent>();
        menu.EnableMenuToggle = [NewToggle(), NewToggle()];
        menu.SwapWeaponsButton = [NewButton(), NewButton()];
        // One health button against two of everything else: the shortest list sets MaxMenus to 1,
        // so index 1 of the other lists is never used.
        menu.HealthPackButton = [NewButton()];
        menu.QuitButton = [NewButton(), NewButton()];
        menu.Initialize();
        Assert.Equal(1, menu.MaxMenus);

        menu.EnableMenuToggle[0]!.IsOn = true;
        Assert.True(menu.QuitButton[0]!.IsVisible);
        menu.EnableMenuToggle[1]!.IsOn = true; // beyond the menus in use: nothing happens
        Assert.True(menu.QuitButton[0]!.IsVisible);
        Assert.False(menu.QuitButton[1]!.IsVisible);
        menu.EnableMenuToggle[0]!.IsOn = false;
        Assert.False(menu.QuitButton[0]!.IsVisible);
    }

    [Fact]
    public void TheAuthoredMenuFoldsOutItsButtonsOnlyWhileItsToggleIsOn()
    {
        var menu = Part<InGameMenuUIComponent>();
        // The authored lists are read at index 0, so the template must supply at least one of each
        // button.
        var items = new[] { menu.SwapWeaponsButton[0]!, menu.HealthPackButton[0]!, menu.QuitButton[0]! };
        Assert.Equal(1, menu.MaxMenus);
        Assert.DoesNotContain(items, item => item.IsVisible);

        menu.EnableMenuToggle[0]!.IsOn = true;
        Assert.All(items, item => Assert.True(item.IsVisible));

        menu.EnableMenuToggle[0]!.IsOn = false;
        Assert.DoesNotContain(items, item => item.IsVisible);
    }
}
