using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class EnemyPlayerTests : GameDataTest
{
    private readonly RecordingFlow _flow = new();

    public EnemyPlayerTests()
    {
        Game.GameFlow = _flow;
        Game.CombatSession.IsTrainingSession = true;
        Game.CombatSession.TrainingSession = new();
    }

    public override void Dispose()
    {
        TweakableSettings.WorldServer.CombatSettings.GlobalDamageModifier = 1;
        base.Dispose();
    }

    private static EnemyPlayerBehaviour Spawn()
    {
        var bot = Assets.Get<SceneObject>("EnemyPlayer").Instantiate().RequireComponent<EnemyPlayerBehaviour>();
        bot.InitializeForTraining(-1, new TrainingBotLoadout
        {
            CharacterIndex = 2,
            PrimaryWeapon = ArmouryAssetManager.AssetData.Empty,
            Sidearm = ArmouryAssetManager.AssetData.Empty,
        });
        return bot;
    }

    [Fact]
    public void ATrainingBotStartsWeakAndItsTreeKillsItOnceWhenItsHealthIsGone()
    {
        var deaths = new List<EnemyPlayerBehaviour>();
        Game.GameEvents.OnEnemyPlayerDead.AddListener(deaths.Add);
        var (first, second) = (Spawn(), Spawn());
        Assert.Equal((20f, 2, true), (first.Health, first.CharacterIndex, first.WeaponControl.HasUnlimitedSpareAmmo));
        Step();

        // Half of each shot counts, before the go as after it.
        TweakableSettings.WorldServer.CombatSettings.GlobalDamageModifier = 0.5f;
        first.ApplyDamage(null, null, 30, null, null, 0);
        Assert.Equal(5, first.Health);
        first.ApplyDamage(null, null, 30, null, null, 0);
        first.ApplyDamage(null, null, 30, null, null, 0);
        Step(3);

        Assert.Equal([first], deaths);
        Assert.Equal(1000, Game.CombatSession.TrainingSession.Score);
        Assert.Empty(_flow.Triggers);
        Assert.Equal([second], EnemyPlayerBehaviour.Enemies);

        second.UpdateHealth(0);
        Step(3);
        Assert.Equal(2000, Game.CombatSession.TrainingSession.Score);
        Assert.True(Game.CombatSession.TrainingSession.TrainingSuccessful);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
    }

    [Fact]
    public void ABotOfAFightAgainstABotScoresItsKillButEndsNothing()
    {
        Game.CombatSession.IsTrainingSession = false;
        var bot = Assets.Get<SceneObject>("EnemyPlayer").Instantiate().RequireComponent<EnemyPlayerBehaviour>();
        bot.InitializeForCombat(1, 0, null);
        Assert.Contains(TakeErrors(), error => error.Contains("Loadout is null for EnemyPlayer"));
        Assert.Equal(100, bot.Health);

        bot.UpdateHealth(0);
        Step(3);
        Assert.Equal(1000, Game.CombatSession.TrainingSession.Score);
        Assert.Empty(_flow.Triggers);
        Assert.False(bot.NavigationAgent!.Enabled);
    }
}
