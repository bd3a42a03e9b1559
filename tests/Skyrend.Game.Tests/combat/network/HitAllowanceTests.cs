using Skyrend.Engine.Content;
using Skyrend.Engine.Tests;
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests;

/// <summary>
/// The allowance of a player's reported hits, on the catalogue's own weapons and loadouts as the services store them, with
/// the clock stepped by hand. The figures with the headshot multiplier: the starting pistol deals up to 40 a shot, five a
/// second; the pump shotgun 240, seventy a minute (a shot keeps it busy 0.857 s); the assault rifle 36, 620 a minute, with a
/// three-round burst.
/// </summary>
public sealed class HitAllowanceTests : EngineTest
{
    private const string Pistol = "WPN_PH_P_SR9", Shotgun = "WPN_WD_SH_P12", Rifle = "WPN_PH_AS_556";
    private const float PistolShot = 40, ShotgunShot = 240, RifleShot = 36;

    /// <summary>The lowering and the raising that every weapon's clips take.</summary>
    private const double Change = 0.75;

    private static readonly EconomyDesc Catalogue = CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy;

    private double openedAt;

    private HitAllowance Opened(string? primary, string? sidearm)
    {
        var allowance = new HitAllowance(StoredLoadout.Of(Catalogue, primary, sidearm), Catalogue, new CombatSettings());
        allowance.Open();
        openedAt = Time.PreciseRealNow;
        return allowance;
    }

    /// <summary>Steps the clock to <paramref name="seconds"/> after the opening, to the next frame.</summary>
    private void At(double seconds) => StepUntil(() => Time.PreciseRealNow - openedAt >= seconds - 1e-6);

    /// <summary>The pistol counts at <paramref name="up"/> seconds, and not a frame before.</summary>
    private void PistolComesUpAt(HitAllowance allowance, double up)
    {
        At(up - 0.05);
        Assert.False(allowance.Take(PistolShot));
        At(up);
        Assert.True(allowance.Take(PistolShot));
    }

    [Fact]
    public void A_new_player_s_loadout_of_the_starting_pistol_alone_counts_every_honest_body_shot()
    {
        var allowance = Opened(primary: null, sidearm: Pistol);

        var counted = 0;
        for (var shot = 0; shot < 15; shot++)
        {
            At(shot * 0.2);
            counted += allowance.Take(PistolShot / 2) ? 1 : 0;
        }

        Assert.Equal(15, counted);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.02)]
    [InlineData(0.06)]
    [InlineData(0.2)]
    public void An_honest_change_loses_no_hit_when_its_request_comes_late(double late)
    {
        var allowance = Opened(Shotgun, Pistol);
        allowance.Select(1, firing: false);
        var counted = 0;
        for (var shot = 0; shot < 6; shot++)
        {
            At(0.76 + (shot * 0.2));
            counted += allowance.Take(PistolShot) ? 1 : 0;
        }

        // As the pistol's last interval ends the player asks for the shotgun, which fires as soon as it is up; the request
        // reaches the server later than the hit that follows it.
        var asked = 0.76 + (6 * 0.2);
        At(asked + late);
        allowance.Select(0, firing: false);
        var shotgunUp = asked + Change;
        At(shotgunUp);
        counted += allowance.Take(ShotgunShot) ? 1 : 0;

        // Its next shot, and straight after it a change back to the pistol, which lowers the shotgun once that shot's
        // interval is over.
        var second = shotgunUp + (60.0 / 70);
        At(second);
        counted += allowance.Take(ShotgunShot) ? 1 : 0;
        At(second + late);
        allowance.Select(1, firing: false);
        At(second + (60.0 / 70) + Change);
        counted += allowance.Take(PistolShot) ? 1 : 0;

        Assert.Equal(9, counted);
    }

    [Fact]
    public void A_change_takes_the_lowering_and_raising_once_the_last_shot_s_interval_is_over()
    {
        var allowance = Opened(Shotgun, Pistol);
        Assert.True(allowance.Take(ShotgunShot));
        At(0.1);
        allowance.Select(1, firing: false);

        // The shotgun is busy until 0.857 s; the pistol is up 0.75 s after that, and not a frame before.
        PistolComesUpAt(allowance, (60.0 / 70) + Change);
    }

    [Fact]
    public void A_change_asked_for_with_the_trigger_held_begins_at_its_release()
    {
        var allowance = Opened(Rifle, Pistol);
        allowance.Select(1, firing: true);

        // The rifle fires on at its rate while the trigger is held, however long: the pistol is not yet in hand.
        var interval = 60.0 / 620;
        var rifleHits = 0;
        for (var shot = 0; shot * interval < 2; shot++)
        {
            At(shot * interval);
            rifleHits += allowance.Take(RifleShot) ? 1 : 0;
        }

        Assert.Equal((int)Math.Ceiling(2 / interval), rifleHits);

        // From the release, once the last shot's interval is over, the pistol comes up and fires at its rate.
        At(2);
        allowance.StopFiring();
        var up = (rifleHits * interval) + Change;
        var pistolHits = 0;
        for (var shot = 0; shot < 5; shot++)
        {
            At(up + (shot * 0.2));
            pistolHits += allowance.Take(PistolShot) ? 1 : 0;
        }

        Assert.Equal(5, pistolHits);
    }

    [Fact]
    public void Only_fully_automatic_fire_makes_a_change_asked_for_with_the_trigger_held_wait_for_the_release()
    {
        // The pistol fires one shot a pull and lowers once idle, the trigger held or not, as at the automatic change when it
        // runs dry: the shotgun is up the change after the pistol's two shots, from 0.75 s on, and its first shot counts.
        var single = Opened(Shotgun, Pistol);
        single.Select(1, firing: false);
        At(1);
        Assert.True(single.Take(2 * PistolShot));
        single.Select(0, firing: true);
        var up = Change + (2 * 0.2) + Change;
        At(up - 0.05);
        Assert.False(single.Take(ShotgunShot));
        At(up);
        Assert.True(single.Take(ShotgunShot));

        // The rifle, fully automatic, fires on while the trigger is held; in single shots or a burst it is done once the
        // burst is: three shots more, reported half a second after the request, are more than a burst's tail.
        var interval = 60.0 / 620;
        foreach (var (mode, firesOn) in new[] { (0, true), (1, false), (2, false) })
        {
            var rifle = Opened(Rifle, Pistol);
            rifle.SetFireMode(0, mode);
            for (var shot = 0; shot * interval < 1; shot++)
            {
                At(shot * interval);
                Assert.True(rifle.Take(RifleShot));
            }

            rifle.Select(1, firing: true);
            At(1.5);
            Assert.True(firesOn == rifle.Take(3 * RifleShot), $"fire mode {mode}");
        }
    }

    [Fact]
    public void The_weapon_put_away_keeps_nothing_its_late_shots_delay_the_change()
    {
        var allowance = Opened(Shotgun, Pistol);
        At(3);
        allowance.Select(1, firing: false);

        // Three shotgun shots of the last two seconds are reported 0.2 s after the request: they count, and the change begins
        // after them.
        At(3.2);
        Assert.True(allowance.Take(3 * ShotgunShot));
        var up = 3.2 - HitAllowance.LatencySlackSeconds + (3 * 60.0 / 70) + Change;
        At(3.3);
        Assert.False(allowance.Take(PistolShot));
        PistolComesUpAt(allowance, up);
    }

    [Fact]
    public void Changing_weapons_back_and_forth_never_counts_more_than_holding_the_better_one()
    {
        // Each frame the player claims a whole shot of either weapon; one of them changes weapon every 0.76 s.
        float Counted(bool changing)
        {
            var allowance = Opened(Shotgun, Pistol);
            var (dealt, slot, changedAt) = (0f, 0, 0.0);
            while (Time.PreciseRealNow - openedAt < 20)
            {
                if (changing && Time.PreciseRealNow - openedAt - changedAt >= 0.76)
                {
                    (slot, changedAt) = (1 - slot, Time.PreciseRealNow - openedAt);
                    allowance.Select(slot, firing: false);
                }

                foreach (var shot in new[] { ShotgunShot, PistolShot })
                    dealt += allowance.Take(shot) ? shot : 0;
                Step();
            }

            return dealt;
        }

        var holding = Counted(changing: false);
        Assert.InRange(holding, (20 * 280) - ShotgunShot, (20 * 280) + ShotgunShot + PistolShot);
        Assert.InRange(Counted(changing: true), 0, holding);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0)]
    [InlineData(1.5)]
    [InlineData(1.9)]
    public void Honest_shots_held_up_by_a_stall_of_the_link_all_count_when_they_arrive_together(double stall)
    {
        // The pistol fires at its rate for four seconds; the hits of the stall's shots reach the server together as it ends.
        var allowance = Opened(primary: null, sidearm: Pistol);
        var (counted, held, shots) = (0, 0, 0);
        for (var shot = 0; shot * 0.2 < 4; shot++, shots++)
        {
            var firedAt = shot * 0.2;
            if (firedAt >= 1 && firedAt < 1 + stall)
            {
                held++;
                continue;
            }

            if (held > 0 && firedAt >= 1 + stall)
            {
                At(1 + stall);
                counted += Enumerable.Range(0, held).Count(_ => allowance.Take(PistolShot));
                held = 0;
            }

            At(firedAt);
            counted += allowance.Take(PistolShot) ? 1 : 0;
        }

        Assert.Equal(shots, counted);
    }
}
