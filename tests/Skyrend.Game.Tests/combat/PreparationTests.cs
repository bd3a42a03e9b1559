using Skyrend.Game.Tests.Online;
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The real start-up and content, against servers that never answer, from the map into a fight's preparation.</summary>
public sealed class PreparationTests : ProfileTest
{
    private readonly GameInstance game;
    private readonly GameFlowSkyrend flow;
    private readonly List<string> messages = [];

    public PreparationTests()
    {
        Web.Use(new SilentServer());
        SRTime.DeviceClock = new SteppedClock();
        Assets.Mount();
        SkyrendApp.Start(AppType.Game);
        StepUntil(() => Scenes.Find<GameInstance>() is { GameFlow: GameFlowSkyrend { GameFlowState: WelcomeView_DuvudeConnectScreen } });
        game = GameInstance.Instance;
        flow = (GameFlowSkyrend)game.GameFlow;
        game.DuvudeConnection.PlayerAccountState = PlayerAccountState.Registered;
        // A player reaches a fight with their record fetched and the content packages in place.
        game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData(), DateTime.UtcNow);
        var installed = Path.Combine(game.Content.CachePath, "fixture");
        Directory.CreateDirectory(installed);
        foreach (var bundle in new[] { "COMMON", "CHARACTERS_CHAR01" })
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            Run(AssetBundleLoader.Load(bundle, "fixture"));
        }
        flow.Trigger(On.Success);
        game.GameEvents.OnDisplayUIMessageEvent.AddListener(messages.Add);
    }

    private static CombatLevel Arena => Assets.Get<CombatLevel>("EmptyCombatLevel");

    [Fact]
    public void AStillPlayerSeesThePortalCountFiveToOneAndIsTakenInAtTen()
    {
        flow.StartCombatFlow(Arena, 0);
        StepUntil(() => flow.Portal is not null);
        var spawned = Time.Now;

        Assert.Equal(new Vector3(0, 1, -6), flow.Portal!.Transform.Position);
        Assert.Equal(game.LocalPlayer!.Transform.Position, new Vector3(0, 0, -8));
        StepUntil(() => flow.GameFlowState == CombatView_Combat);

        Assert.InRange(Time.Now - spawned, 9.9f, 10.2f);
        var count = messages.Where(text => text != "").Distinct().ToArray();
        Assert.Equal([5, 4, 3, 2, 1], count.Select(text => int.Parse(text[^1..])));
        Assert.Equal("", messages[^1]);
        Assert.Equal(LayerMask.Of("ARPortalSide", "ARBothSides"), ARManager.Instance.ARCamera!.CullingMask);
        Assert.True(GameFlowSkyrend.TrackingLostNotificationEnabled);
    }

    [Fact]
    public void WalkingThroughThePortalEntersTheArenaAtOnce()
    {
        flow.StartCombatFlow(Arena, 0);
        StepUntil(() => flow.Portal is { PortalState: PortalState.Open });

        InputQueue.Send(new KeyChanged(Key.W, true));
        StepSeconds(2);
        InputQueue.Send(new KeyChanged(Key.W, false));
        Step();

        Assert.Equal(CombatView_Combat, flow.GameFlowState);
        Assert.DoesNotContain(messages, text => text != "");
    }

    [Fact]
    public void QuittingWhileTheArenaLoadsStopsThePreparationQuietlyAndTheNextOneWorks()
    {
        flow.StartCombatFlow(Arena, 0);
        Step(2);
        Assert.True(game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());

        flow.Trigger(On.QuitCombat);
        StepSeconds(3);

        Assert.Equal(MapView_MapScreen, flow.GameFlowState);
        Assert.Null(flow.Portal);
        Assert.Null(Scenes.Find<ARPortal>());
        Assert.False(game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());

        flow.StartCombatFlow(Arena, 0);
        StepUntil(() => flow.Portal is not null);
        Assert.Single(Scenes.FindAll<LocalPlayerBehaviour>());
    }

    [Fact]
    public void AnArenaThatFailsToLoadEndsInTheErrorScreen()
    {
        flow.StartCombatFlow(new CombatLevel { Scene = "Assets/Skyrend/Scenes/CombatLevels/Nowhere.scene.yaml" }, 0);
        StepUntil(() => flow.GameFlowState != CombatView_CombatPreparation);

        Assert.Equal(ErrorView_ErrorScreen, flow.GameFlowState);
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to load combat scene"));
        Assert.False(game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());
    }

    [Fact]
    public void ALoadWaitsForAFlushAndReloadsTheSameArena()
    {
        Assert.Throws<InvalidOperationException>(() => Run(flow.LoadCombatLevelAsync(null)));

        flow.IsFlushingCombatLevel = true;
        var load = flow.LoadCombatLevelAsync(Arena);
        StepSeconds(0.5f);
        Assert.Null(flow.LoadedCombatLevel);
        flow.IsFlushingCombatLevel = false;
        Run(load);
        var first = Scenes.Find<SpawnPoint>();

        Run(flow.LoadCombatLevelAsync(Arena));

        Assert.Same(Arena, flow.LoadedCombatLevel);
        Assert.True(first.IsGone());
        Run(flow.UnloadCombatLevelAsync());
        Assert.Null(Scenes.Find<SpawnPoint>());
    }

    [Fact]
    public void APortalStandsUprightAheadOfAnAnchorThatLooksDown()
    {
        var anchor = new SceneObject("Anchor").Transform;
        anchor.SetPositionAndRotation(new Vector3(2, 1.7f, 3), Quaternion.Euler(30, 0, 0));

        flow.SpawnPortal(anchor);

        Assert.Equal(new Vector3(2, 1, 5), flow.Portal!.Transform.Position);
        Assert.Equal(0, Quaternion.Angle(Quaternion.Identity, flow.Portal.Transform.Rotation), 0.01f);
        Assert.NotNull(flow.CombatCountdown);
        flow.DestroyPortalInstantly();
        Step();
    }

    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
