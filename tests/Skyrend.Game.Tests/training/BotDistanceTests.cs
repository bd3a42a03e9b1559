using Skyrend.Game.Training.Bots;
using static Skyrend.Game.Core.SRGameFlowState;

namespace Skyrend.Game.Tests;

/// <summary>
/// A bot's walk never takes it into the player: sent at the player, or walked into by the player, it keeps far enough off
/// that its model and weapon stay out of the player's eye.
/// </summary>
public sealed class BotDistanceTests() : ArenaTest(Pistol(), "WPN_PH_P_SR9", "WPNSKIN_METAL")
{
    private const float Apart = 1.2f; // metres between the two, at the least: a bot's reach with its weapon, and a margin

    private static LocalPlayerData Pistol() => new()
    {
        id = 1,
        loadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
    };

    [Fact]
    public void ABotSentAtThePlayerStopsShortAndStepsAsideWhenThePlayerWalksIntoIt()
    {
        Game.CombatSession.ChallengeData = new ChallengeData { id = 9, targetId = 2, state = ChallengeState.ActiveLocal };
        Game.CombatSession.LocalCombatSession = new LocalCombatSession { botTeam = 1, botLoadout = Pistol().loadout };
        var player = EnterFight();
        var bot = Assert.Single(EnemyPlayerBehaviour.Enemies);
        var agent = bot.NavigationAgent!;

        // Its tree is stopped, so that only the walk is tried: straight at the player, again and again.
        bot.BehaviorTree!.Enabled = false;
        var closest = float.MaxValue;
        for (var seconds = 0f; seconds < 15; seconds += Time.DeltaTime)
        {
            agent.Destination = player.Transform.Position;
            Step();
            closest = MathF.Min(closest, FlatDistance(bot, player));
        }

        Assert.True(closest >= Apart, $"The bot came within {closest:0.00} m of the player");
        Assert.True(agent.Velocity.Magnitude < 0.05f, $"The bot still walks at {agent.Velocity.Magnitude:0.00} m/s");

        // The player walks at the standing bot and past where it stood.
        var towards = (bot.Transform.Position - player.Transform.Position) with { Y = 0 };
        ArSession.Turn(MathF.Atan2(towards.X, towards.Z) * 180 / MathF.PI, 0);
        var botWas = bot.Transform.Position;
        InputQueue.Send(new KeyChanged(Key.W, true));
        closest = float.MaxValue;
        for (var seconds = 0f; seconds < 4 && Flow.GameFlowState == CombatView_Combat; seconds += Time.DeltaTime)
        {
            Step();
            closest = MathF.Min(closest, FlatDistance(bot, player));
        }

        InputQueue.Send(new KeyChanged(Key.W, false));
        Assert.True(Vector3.Distance(player.Transform.Position, botWas) < 1 || Vector3.Dot(player.Transform.Position - botWas, towards) > 0,
            "The player did not get to where the bot stood");
        Assert.True(closest >= Apart - 0.1f, $"The player walked within {closest:0.00} m of the bot");
    }

    private static float FlatDistance(PlayerBaseBehaviour a, PlayerBaseBehaviour b) => ((a.Transform.Position - b.Transform.Position) with { Y = 0 }).Magnitude;
}
