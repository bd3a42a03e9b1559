/*
 * Runs single behaviour tasks, each as the root of its own tree on a bare bot, and reads the
 * outcome from the tree's status. Spawn builds the pair, Step moves the frames on, and shared
 * variables or game events carry values in and out of the task. The constructor swaps the static
 * device clock for a stepped one and collects the AI debug labels; Dispose puts the system clock
 * back so that later tests do not run on the stepped one.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;
using Skyrend.Game.Tests.Online;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class BotTaskTests : GameDataTest
{
    private sealed class Bot : PlayerBaseBehaviour;

    private readonly List<string> _labels = [];

    public BotTaskTests()
    {
        SRTime.DeviceClock = new SteppedClock();
        Game.GameEvents.AIDebugLog.AddListener(_labels.Add);
    }

    public override void Dispose()
    {
        SRTime.DeviceClock = TimeProvider.System;
        base.Dispose();
    }

    /// <summary>
    /// The bot and the tree sit on one object, which is how a task such as Crouch acts on the bot
    /// without being given it. The root is set in the callback, as part of adding the tree.
    /// </summary>
    private static (Bot Bot, BehaviourTree Tree) Spawn(BehaviourTask root)
    {
        var bot = new SceneObject("Bot").AddComponent<Bot>();
        return (bot, bot.Object.AddComponent<BehaviourTree>(tree => tree.Root = root));
    }

    /// <summary>
    /// Frames last 0.02 s, so 150 of them make the three seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 150)] // a fight against a bot has no countdown: three seconds from the start
    [InlineData(true, -1)]   // training waits for the countdown, however long it takes
    public void TheGoComesFromTheCountdownInTrainingAndAfterADelayAgainstABot(bool training, int framesToGo)
    {
        Game.CombatSession.IsTrainingSession = training;
        var (_, tree) = Spawn(new CombatCountdownCompleted());

        // Against a bot the tree is still running after 148 frames, and the three steps below
        // carry it past 150. In training 400 frames, eight seconds, must not be enough without the
        // event.
        Step(framesToGo > 0 ? framesToGo - 2 : 400);
        Assert.Equal(BehaviourStatus.Running, tree.Status);
        if (training)
            Game.GameEvents.CombatCountdownCompleted.Invoke();
        Step(3);

        Assert.Equal(BehaviourStatus.Success, tree.Status);
        Assert.Equal(["Countdown Completed"], _labels);
    }

    /// <summary>
    /// The last case has equal states and an operation of 2, and still fails, so equality alone is
    /// not what succeeds.
    /// </summary>
    [Theory]
    [InlineData(EnemyState.Idle, Operation.EqualTo, EnemyState.Idle, BehaviourStatus.Success)]
    [InlineData(EnemyState.Idle, Operation.NotEqualTo, EnemyState.Idle, BehaviourStatus.Failure)]
    [InlineData(EnemyState.Attacking, Operation.NotEqualTo, EnemyState.Idle, BehaviourStatus.Success)]
    [InlineData(EnemyState.Idle, (Operation)2, EnemyState.Idle, BehaviourStatus.Failure)]
    public void ComparisonsFollowTheirOperation(EnemyState from, Operation operation, EnemyState to, BehaviourStatus expected)
    {
        var (_, tree) = Spawn(new CompareEnemyState { StateFrom = from, operation = operation, StateTo = to });
        Step();
        Assert.Equal(expected, tree.Status);
    }

    [Fact]
    public void CrouchingPassesEachAmountBelowOneAndEndsTwoFramesLater()
    {
        var crouching = new SharedBool();
        var (bot, tree) = Spawn(new Crouch { Speed = 2f, IsCrouching = crouching });
        var seen = new List<float>();

        // The limit of 60 frames ends the loop should the task never succeed; the asserts below
        // then report it.
        for (var frame = 0; frame < 60 && tree.Status != BehaviourStatus.Success; frame++)
        {
            Step();
            // Only a changed amount is recorded, so frames that hold the same one add nothing. The
            // amounts run 0, 0.04, 0.08 and on to 0.96, which makes 25.
            if (seen.Count == 0 || seen[^1] != bot.WeaponControl.CrouchAmount)
                seen.Add(bot.WeaponControl.CrouchAmount);
        }

        // 0.02 s frames at speed 2: steps of 0.04, and 1 itself is never passed.
        Assert.Equal(25, seen.Count);
        Assert.Equal(0.96f, seen[^1], 3);
        Assert.True(crouching.Value);
    }

    [Theory]
    [InlineData(12, BehaviourStatus.Success)] // beyond the target: the cast is only as long as the way to it
    [InlineData(8, BehaviourStatus.Failure)]
    public void TheLineOfSightIsCastOnlyAsFarAsTheTarget(float wallAt, BehaviourStatus expected)
    {
        new SceneObject("Wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, wallAt);
        var (_, tree) = Spawn(new HasLineOfSight { StartPosition = Vector3.Zero, TargetPosition = new Vector3(0, 0, 10) });
        Step();
        Assert.Equal(expected, tree.Status);
    }

    [Fact]
    public void APortalWaitFollowsOnlyItsOwnPlayer()
    {
        var other = new SceneObject("Other").AddComponent<Bot>();
        var (bot, tree) = Spawn(new EnteredPortal());
        ((EnteredPortal)tree.Root!).Player = bot;
        // One step gets the task under way, so that both portal events arrive while it is waiting.
        Step();

        Game.GameEvents.OnArPortalEnter.Invoke(other);
        Step();
        Assert.Equal(BehaviourStatus.Running, tree.Status);

        Game.GameEvents.OnArPortalEnter.Invoke(bot);
        Step();
        Assert.Equal(BehaviourStatus.Success, tree.Status);
    }

    [Fact]
    public void TheNearestEnemyIsTheClosestLivingPlayerOfAnotherTeamAndTheFirstListedOfEqualOnes()
    {
        // Places a player on the z axis; the searching bot stands at the origin, so the size of z
        // is the distance.
        Bot Player(string name, int team, float z, bool dead = false)
        {
            var player = new SceneObject(name).AddComponent<Bot>();
            (player.TeamID, player.Transform.Position) = (team, new Vector3(0, 0, z));
            if (dead)
                player.Health = 0;
            return player;
        }

        // Friend at 2 is nearer but of the searcher's own team, and Fallen at 1 is nearest but
        // dead. First and Second are both 3 away, on opposite sides, so only the order in which
        // they were added decides between them.
        Player("Friend", 1, 2);
        Player("Fallen", 2, 1, dead: true);
        var first = Player("First", 2, -3);
        Player("Second", 2, 3);
        var enemy = new SharedPlayerBaseBehaviour();
        var (self, tree) = Spawn(new FindNearestEnemy { ThisTeamID = 1, Enemy = enemy });
        self.TeamID = 1;
        Step();
        Assert.Equal((BehaviourStatus.Success, first), (tree.Status, enemy.Value));

        // With team 2 dead, the players left alive are all of team 1, the searcher included, and
        // the search has to fail rather than return one of them.
        foreach (var player in PlayerBaseBehaviour.PlayerBaseList.Where(player => player.TeamID == 2))
            player.Health = 0;
        var (lone, nobody) = Spawn(new FindNearestEnemy { ThisTeamID = 1 });
        lone.TeamID = 1;
        Step();
        Assert.Equal(BehaviourStatus.Failure, nobody.Status);
    }
}
