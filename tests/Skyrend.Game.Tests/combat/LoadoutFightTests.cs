/*
 * Fights with two weapons, which lets a change of weapon be told from a weapon that merely goes
 * down and comes up again. Both tests wait until the weapon is raised and idle before acting, and
 * remember which one was active, because either may come first. Keys go through the input queue,
 * while the last shots are fired by raising the firing events directly.
 */
namespace Skyrend.Game.Tests;

/// <summary>A fight against a bot with a rifle and the starting pistol, played through the keys.</summary>
public sealed class LoadoutFightTests() : ArenaTest(RifleAndPistol(), "WPN_PH_P_SR9", "WPN_PH_AS_556", "WPNSKIN_METAL")
{
    /// <summary>
    /// Builds a new object on each call, so the player's loadout and the bot's share no instances.
    /// </summary>
    private static LoadoutData Loadout() => new()
    {
        primary = new() { weaponKey = "WPN_PH_AS_556", activeConfig = new() { skinKey = "WPNSKIN_METAL" } },
        sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } },
    };

    private static LocalPlayerData RifleAndPistol() => new() { id = 1, loadout = Loadout() };

    /// <summary>
    /// Press and release each get a step of their own, so the key is seen down and then up.
    /// </summary>
    private void Press(Key key)
    {
        InputQueue.Send(new KeyChanged(key, true));
        Step();
        InputQueue.Send(new KeyChanged(key, false));
        Step();
    }

    [Fact]
    public void AHealthPackLowersTheWeaponToHealAndASwapAfterItStillChangesTheWeapon()
    {
        Game.CombatSession.ChallengeData = new ChallengeData { id = 5, targetId = 2, state = ChallengeState.ActiveLocal };
        Game.CombatSession.LocalCombatSession = new LocalCombatSession { botTeam = 1, botLoadout = Loadout() };
        var player = EnterFight();
        StepUntil(() => player.IsWeaponRaised() && player.WeaponControl.IsIdling);
        var first = player.GetCurrentWeapon();
        var packs = player.HealthPackCount;
        player.UpdateHealth(40);

        Press(Key.H);
        Assert.True(player.WeaponControl is { IsHealing: true, IsIdling: false }, "the weapon did not go down for the heal");
        Assert.Equal(packs - 1, player.HealthPackCount);
        // The end of healing alone is not enough: the weapon must also be back up and idle, or the
        // swap below would meet it in mid-movement.
        StepUntil(() => !player.WeaponControl.IsHealing && player.IsWeaponRaised() && player.WeaponControl.IsIdling);
        Assert.True(player.Health > 40, $"health {player.Health} after the pack");
        Assert.Equal(first, player.GetCurrentWeapon());

        Press(Key.Q);
        StepUntil(() => player.GetCurrentWeapon() != first && player.IsWeaponRaised() && player.WeaponControl.IsIdling);
        Assert.Equal(first == "WPN_PH_AS_556" ? "WPN_PH_P_SR9" : "WPN_PH_AS_556", player.GetCurrentWeapon());
    }

    /// <summary>
    /// Leaves one bullet and no spares in the active weapon and shoots it, so the weapon runs dry
    /// with no reload possible.
    /// </summary>
    private void FireTheLastBullet(LocalPlayerBehaviour player)
    {
        var state = player.GetCurrentWeaponState();
        (state.LoadedBulletsRemaining, state.SpareBulletsRemaining) = (1, 0);
        Game.GameEvents.OnStartFiring.Invoke();
        Step();
        Game.GameEvents.OnStopFiring.Invoke();
    }

    [Fact]
    public void RunningDryChangesToTheOtherWeaponOnceAndNeverBack()
    {
        var player = EnterFight();
        StepUntil(() => player.IsWeaponRaised() && player.WeaponControl.IsIdling);
        var first = player.ActiveWeaponIndex;

        FireTheLastBullet(player);
        StepUntil(() => player.ActiveWeaponIndex != first && player.WeaponControl.IsIdling && player.WeaponControl.IsWeaponRaised);

        // Now both weapons are empty. The second that follows would reveal a change back to the
        // first one.
        FireTheLastBullet(player);
        StepUntil(() => player.WeaponControl.OutOfAmmo && player.WeaponControl.IsIdling);
        StepSeconds(1);
        Assert.NotEqual(first, player.ActiveWeaponIndex);
        Assert.True(player.WeaponControl.IsWeaponRaised);
    }
}
