/*
 * Pits the combat server's bot against a motionless player in each level of the CombatLevels list,
 * and checks how far apart they are when the first hit lands. FightAt loads a level, steps the bot
 * by hand until the player loses health or the time runs out, then removes everything again,
 * because the levels run one after another in the same process. A separate test checks that a
 * session hands its bot the same tuning asset that the fights use.
 */
using Skyrend.Engine.Navigation;
using Xunit.Abstractions;

namespace Skyrend.Game.Tests;

/// <summary>
/// The combat server's bot, as its authored tuning has it, in each arena of fights against a newcomer who stands at the first
/// team's start: even across the longest arenas it comes near enough for the starting shotgun to answer before it hurts them.
/// </summary>
public sealed class CombatServerBotArenaTests : GameDataTest
{
    private readonly ITestOutputHelper output;

    private const float Limit = 60; // seconds of the fight for the bot to find the player

    /// <summary>Metres within which the starting shotgun still deals a good part of its damage.</summary>
    private const float ShotgunMetres = 20;

    public CombatServerBotArenaTests(ITestOutputHelper output)
    {
        this.output = output;
        (Game.DecalManagement, Game.TracerManagement, Game.ProjectileManagement) = (new(), new(), new());
    }

    [Fact]
    public void In_every_arena_the_bot_comes_within_its_range_before_it_hurts_a_player_standing_at_the_start()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        // Without the initial delay, the time to the first hit is spent on finding and approaching
        // the player.
        TweakableSettings.WorldServer.CombatSettings.ServerBotInitialDelayBeforeAttacking = 0;
        var tuning = Assets.Get<CombatServerBotTuning>(AssetNames.App.ServerBotTuning);
        // One server serves all the fights, while each gets a new ServerScene. The finally block
        // shuts it down even when an arena fails.
        var server = new NetworkServer(CombatServerConnection.CreateConnectionConfig(), 2);
        try
        {
            foreach (var level in Assets.Get<CombatLevelList>("CombatLevels").Levels)
                FightAt(level, tuning, new ServerScene(server));
        }
        finally
        {
            server.Shutdown();
        }
    }

    [Fact]
    public void A_quick_match_session_gives_its_bot_the_authored_tuning()
    {
        // Lies beyond the 32-bit range and far from the human player's id of 1.
        const long BotId = 1L << 50;
        var template = new SceneObject("NetworkPlayer");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<NetworkPlayer>();
        template.SetActive(false);
        var info = new SRSessionInfo
        {
            ChallengeId = 11,
            RequiredPlayers = [1],
            Bots = [BotId],
            PlayerInfo = [new() { Id = 1, Team = 0, Health = 100 }, new() { Id = BotId, Team = 1, Loadout = "{}", Health = 100 }],
        };
        var session = new CombatServerSession(info, new Dictionary<long, string>(), template, _ => Task.FromResult<SetChallengeResultResponse?>(null));
        session.Start(0);
        try
        {
            Assert.Same(Assets.Get<CombatServerBotTuning>(AssetNames.App.ServerBotTuning), session.Bot!.Tuning);
        }
        finally
        {
            session.Shutdown();
        }
    }

    private void FightAt(CombatLevel level, CombatServerBotTuning tuning, ServerScene objects)
    {
        Assert.True(Run(level.LoadAsync()));
        var bot = Player();
        CombatServerBot.PlaceAtStart(bot.Object);
        var newcomer = Player();
        // Team 0's start is where the newcomer stands. Head height and portal entry are set by
        // hand, as no client is there to report them.
        newcomer.Object.Transform.Position = Scenes.FindAll<SpawnPoint>().First(point => point.TeamID == 0).Transform.Position;
        newcomer.NetworkHeadHeight = 1.6f;
        newcomer.NetworkHasEnteredPortal = true;
        var shooter = new CombatServerBot(bot, objects, tuning);

        var (seconds, apart) = (0f, 0f);
        // The same seed for each arena makes a fight repeatable and independent of the ones before
        // it.
        Rng.Seed(5);
        while (newcomer.Health >= 100 && seconds < Limit)
        {
            // Measured over the ground and before the bot's step, so after the loop it holds the
            // distance from which the hit was made.
            apart = ((bot.Object.Transform.Position - newcomer.Object.Transform.Position) with { Y = 0 }).Magnitude;
            shooter.Step(0.02f, newcomer);
            seconds += 0.02f;
        }

        output.WriteLine($"{level.Name}: first hit after {seconds:0.0} s, {apart:0.0} m apart");
        Assert.True(newcomer.Health < 100, $"{level.Name}: the bot never hurt the player in {Limit} s, {apart:0.0} m off");
        // The stricter of the two limits applies: with a tuned range of 30 m the bot would still
        // have to come within 20.
        Assert.True(apart <= MathF.Min(tuning.RangeMetres, ShotgunMetres), $"{level.Name}: the bot first hurt the player from {apart:0.0} m");

        // The next arena looks up spawn points across all scenes and builds on the shared
        // navigation mesh, so nothing of this one may remain.
        bot.Object.Destroy();
        newcomer.Object.Destroy();
        Assert.True(Run(level.CleanupAsync()));
        NavigationMesh.Clear();
        Step();
    }

    private static NetworkPlayer Player()
    {
        var player = new SceneObject("Player").AddComponent<NetworkPlayer>();
        // The fight loop runs while health is at least 100, so a player must start with exactly
        // that for the first hit to end it.
        player.NetworkHealth = 100;
        return player;
    }
}
