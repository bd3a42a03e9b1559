/*
 * Follows enemy bots from their creation through damage to death, and checks what a death does to
 * the score and the game flow. The constructor sets up a training session and a flow that records
 * triggers instead of acting on them; the fight test turns training off again. Spawn makes a
 * training bot without weapons, while the last test goes through an EnemySpawner. Bots share the
 * static Enemies list, and it is the death of the last one in training that triggers
 * OpponentsDead.
 */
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
        // The first test halves this shared setting, which would otherwise weaken the shots of
        // later tests.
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
        // Half of 30 is 15, which leaves 5 of the 20 health. The second shot uses that up, and the
        // third hits a bot that is already finished and must not count as another death.
        first.ApplyDamage(null, null, 30, null, null, 0);
        Assert.Equal(5, first.Health);
        first.ApplyDamage(null, null, 30, null, null, 0);
        first.ApplyDamage(null, null, 30, null, null, 0);
        Step(3);

        Assert.Equal([first], deaths);
        Assert.Equal(1000, Game.CombatSession.TrainingSession.Score);
        // One bot is still alive, so the range is not yet won.
        Assert.Empty(_flow.Triggers);
        Assert.Equal([second], EnemyPlayerBehaviour.Enemies);

        second.UpdateHealth(0);
        Step(3);
        // No local player is set in this test, so the last kill adds its 1000 and no bonus for
        // health.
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
        // The missing loadout is reported as an error but does not stop the bot from being set up.
        // Taking the errors here keeps the expected one from failing the test.
        Assert.Contains(TakeErrors(), error => error.Contains("Loadout is null for EnemyPlayer"));
        Assert.Equal(100, bot.Health);

        bot.UpdateHealth(0);
        Step(3);
        // The kill is scored on the training session even though this is not training; only the
        // trigger is withheld.
        Assert.Equal(1000, Game.CombatSession.TrainingSession.Score);
        Assert.Empty(_flow.Triggers);
        Assert.False(bot.NavigationAgent!.Enabled);
    }

    [Fact]
    public void TheLastBotOfARangeAddsThePlayersHealthAndBotsNeverHurtEachOther()
    {
        var player = Game.LocalPlayer = new SceneObject("Player").AddComponent<LocalPlayerBehaviour>();
        // The bonus is 100 points for each point of health left, so 57 gives the 5700 expected
        // below.
        player.Health = 57;
        var (first, second) = (Spawn(), Spawn());
        Assert.False(WeaponManager.IsEnemy(first, second));
        Assert.True(WeaponManager.IsEnemy(first, player));

        // The first kill earns no bonus, as another bot is still standing.
        first.KillEnemy();
        Assert.Equal(1000, Game.CombatSession.TrainingSession.Score);
        Assert.Empty(_flow.Triggers);
        second.KillEnemy();
        Assert.Equal(1000 + 1000 + 5700, Game.CombatSession.TrainingSession.Score);
        Assert.Equal([SRGameFlowTrigger.OpponentsDead], _flow.Triggers);
    }

    [Fact]
    public void ADeadBotStillHearsItsHurtsButDiesOnceAndItsEyeSinksAsItCrouches()
    {
        var bot = Spawn();
        var heard = new List<string>();
        bot.BehaviorTree!.EventReceived += heard.Add;
        var deaths = 0;
        Game.GameEvents.OnEnemyPlayerDead.AddListener(_ => deaths++);
        // Each change of health reaches the tree as an event, even the second one on a dead bot,
        // while the death is announced only once.
        bot.UpdateHealth(0);
        bot.UpdateHealth(-5);
        Assert.Equal(["TakenDamage", "TakenDamage"], heard);
        Assert.Equal(1, deaths);

        var standing = bot.InitialCameraHeight;
        // A crouch of 0.5 lowers the eye by 0.25. The step is needed because the camera follows
        // the crouch amount when a frame runs.
        bot.WeaponControl.SetCrouch(0.5f);
        Step();
        Assert.Equal(standing - 0.25f, bot.PlayerViewCamera!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ASpawnerWithoutASpawnPointKeepsItsOwnFacingAndPutsItsBotOnItsLayer()
    {
        var spawner = new SceneObject("Spawner") { Layer = Layers.Named("ARPortalSide") }.AddComponent<EnemySpawner>();
        spawner.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        // With no bot prefab set, spawning completes at once and leaves no bot, rather than
        // failing.
        var empty = spawner.SpawnAsync();
        Assert.True(empty.IsCompletedSuccessfully);
        Assert.Null(spawner.EnemyPlayerInst);

        spawner.EnemyPlayer = Assets.Get<SceneObject>("EnemyPlayer").RequireComponent<EnemyPlayerBehaviour>();
        spawner.TrainingBotLoadout = new TrainingBotLoadout
        {
            PrimaryWeapon = ArmouryAssetManager.AssetData.Empty,
            Sidearm = ArmouryAssetManager.AssetData.Empty,
        };
        var spawning = spawner.SpawnAsync();
        // With a prefab the spawn takes frames to finish, so the test steps until it has.
        StepUntil(() => spawning.IsCompleted);
        Assert.True(spawning.IsCompletedSuccessfully, spawning.Exception?.ToString());
        // This test's data holds no character models; the bot stands in without one.
        Assert.All(TakeErrors(), error => Assert.Contains("CHARACTERS_CHAR01", error));

        var bot = spawner.EnemyPlayerInst!;
        Assert.Null(spawner.InitialSpawnPoint);
        // With no spawn point the bot takes the spawner's own turn of 90 degrees.
        Assert.Equal(90, bot.Transform.EulerAngles.Y, 2);
        Assert.Equal((1, 20f), (bot.TeamID, bot.Health));
        Assert.Equal(bot.Transform, bot.ParentContainer);
        // The layer has to reach the camera as well, which is a separate object from the bot's
        // root.
        Assert.Equal((spawner.Object.Layer, spawner.Object.Layer), (bot.Object.Layer, bot.PlayerViewCamera!.Object.Layer));
    }
}
