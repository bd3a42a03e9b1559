/*
 * Checks calculations and small objects that need no loaded arena, mostly by calling one method
 * and comparing its result with numbers worked out by hand. The flow's static helpers turn
 * loadouts, health and scores into report values and texts, while the player classes are built
 * bare. The combat settings are shared static state, so a test that changes them has to put them
 * back.
 */
using System.Globalization;

namespace Skyrend.Game.Tests;

/// <summary>The player's and the flow's rules that need no arena: crouching, damage numbers, reports and result texts.</summary>
public sealed class PlayerRulesTests : GameDataTest
{
    /// <summary>
    /// Measured from a standing height of 165, the first 10 units down count as standing, and the
    /// crouch is complete at 50 down. So 155 gives 0, 115 gives 1, and 135 gives (155 - 135) / 40 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(170, 0)]
    [InlineData(155, 0)]
    [InlineData(135, 0.5)]
    [InlineData(115, 1)]
    [InlineData(100, 1)]
    public void AfterStandingAt165TheHeadsHeightGivesTheCrouch(float head, float crouch)
    {
        var player = new SceneObject("Player").AddComponent<LocalPlayerBehaviour>();
        // The first measurement sets the standing height that the next one is compared with.
        player.MeasureCrouch(165);

        Assert.Equal(crouch, player.MeasureCrouch(head), 3);
        // A reading of 190 raises the standing height only as far as its cap of 170.
        player.MeasureCrouch(190);
        Assert.Equal(170, player.StandingHeight);
    }

    /// <summary>
    /// 12.34 becomes 123.4 and shows as 123. 0.04 becomes 0.4, which would round to 0, and is
    /// lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 25)]
    [InlineData(0.04f, 1)]
    [InlineData(12.34f, 123)]
    public void DamageShowsTenTimesItsValueAndNeverZero(float damage, int shown) =>
        Assert.Equal(shown, PlayerBaseBehaviour.DamageNumber(damage));

    [Theory]
    [InlineData("R", "P", 1)]
    [InlineData(null, "P", 2)] // a newcomer's loadout: the starting pistol only
    [InlineData("", "P", 2)]
    [InlineData(null, null, 0)]
    public void ALocalFightReportsThePrimarysTierOrElseTheSidearmsOrNone(string? primary, string? sidearm, int tier)
    {
        var economy = new EconomyDesc { Weapons = [new WeaponDesc { Key = "P", Tier = 2 }, new WeaponDesc { Key = "R", Tier = 1 }] };
        var loadout = new LoadoutData
        {
            primary = primary is null ? null : new() { weaponKey = primary },
            sidearm = sidearm is null ? null : new() { weaponKey = sidearm },
        };

        Assert.Equal(tier, GameFlowSkyrend.LoadoutTier(economy, loadout, "player's"));
        // A missing loadout gives 0 just as an empty one does, but a weapon key the economy does
        // not know throws, so bad data cannot pass as tier 0.
        Assert.Equal(0, GameFlowSkyrend.LoadoutTier(economy, null, "bot's"));
        Assert.Throws<InvalidOperationException>(() =>
            GameFlowSkyrend.LoadoutTier(economy, new LoadoutData { primary = new() { weaponKey = "X" } }, "bot's"));
    }

    [Fact]
    public void ALocalFightsReportScoresTheDamageDealtAndCountsTheKill()
    {
        var (pistol, rifle) = (2, 1);

        // The score is 100 less the opponent's remaining health, so 0 left gives 100 and 35 left
        // gives 65. A kill is counted only for the side whose opponent is at 0.
        var player = GameFlowSkyrend.CombatDetails(ownHealth: 35, opponentHealth: 0, pistol);
        var bot = GameFlowSkyrend.CombatDetails(ownHealth: 0, opponentHealth: 35, rifle);

        Assert.Equal((35f, 100, 1, 2), (player.health, player.score, player.playerStatChanges!.kills, player.weaponTier));
        Assert.Equal((0f, 65, 0, 1), (bot.health, bot.score, bot.playerStatChanges!.kills, bot.weaponTier));
        // 100 - 99.5 leaves half a point, which is reported as 1.
        Assert.Equal(1, GameFlowSkyrend.CombatDetails(50, 99.5f, pistol).score);

        // The report has no per-weapon totals, and goes without them; a member that is not sent reads back as absent too.
        Assert.Contains("\"weaponStatChanges\":null", Newtonsoft.Json.JsonConvert.SerializeObject(player), StringComparison.Ordinal);
        var bare = Newtonsoft.Json.JsonConvert.DeserializeObject<PerPlayerCombatDetails>("""{"score":5}""")!;
        Assert.Equal((5, null, null), (bare.score, bare.playerStatChanges, bare.weaponStatChanges));
    }

    [Fact]
    public void TheScoreLineNamesTheTargetUntilItIsReachedThenTheBest()
    {
        var training = new TrainingSession { TrainingLevel = 0, Score = 8000 };
        var weapon = new InventoryWeaponData { trainingScores = [0] };
        // Formatted in the current culture with group separators, to match the subtitle on any
        // machine. The high score further down is shown without them.
        var target = TweakableSettings.WorldServer.Training.TrainingTierTargetScores[0].ToString("#,0", CultureInfo.CurrentCulture);

        Assert.Equal($"Target score \n {target}", GameFlowSkyrend.ScoreSubtitle(training, weapon));

        weapon.trainingScores = [12000];
        // The stored best already equals this score, and equality is what counts as a new high
        // score; 11000 falls below it and names the best instead.
        training.Score = 12000;
        Assert.Equal("New high score!", GameFlowSkyrend.ScoreSubtitle(training, weapon));

        training.Score = 11000;
        Assert.Equal("High score: 12000", GameFlowSkyrend.ScoreSubtitle(training, weapon));
    }

    [Fact]
    public void TheSimplerPlayerTakesScaledDamageAndHealsPastFull()
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        var player = new LocalPlayer { Health = 90 };

        // Each pack adds 30 at once with no cap at 100: 90 becomes 120, and later 100 becomes 130.
        Assert.True(player.UseHealthPack());
        Assert.Equal((120f, 2), (player.Health, player.HealthPackCount));

        settings.GlobalDamageModifier = 2;
        try
        {
            // 10 damage times the modifier of 2 takes 20 from 120.
            player.Damage(10);
            Assert.Equal(100, player.Health);

            // Fights without damage still heal.
            settings.GlobalDamageModifier = 0;
            player.UseHealthPack();
            Assert.Equal((130f, 1), (player.Health, player.HealthPackCount));
        }
        finally
        {
            // The modifier is shared, so it is set back even when an assertion fails; otherwise
            // later tests would see damage switched off.
            settings.GlobalDamageModifier = 1;
        }
    }

    [Fact]
    public void TheCharacterCapsuleStandsOnTheFloorAndReachesAboveTheHead()
    {
        var head = new SceneObject("Head").Transform;
        head.Position = new Vector3(1, 1.6f, 2);
        var player = new LocalPlayer { ParentContainer = head };
        player.CreateCharacterCollider();
        var collider = player.CharacterCapsuleCollider!;
        var holder = collider.Object;
        var capsule = holder.GetComponent<CapsuleCollider>()!;
        collider.Setup(head, player, 0.3f);

        Step();

        Assert.Equal(new Vector3(1, 0, 2), holder.Transform.Position);
        // The head is at 1.6, so the capsule ends 0.15 above it. A centre at half the height,
        // 0.875, puts its lower end on the floor, where the holder stands.
        Assert.Equal(1.75f, capsule.Height, 3);
        Assert.Equal(0.875f, capsule.Centre.Y, 3);
        Assert.Equal(Layers.Named("ARPortalSide"), holder.Layer);
    }
}
