/*
 * Runs the showcase app from its start and checks its path through the splash, legal, login, game
 * and viewer screens, plus the weapon panel and skin browser. Start must come first in a test that
 * uses the game: it swaps in the silent server, picks the build kind, launches the app and steps
 * frames until a given state. A listener records each state change and its time. Tests then drive
 * the app with game events, focus changes or pointer input, and Dispose checks the logged errors.
 */
using static Skyrend.Game.Tools.MarketingAppGameFlowState;

namespace Skyrend.Game.Tests;

/// <summary>The weapon showcase as it starts, with its real scenes and screens, against a server that never answers.</summary>
public sealed class DemoTests : ProfileTest
{
    private const string Weapon = "WPN_TEST_RIFLE";

    /// <summary>
    /// Filled together with times by the listener in Start, so the same index in both lists belongs
    /// to the same change.
    /// </summary>
    private readonly List<(MarketingAppGameFlowState From, MarketingAppGameFlowState To)> changes = [];
    private readonly List<float> times = [];
    /// <summary>
    /// Null until Start has found the running instance; Flow and Events depend on it.
    /// </summary>
    private GameInstance game = null!;

    private GameFlowMarketingApp Flow => (GameFlowMarketingApp)game.GameFlow;

    private GameEvents Events => game.GameEvents;

    /// <summary>
    /// A local build goes on to load and reaches the game screen. The other build stops at the
    /// connect screen, since its login request gets no reply.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { MASplashScreen, MALegalScreen, MALocalLoadScreen, MAGameScreen })]
    [InlineData(false, new[] { MASplashScreen, MALegalScreen, MADuvudeConnectScreen })]
    public void TheShowcaseShowsSplashAndLegalForASecondEachAndThenLoadsOrLogsIn(bool localBuild, MarketingAppGameFlowState[] path)
    {
        Start(localBuild, until: path[^1]);

        // The flow may be in Initializing before the test can listen.
        Assert.Equal(path, changes.Select(change => change.To).SkipWhile(state => state == Initializing));
        // The last change must also have left from the state listed before it, which ties the
        // recorded pairs to the path.
        Assert.Equal(path[^2], changes[^1].From);
        var splash = changes.FindIndex(change => change.To == MASplashScreen);
        // A screen lasts from its own change to the next one: splash is entered at index splash,
        // legal at splash + 1, and the state after legal at splash + 2. The tolerance of 0.05
        // seconds allows for whole frames.
        Assert.Equal(1, times[splash + 1] - times[splash], 0.05);
        Assert.Equal(1, times[splash + 2] - times[splash + 1], 0.05);
        Assert.Contains(Logged, entry => entry.Message == "MarketingAppGameFlowState: " + path[^1]);
        if (!localBuild)
        {
            Assert.True(game.DuvudeConnection.AllowNewUserCreation);
            Assert.Equal(OnlineFlowState.Connecting, game.OnlineFlow.State);
        }
    }

    /// <summary>
    /// The scene's own name decides, with or without a folder or the .scene.yaml ending. Extra
    /// characters before or after the name, as in OldMarketingAppUI and MarketingAppUI3D, must not
    /// match.
    /// </summary>
    [Theory]
    [InlineData("Assets/MarketingApp/Scenes/MarketingAppUI", true)]
    [InlineData("scenes/MarketingAppUI.scene.yaml", true)]
    [InlineData("MarketingAppUI", true)]
    [InlineData("Assets/MarketingApp/Scenes/OldMarketingAppUI", false)]
    [InlineData("Assets/MarketingApp/Scenes/MarketingAppUI3D", false)]
    public void OnlyTheUISceneItselfStartsTheUIManager(string path, bool isUI) => Assert.Equal(isUI, GameFlowMarketingApp.IsUIScene(path));

    [Fact]
    public void TheGameScreenOpensHelpWithTheFeedOnAndTheViewerReturnsToIt()
    {
        Start(localBuild: true, until: MAGameScreen);
        var help = Popup("MAHelpGuideUI");
        Assert.True(help.IsOpen);
        Assert.True(game.LiveFeed!.Enabled && game.LiveFeed.ShouldBeDisplayed);
        Assert.True(Flow.IsInGame());

        // Help is closed before the viewer is entered, so that finding it open at the end shows it
        // was opened again.
        help.CloseButtonPressed();
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.EnterViewer);
        Assert.Equal(MAViewerScreen, Flow.GameFlowState);
        Assert.True(Flow.IsInGame());

        // Leaving the viewer enters the game screen afresh, which opens the help again.
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.Success);
        Assert.Equal(MAGameScreen, Flow.GameFlowState);
        Step();
        Assert.True(help.IsOpen);
    }

    [Fact]
    public void TheFeedIsOffOnceInTheBackgroundAndBackOnTheFrameAfterReturning()
    {
        Start(localBuild: true, until: MAGameScreen);
        var feed = game.LiveFeed!;
        var switchedOff = 0;
        Events.OnDisableLivefeed.AddListener(() => switchedOff++);

        // Losing focus also pauses: the feed is switched off once.
        GameLoop.SetFocus(false);
        Step();
        Assert.Equal((false, 1), (feed.Enabled, switchedOff));

        // Regaining focus does not switch the feed on at once: it is still off right after the
        // call and comes on during the next frame.
        GameLoop.SetFocus(true);
        Assert.False(feed.Enabled);
        Step();
        Assert.True(feed.Enabled);
    }

    [Fact]
    public void TheFooterSlidesThePanelUpAndDownAndTapsDuringAMoveAreIgnored()
    {
        Start(localBuild: true, until: MAGameScreen);
        Popup("MAHelpGuideUI").CloseButtonPressed();
        var panel = Scenes.Find<MAWeaponSelectionUIComponent>()!;
        // The panel may still be moving after the start, and its offset can be compared only once
        // it rests.
        StepUntil(() => !panel.IsAnimating);
        var closed = panel.DisabledOffset;
        // The closed panel is pushed down by the screen height less its menu bar, so the bar alone
        // stays visible. With a bar of a tenth of the screen, that is nine tenths of the height.
        Assert.Equal(Screen.Height * (1 - panel.MenuBarHeight), closed, 1);
        Assert.Equal(closed, panel.CurrentOffset);
        Assert.Equal("Armoury", panel.FooterText!.Text);

        TapFooter(panel);
        Assert.True(panel.IsEnabled);
        // The tap's own frame moved it by one step already: a third of a second in, it has gone a quarter of the way.
        Step(16);
        // The expression is the share of the way covered, 0 when closed and 1 when fully up.
        Assert.Equal(0.25f, 1 - panel.CurrentOffset / closed, 0.03f);
        Assert.True(game.LiveFeed!.Enabled, "the feed goes off only once the panel is up");

        // Had this tap counted, it would have closed the panel again and IsEnabled would be false.
        TapFooter(panel);
        Assert.True(panel.IsEnabled, "a tap while the panel moves is ignored");
        StepUntil(() => !panel.IsAnimating);
        Step();
        Assert.Equal(0, panel.CurrentOffset);
        Assert.False(game.LiveFeed.Enabled);
        Assert.Equal("Back to the camera", panel.FooterText.Text);

        // Opening the panel hides the viewer, whose closing enters the game screen again and so opens the help.
        var help = Popup("MAHelpGuideUI");
        Assert.True(help.IsOpen);
        help.CloseButtonPressed();
        TapFooter(panel);
        // Closing differs from opening: the feed is back on right after the tap, while the panel
        // still has to slide down.
        Assert.False(panel.IsEnabled);
        Assert.True(game.LiveFeed.Enabled);
        StepUntil(() => !panel.IsAnimating);
        Assert.Equal(closed, panel.CurrentOffset);
    }

    [Fact]
    public void APressedSkinIsRememberedForItsWeaponAndPutOnTheWeaponShown()
    {
        Start(localBuild: true, until: MAGameScreen);
        // The weapon and its skins must be in the catalogue before the display event below, which
        // looks the weapon up by key. The economy to add them to is reached through the running
        // game, hence after Start.
        AddWeaponToCatalogue();
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.EnterViewer);
        // The pattern is false both while the viewer does not exist and while it is hidden, so the
        // wait covers loading as well as showing.
        StepUntil(() => Scenes.Find<MAWeaponViewerUIComponent>() is { IsVisible: true });
        var skins = Scenes.Find<MASkinBrowserUIComponent>()!;
        var viewer = Scenes.Find<MAWeaponViewerUIComponent>()!;

        Events.OnViewer3DDisplay.Invoke(Weapon, [], null);
        Assert.Equal("Test Works / Test Rifle", viewer.WeaponName!.Text);
        // Of the four skins added, one is not available to this app and one is filtered to another
        // weapon. The remaining two keep their catalogue order, which makes the default skin index
        // 0 and the gold one index 1.
        Assert.Equal(["SKIN_PLAIN", "SKIN_GOLD"], skins.DisplayedItems.Select(item => item.Key));
        Assert.Equal(0, skins.SelectedItemIndex);

        // Each bar holds its fill animation at the statistic's share of the scale's 140.
        Step();
        var damage = Scenes.FindAll<MABasicWeaponStatUIComponent>().First(bar => bar.StatName == "Damage");
        // The weapon's damage is 70, and 70 / 140 = 0.5.
        Assert.Equal(0.5f, damage.Transform.Find("Track/Fill")!.LocalScale.X, 3);

        // Counts the footer close event, which choosing a different skin raises. Pressing the skin
        // already selected must not raise it, so the count stays 0 and then becomes 1.
        var loads = 0;
        Events.OnFooterCloseMenu.AddListener(() => loads++);
        Events.OnSkinInfoUIComponentSelected.Invoke(0, "SKIN_PLAIN");
        Assert.Equal(0, loads);

        Events.OnSkinInfoUIComponentSelected.Invoke(0, "SKIN_GOLD");
        Assert.Equal(1, skins.SelectedItemIndex);
        Assert.Equal(1, loads);
        Assert.Equal("SKIN_GOLD", SRLocalSettings.GetString(MAWeaponViewerUIComponent.SkinSettingKey(Weapon)));

        // Shown again, the weapon comes with the skin chosen for it.
        Events.OnViewer3DDisplay.Invoke(Weapon, [], null);
        Assert.Equal(1, skins.SelectedItemIndex);
        Assert.Equal("SKIN_GOLD", MASkinBrowserUIComponent.CurrentSkin(Weapon));
    }

    [Fact]
    public void TheViewerLoadsNothingWithoutAWeaponAndKeepsItsTextsForAnUnknownOne()
    {
        Start(localBuild: true, until: MAGameScreen);
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.EnterViewer);
        StepUntil(() => Scenes.Find<MAWeaponViewerUIComponent>() is { IsVisible: true });
        var viewer = Scenes.Find<MAWeaponViewerUIComponent>()!;
        // A marker text, so that a viewer which overwrites or clears its name for an unknown
        // weapon is caught.
        viewer.WeaponName!.Text = "before";

        // The key is not in the catalogue, so the viewer takes no current weapon. Closing the menu
        // afterwards must leave the asset data of the player's first weapon slot at Empty.
        Events.OnViewer3DDisplay.Invoke("WPN_NONE", [], null);
        viewer.OnFooterCloseMenu();

        Assert.Equal("before", viewer.WeaponName.Text);
        Assert.Equal("", viewer.CurrentWeaponKey);
        Assert.Equal(ArmouryAssetManager.AssetData.Empty, game.LocalPlayer!.WeaponArray[0].AssetData);
    }

    public override void Dispose()
    {
        // A fresh phone has no content packages, so the player's models cannot load; any other error still fails the test.
        Assert.All(TakeErrors(), error => Assert.Matches("has not been loaded|no bundle to load|has no fire modes", error));
        // LocalBuild sits on a shared asset, so it is reset for later tests. A test that does not
        // call Start may have no such asset, and the null-conditional assignment then does
        // nothing.
        Assets.Find<GameSettings>("GameSettings")?.LocalBuild = false;
        base.Dispose();
    }

    private void Start(bool localBuild, MarketingAppGameFlowState until)
    {
        // The order matters: the silent server and the build kind must be in place before the app
        // starts, because the flow begins at once. The listener can be added only when the game
        // instance exists, so the earliest change may go unrecorded.
        Web.Use(new SilentServer());
        Assets.Mount();
        Assets.Get<GameSettings>("GameSettings").LocalBuild = localBuild;
        SkyrendApp.Start(AppType.MarketingApp);
        StepUntil(() => Scenes.Find<GameInstance>() is not null);
        game = GameInstance.Instance;
        Events.OnMarketingAppGameFlowStateChanged.AddListener((from, to) =>
        {
            changes.Add((from, to));
            times.Add(Time.Now);
        });
        // An app that exits also ends the wait, so the test goes on to its assertions instead of
        // stepping for a state that will not come.
        StepUntil(() => changes.Count > 0 && changes[^1].To == until || GameLoop.ExitStatus is not null);
        Step();
    }

    /// <summary>
    /// Single throws when no popup has the name, or when several do.
    /// </summary>
    private UIPopup Popup(string name) => Scenes.FindAll<UIPopup>().Single(popup => popup.Object.Name == name);

    /// <summary>
    /// Sends a real tap to the middle of the footer bar. Press and release go into separate frames,
    /// so a tap costs two steps, which matters to tests that measure the panel's movement.
    /// </summary>
    private static void TapFooter(MAWeaponSelectionUIComponent panel)
    {
        var bar = panel.RootRectTransform!.Object.Transform.Find("Bar")!.RectTransform!.WorldRect.Centre;
        InputQueue.Send(new PointerMoved(bar));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        Step();
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        Step();
    }

    private void AddWeaponToCatalogue()
    {
        var economy = game.Economy.GetEconomy()!;
        economy.Weapons.Add(new WeaponDesc
        {
            Key = Weapon,
            Brand = "BRAND_TEST",
            Type = "WPNTYPE_AS",
            DefaultSkin = "SKIN_PLAIN",
            CanBeSkinned = true,
            StatsMA = new() { Damage = 70 },
        });
        economy.WeaponSkins.Add(Skin("SKIN_PLAIN", available: true));
        economy.WeaponSkins.Add(Skin("SKIN_HIDDEN", available: false));
        economy.WeaponSkins.Add(Skin("SKIN_GOLD", available: true));
        economy.WeaponSkins.Add(Skin("SKIN_OTHER", available: true, onlyFor: "WPN_ELSE"));
        // The viewer joins the names of brand and weapon, which gives Test Works / Test Rifle.
        Localisation.Add(new Dictionary<string, string>
        {
            ["BRAND_TEST.Name"] = "Test Works",
            [Weapon + ".Name"] = "Test Rifle",
            [Weapon + ".Description"] = "A rifle for tests.",
        });
    }

    /// <summary>
    /// An empty filter lets a skin fit any weapon; a filter with a key limits it to that weapon.
    /// </summary>
    private static WeaponSkinDesc Skin(string key, bool available, string? onlyFor = null) => new()
    {
        Key = key,
        Availability = new() { AvailableToMarketingApp = available },
        WeaponFilter = onlyFor is null ? [] : [onlyFor],
    };

    /// <summary>
    /// Its task is left uncompleted and ignores cancellation, so a request neither succeeds nor
    /// fails. That holds the online flow in Connecting for as long as a test needs it.
    /// </summary>
    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
