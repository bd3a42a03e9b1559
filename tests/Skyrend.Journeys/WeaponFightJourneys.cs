using System.Globalization;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>Weapons in the hand, played with the mouse: a training range with a fitted rifle and a bot fight.</summary>
public sealed class WeaponFightJourneys
{
    [Fact]
    public async Task A_fitted_rifle_comes_up_at_once_and_empties_its_magazine_at_the_catalogue_rate()
    {
        using var player = new Player();
        await player.Probe("ArenaProbes.Silence");
        await player.Start();
        await player.Until("ArenaProbes.IsConnecting");
        await player.Probe("ArenaProbes.TrainWith", "WPN_PH_AS_556", "WPNSKIN_GOLD", "WPNACC_SCOPE_4X", "WPNACC_LASER_RED");
        await player.Until("ArenaProbes.IsTraining");
        await player.Probe("WeaponProbes.Watch");
        await player.Until("ArenaProbes.IsWeaponIdle");
        Assert.InRange(await Number(player, "WeaponProbes.Seconds"), 0, 2);

        await player.Until("WeaponProbes.CanFire");
        await player.Probe("WeaponProbes.Watch");
        await player.Mouse(PointerButton.Left, true);
        await player.Until("WeaponProbes.IsLoaded", 0);
        await player.Mouse(PointerButton.Left, false);
        // Thirty rounds at 620 a minute: the last of them 29 intervals of 60/620 s after the first, late by at most the frame
        // it fell due in. A loop that lost the part of each frame past the interval would be late by half a frame a shot.
        Assert.Equal(30, await Number(player, "WeaponProbes.Shots"));
        Assert.InRange(await Number(player, "WeaponProbes.ShotSpan"), 2.7, 29 * 60 / 620.0 + await Number(player, "WeaponProbes.LongestShotFrame") + 0.01);

        await player.Until("ArenaProbes.IsWeaponIdle");
        Assert.Contains("loaded 30", await player.Probe("WeaponProbes.Status"));
        await player.Screenshot("WeaponTraining");
    }

    [Fact]
    public async Task A_bot_takes_the_pistol_s_shot_and_shows_one_number()
    {
        using var player = new Player();
        await player.Probe("ArenaProbes.Silence");
        await player.Start();
        await player.Until("ArenaProbes.IsConnecting");
        await player.Probe("ArenaProbes.BotFightWith", "EmptyCombatLevel", "WPN_PH_P_SR9", "WPNSKIN_METAL", "WPNACC_LASER_GREEN");
        await player.Until("ArenaProbes.IsInArena");
        await player.Until("WeaponProbes.CanFire");
        await player.Until("WeaponProbes.IsAimingAt", "body");
        await player.Probe("WeaponProbes.Watch");
        await player.Mouse(PointerButton.Left, true);
        await player.Mouse(PointerButton.Left, false);
        await player.Until("WeaponProbes.IsBotHurt");
        Assert.EndsWith("numbers shown 1", await player.Probe("WeaponProbes.BotHitsWhenHurt"));
        await player.Screenshot("WeaponBotHit");
    }

    private static async Task<double> Number(Player player, string probe) =>
        double.Parse((await player.Probe(probe))!, CultureInfo.InvariantCulture);
}
