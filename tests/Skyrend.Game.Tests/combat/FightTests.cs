/*
 * Plays fights in a loaded arena by stepping the game and reading what the player, the flow state
 * and the session hold afterwards. A test sets the session's challenge data first if it wants a
 * bot, then enters the fight, acts through queued input, game events or direct health changes, and
 * steps until the outcome is there. Quitting flushes the arena over several steps, so what is left
 * behind is checked only once IsFlushingCombatLevel has dropped. Where a fight follows a quit, it
 * proves that nothing of the first still listens or blocks.
 */
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The local player in a fight with the starting pistol, from the portal to leaving.</summary>
public sealed class FightTests() : ArenaTest(PistolOwner(), "WPN_PH_P_SR9", "WPNSKIN_METAL")
{
    /// <summary>
    /// Only the sidearm is filled, so there is no second weapon to change to. The keys repeat those
    /// handed to ArenaTest above and must be kept equal to them.
    /// </summary>
    private static LocalPlayerData PistolOwner() => new()
    {
        loadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
    };

    [Fact]
    public void ThePlayerEntersWithThePistolRaisedAndEachShotWidensTheAimUntilItSettles()
    {
        var player = EnterFight();
        StepUntil(() => player.WeaponControl.IsIdling);
        Assert.Equal(PlayerBaseBehaviour.SIDEARMWEAPONINDEX, player.ActiveWeaponIndex);
        Assert.Equal("WPN_PH_P_SR9", player.GetCurrentWeapon());
        var loaded = player.GetCurrentWeaponState().LoadedBulletsRemaining;

        // The step between press and release lets the game see the button held; the release is
        // taken in by the steps that follow.
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        Step();
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        var widened = 0f;
        // The spread is sampled before the bullet count is compared, so the step in which the shot
        // leaves is included. Keeping the maximum matters because the inaccuracy shrinks again
        // with time.
        StepUntil(() =>
        {
            widened = MathF.Max(widened, player.Accuracy.InaccuracyAmount);
            return player.GetCurrentWeaponState().LoadedBulletsRemaining < loaded;
        });

        var stats = player.WeaponControl.LoadoutStats;
        // The most that one shot may add: an accuracy of 80, say, leaves (100 - 80) / 100 = 0.2 of
        // the loss per shot, scaled by the time a full spread takes to settle. The lower bound of
        // float.Epsilon makes a shot that widens nothing fail.
        var perShot = (100 - stats.Accuracy) / 100 * TweakableSettings.WorldServer.CombatSettings.AccuracyLossPerShot * player.MaxInaccuracyTime;
        Assert.InRange(widened, float.Epsilon, perShot);
        StepSeconds(player.MaxInaccuracyTime + 0.1f);
        Assert.Equal(0, player.Accuracy.InaccuracyAmount);
    }

    [Fact]
    public void DeathLowersTheWeaponAndIsAnnouncedOnce()
    {
        var player = EnterFight();
        var (hurt, dead) = (0, 0);
        Game.GameEvents.OnLocalPlayerDamageTaken.AddListener(() => hurt++);
        Game.GameEvents.OnLocalPlayerDead.AddListener(() => dead++);

        // Four calls, two hits and one death: 150 is capped at full health and hurts nobody, 3 is
        // a hit, -4 stops at 0 and kills, and the final 0 finds the player already dead and is not
        // announced again.
        player.UpdateHealth(150);
        Assert.Equal(100, player.Health);
        player.UpdateHealth(3);
        player.UpdateHealth(-4);
        player.UpdateHealth(0);

        Assert.Equal((2, 1), (hurt, dead));
        Assert.Equal(0, player.Health);
        Assert.False(player.IsWeaponRaised());
        Assert.False(player.CapsuleCollider!.Enabled);
        // No step has run since the death, so the flow must still be in combat here.
        Assert.Equal(CombatView_Combat, Flow.GameFlowState);
    }

    [Fact]
    public void QuittingTwoSecondsAfterEntryCleansUpQuietlyAndTheNextFightWorks()
    {
        EnterFight();
        StepSeconds(2);

        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel);
        Step();

        Assert.Equal(MapView_MapScreen, Flow.GameFlowState);
        Assert.Null(Game.LocalPlayer);
        Assert.Empty(Scenes.FindAll<LocalPlayerBehaviour>());
        // This list is static, so a player left in it would be carried into the next fight.
        Assert.Empty(PlayerBaseBehaviour.PlayerBaseList);
        Assert.Null(Flow.LoadedCombatLevel);

        var again = EnterFight();
        StepUntil(() => again.WeaponControl.IsIdling);
    }

    [Fact]
    public void EmptyingThePistolOutsideAnyChallengeRaisesNoErrorAndKeepsTheOneWeapon()
    {
        var player = EnterFight();
        StepUntil(() => player.WeaponControl.IsIdling);
        Assert.Null(Game.CombatSession.ChallengeData);
        // One bullet loaded and none spare: a single shot empties the pistol and no reload can
        // follow.
        var state = player.GetCurrentWeaponState();
        (state.LoadedBulletsRemaining, state.SpareBulletsRemaining) = (1, 0);
        var dry = 0;
        player.WeaponControl.OnOutOfAmmo.AddListener(() => dry++);

        Game.GameEvents.OnStartFiring.Invoke();
        Step();
        Game.GameEvents.OnStopFiring.Invoke();
        StepUntil(() => player.WeaponControl.OutOfAmmo && player.WeaponControl.IsIdling);
        // Half a second more gives a mistaken weapon change or lowering time to show before the
        // checks.
        StepSeconds(0.5f);

        Assert.True(dry > 0);
        Assert.Equal(PlayerBaseBehaviour.SIDEARMWEAPONINDEX, player.ActiveWeaponIndex);
        Assert.True(player.IsWeaponRaised());
    }

    [Fact]
    public void QuittingAFightAgainstABotTakesItsEndingsAwaySoALaterDeathReportsNothing()
    {
        var events = Game.GameEvents;
        // Sums the listeners of the three events that can end a fight. The count is compared with
        // the one taken before the fight, so listeners that were there already do not disturb the
        // result.
        int Listening() => events.OnLocalPlayerDead.ListenerCount + events.OnEnemyPlayerDead.ListenerCount + events.OnTimeUp.ListenerCount;
        var before = Listening();
        Game.CombatSession.ChallengeData = new ChallengeData { id = 7, state = ChallengeState.ActiveLocal };
        Game.CombatSession.LocalCombatSession = new LocalCombatSession
        {
            botTeam = 1,
            botLoadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
        };

        EnterFight();
        Assert.True(Listening() >= before + 3); // the bot's tree listens too
        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel);
        Assert.Equal(before, Listening());

        Game.CombatSession.ChallengeData = null;
        var player = EnterFight();
        // Without challenge data this death has nothing to report. The four seconds let a delayed
        // ending left over from the bot fight come up and log its error.
        player.UpdateHealth(0);
        StepSeconds(4);
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("local session combat result"));
    }

    [Fact]
    public void QuittingInThePauseAfterADeathInABotFightReportsNothing()
    {
        Game.CombatSession.ChallengeData = new ChallengeData { id = 7, targetId = 2, state = ChallengeState.ActiveLocal };
        Game.CombatSession.LocalCombatSession = new LocalCombatSession
        {
            botTeam = 1,
            botLoadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
        };
        var player = EnterFight();
        player.UpdateHealth(0);
        // One second after the death is still within the pause before the result goes out. The
        // four seconds after quitting outlast it, so a report that was not cancelled would be
        // among the tasks.
        StepSeconds(1);
        Flow.Trigger(On.QuitCombat);
        StepSeconds(4);

        Assert.Equal(MapView_MapScreen, Flow.GameFlowState);
        Assert.DoesNotContain(Game.WorldServer.Tasks, task => task is SetChallengeResult);
    }

    [Fact]
    public void AFightAgainstABotInAnArenaThisBuildLacksShowsTheErrorAndStartsNothing()
    {
        var popup = Game.UIManager.OpenPopup<Training.Bots.ChallengeWaitingPopupUIComponent>("ChallengeWaitingPopupUIComponent", true)!;
        var before = Flow.GameFlowState;

        // An unknown level is refused by returning false, with the popup left open to show the
        // error and the flow state untouched.
        Assert.False(popup.StartLocalCombat(new FetchLocalCombatSessionDataResponse { level = "CombatLevel99", botLoadout = "{}" }));
        Assert.Contains(TakeErrors(), error => error.Contains("No arena 'CombatLevel99'"));
        Step();
        Assert.Equal(RODad.GetTranslation("UI/Combat/ChallengeError"), popup.WaitingText!.Text);
        Assert.True(popup.IsOpen);
        Assert.Equal(before, Flow.GameFlowState);

        // An arena it has: the fight is prepared there, with the bot at team 1's start.
        Game.CombatSession.ChallengeData = new ChallengeData { id = 5, state = ChallengeState.ActiveLocal };
        // The response carries the bot's loadout as JSON text, so it is serialized here in the
        // form StartLocalCombat reads.
        var loadout = Newtonsoft.Json.JsonConvert.SerializeObject(PistolOwner().loadout);
        Assert.True(popup.StartLocalCombat(new FetchLocalCombatSessionDataResponse { level = "CombatLevel03", botLoadout = loadout, botTeam = 1 }));
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        Assert.Equal("CombatLevel03", Flow.LoadedCombatLevel!.Name);
        Assert.Single(Training.Bots.EnemyPlayerBehaviour.Enemies);
    }
}
