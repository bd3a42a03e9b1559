/*
 * Follows the way from the map into a fight: loading the arena, asking for the phone to be raised,
 * placing the portal, and entering by walking or by waiting. Most tests begin with StartCombatFlow
 * and step until the portal or a new flow state appears; the last two call the loading and portal
 * methods directly. Messages to the player are recorded from construction on, so the countdown can
 * be checked afterwards. Tests that break off or fail step on for a while, so that work still
 * running can end.
 */
using Skyrend.Game.Tests.Online;
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The real start-up and content, against servers that never answer, from the map into a fight's preparation.</summary>
public sealed class PreparationTests : ArenaTest
{
    private readonly List<string> messages = [];

    public PreparationTests() => Game.GameEvents.OnDisplayUIMessageEvent.AddListener(messages.Add);

    [Fact]
    public void AStillPlayerSeesThePortalCountFiveToOneAndIsTakenInAtTen()
    {
        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.Portal is not null);
        var spawned = Time.Now;

        // The portal stands 2 units ahead of the player, who starts at z = -8.
        Assert.Equal(new Vector3(0, 1, -6), Flow.Portal!.Transform.Position);
        Assert.Equal(Game.LocalPlayer!.Transform.Position, new Vector3(0, 0, -8));
        StepUntil(() => Flow.GameFlowState == CombatView_Combat);

        Assert.InRange(Time.Now - spawned, 9.9f, 10.2f);
        // A message may be recorded more than once, so repeats and empty texts are dropped and the
        // order kept. Each remaining text ends in its digit, which is what gets parsed.
        var count = messages.Where(text => text != "").Distinct().ToArray();
        Assert.Equal([5, 4, 3, 2, 1], count.Select(text => int.Parse(text[^1..])));
        Assert.Equal("", messages[^1]);
        Assert.Equal(LayerMask.Of("ARPortalSide", "ARBothSides"), ARManager.Instance.ARCamera!.CullingMask);
        Assert.True(GameFlowSkyrend.TrackingLostNotificationEnabled);
    }

    [Fact]
    public void APhoneHeldSteeplyIsAskedUpAndThePortalComesOnceItIsLevelEnough()
    {
        // The view looks down from the phone by its holding angle; asin 0.71 is 45.23 degrees, asin 0.70 is 44.43.
        var held = TweakableSettings.WorldServer.ArSettings.PhoneAngleOffset;
        // Subtracting the holding angle makes the view itself look down by 60 degrees, well past
        // the limit.
        ArSession.Turn(0, 60 - held);
        Flow.StartCombatFlow(Arena, 0);
        // The same popup also shows other instructions while the arena loads, so its title must be
        // compared too.
        StepUntil(() => Game.UIManager.IsPopupActive<InstructionsPopupUIComponent>()
            && Scenes.Find<InstructionsPopupUIComponent>()!.TitleText!.Text == RODad.GetTranslation("UI/Combat/RaisePhoneHeader"));
        // The sine of 45.3 degrees is about 0.711, just too steep, and of 44.4 about 0.6997, just
        // level enough. The limit is thus held between 0.70 and 0.71.
        ArSession.Turn(0, 45.3f - held);
        StepSeconds(3);
        Assert.Null(Flow.Portal);
        Assert.InRange(MathF.Abs(GameFlowSkyrend.GetARPitchDotProduct()), 0.71f, 0.72f);

        ArSession.Turn(0, 44.4f - held);
        StepUntil(() => Flow.Portal is not null);
        Assert.InRange(MathF.Abs(GameFlowSkyrend.GetARPitchDotProduct()), 0.69f, 0.70f);
        Assert.False(Game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());

        // Let the fight's work in flight end before the test does.
        Flow.Trigger(On.QuitCombat);
        StepSeconds(1);
    }

    [Fact]
    public void WalkingThroughThePortalEntersTheArenaAtOnce()
    {
        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });

        InputQueue.Send(new KeyChanged(Key.W, true));
        // Two seconds of walking end long before the ten-second wait, so no countdown text may
        // have been shown.
        StepSeconds(2);
        InputQueue.Send(new KeyChanged(Key.W, false));
        Step();

        Assert.Equal(CombatView_Combat, Flow.GameFlowState);
        Assert.DoesNotContain(messages, text => text != "");
    }

    [Fact]
    public void QuittingWhileTheArenaLoadsStopsThePreparationQuietlyAndTheNextOneWorks()
    {
        Flow.StartCombatFlow(Arena, 0);
        Step(2);
        // The open popup shows that the preparation is under way when the quit arrives.
        Assert.True(Game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());

        Flow.Trigger(On.QuitCombat);
        // Time for the interrupted load to run out; a portal it still placed would be found below.
        StepSeconds(3);

        Assert.Equal(MapView_MapScreen, Flow.GameFlowState);
        Assert.Null(Flow.Portal);
        Assert.Null(Scenes.Find<ARPortal>());
        Assert.False(Game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());

        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.Portal is not null);
        // A player left by the abandoned preparation would make two.
        Assert.Single(Scenes.FindAll<LocalPlayerBehaviour>());
    }

    [Theory]
    [InlineData(ChallengeState.Active)]
    [InlineData(ChallengeState.WaitingForGameSession)]
    [InlineData(ChallengeState.Complete)]
    public void AFightOnTheServerTellsItThePlayerIsReadyWhateverTheChallengesState(ChallengeState state)
    {
        // No combat server is connected here, so the ready notice fails and the player is shown the error.
        Game.CombatSession.ChallengeData = new ChallengeData { id = 4, state = state };
        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.GameFlowState == ErrorView_ErrorScreen);
        StepSeconds(1); // the combat view's clean-up ends before the test does

        Assert.Null(Flow.Portal);
        Assert.Contains(TakeErrors(), error => error.Contains("Error notifying server of ready state"));
    }

    [Fact]
    public void AnArenaThatFailsToLoadEndsInTheErrorScreen()
    {
        Flow.StartCombatFlow(new CombatLevel { Scene = "Assets/Skyrend/Scenes/CombatLevels/Nowhere.scene.yaml" }, 0);
        // Waits for any state other than preparation, so that a wrong one fails at the assertion
        // instead of running on.
        StepUntil(() => Flow.GameFlowState != CombatView_CombatPreparation);

        Assert.Equal(ErrorView_ErrorScreen, Flow.GameFlowState);
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to load combat scene"));
        Assert.False(Game.UIManager.IsPopupActive<InstructionsPopupUIComponent>());
    }

    [Fact]
    public void ALoadWaitsForAFlushAndReloadsTheSameArena()
    {
        Assert.Throws<InvalidOperationException>(() => Run(Flow.LoadCombatLevelAsync(null)));

        // Set by hand to stand for a flush in progress. The load must hold back until the flag
        // drops, so after half a second no level may be loaded.
        Flow.IsFlushingCombatLevel = true;
        var load = Flow.LoadCombatLevelAsync(Arena);
        StepSeconds(0.5f);
        Assert.Null(Flow.LoadedCombatLevel);
        Flow.IsFlushingCombatLevel = false;
        Run(load);
        var first = Scenes.Find<SpawnPoint>();

        // Loading the arena that is already loaded must not be skipped: the first spawn point has
        // to be gone afterwards.
        Run(Flow.LoadCombatLevelAsync(Arena));

        Assert.Same(Arena, Flow.LoadedCombatLevel);
        Assert.True(first.IsGone());
        Run(Flow.UnloadCombatLevelAsync());
        Assert.Null(Scenes.Find<SpawnPoint>());
    }

    [Fact]
    public void APortalStandsUprightAheadOfAnAnchorThatLooksDown()
    {
        var anchor = new SceneObject("Anchor").Transform;
        anchor.SetPositionAndRotation(new Vector3(2, 1.7f, 3), Quaternion.Euler(30, 0, 0));

        Flow.SpawnPortal(anchor);

        // Only the anchor's heading counts. The portal is a full 2 units ahead at height 1;
        // following the 30 degree tilt would shorten the distance to about 1.73.
        Assert.Equal(new Vector3(2, 1, 5), Flow.Portal!.Transform.Position);
        Assert.Equal(0, Quaternion.Angle(Quaternion.Identity, Flow.Portal.Transform.Rotation), 0.01f);
        Assert.NotNull(Flow.CombatCountdown);
        Flow.DestroyPortalInstantly();
        Step();
    }
}
