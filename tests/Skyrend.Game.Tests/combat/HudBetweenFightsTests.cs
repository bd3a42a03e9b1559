using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The HUD lives on from fight to fight; what it shows of one must never reach the next.</summary>
public sealed class HudBetweenFightsTests() : ArenaTest(RifleOwner(), "WPN_KS_AS_K4", "WPNSKIN_METAL")
{
    private static LocalPlayerData RifleOwner() => new()
    {
        loadout = new() { primary = new() { weaponKey = "WPN_KS_AS_K4", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
    };

    [Fact]
    public void TheNextFightsFirstFrameShowsItsOwnHealthAmmunitionFireModeAndClock()
    {
        var health = Scenes.Find<InGameHealthUIComponent>(includeInactive: true)!;
        var timer = Scenes.Find<InGameTimerUIComponent>(includeInactive: true)!;
        var fireMode = Scenes.Find<InGameControlsUIComponent>(includeInactive: true)!.ChangeFireModeButton!.GetComponentInChildren<Label>(true)!;

        // The first fight is left hurt, a few rounds down, on another fire mode and with less time on the clock.
        var first = EnterFight();
        StepUntil(() => first.WeaponControl.IsIdling && first.IsWeaponRaised());
        InputQueue.Send(new KeyChanged(Key.F, true));
        Step();
        InputQueue.Send(new KeyChanged(Key.F, false));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        Step();
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        StepSeconds(1);
        first.UpdateHealth(72);
        StepSeconds(20);
        var shown = (health.HealthText!.Text, health.AmmoCountText!.Text, fireMode.Text, timer.TimerText!.Text);
        Flow.Trigger(On.QuitCombat);
        StepUntil(() => !Flow.IsFlushingCombatLevel);

        // The second, from the frame in which the HUD first shows.
        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => health.Object.ActiveInHierarchy);
        InputQueue.Send(new KeyChanged(Key.W, false));
        var second = Game.LocalPlayer!;
        Assert.Equal(CombatView_Combat, Flow.GameFlowState);

        var now = (health.HealthText.Text, health.AmmoCountText.Text, fireMode.Text, timer.TimerText.Text);
        Assert.Equal(("100%", InGameHealthUIComponent.AmmunitionText(second.WeaponControl.WeaponState),
            RODad.GetTranslation(second.WeaponControl.FireModeDesc!.Key + ".ButtonText"),
            InGameTimerUIComponent.Format(Game.CombatSession.CombatTimer)), now);
        Assert.NotEqual(shown, now);
    }
}
