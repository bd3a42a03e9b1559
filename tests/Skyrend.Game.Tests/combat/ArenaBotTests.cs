using Skyrend.Game.Training.Bots;
using Xunit.Abstractions;
using static Skyrend.Game.Core.SRGameFlowState;

namespace Skyrend.Game.Tests;

/// <summary>A fight against a bot in each arena, both sides with the starting pistol, the player standing at its start.</summary>
public sealed class ArenaBotTests(ITestOutputHelper output) : ArenaTest(Pistol(), "WPN_PH_P_SR9", "WPNSKIN_METAL")
{
    private const float Limit = 150; // seconds of game time for the bot to find the player, within a fight's time limit

    private static LocalPlayerData Pistol() => new()
    {
        id = 1,
        loadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
    };

    [Theory]
    [InlineData("CombatLevel01")]
    [InlineData("CombatLevel02")]
    [InlineData("CombatLevel03")]
    [InlineData("CombatLevel04")]
    [InlineData("CombatLevel05")]
    [InlineData("CombatLevel06")]
    [InlineData("CombatLevel07")]
    [InlineData("CombatLevel08")]
    [InlineData("EmptyCombatLevel")]
    public void TheBotWaitsForThePlayerThenComesWithinRangeAndHitsThem(string arena)
    {
        Game.CombatSession.ChallengeData = new ChallengeData { id = 9, targetId = 2, state = ChallengeState.ActiveLocal };
        Game.CombatSession.LocalCombatSession = new LocalCombatSession { botTeam = 1, botLoadout = Pistol().loadout };
        Flow.StartCombatFlow(Assets.Get<CombatLevel>(arena), 0);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        var bot = Assert.Single(EnemyPlayerBehaviour.Enemies);
        var start = bot.Transform.Position;

        // Before the player is through the portal the bot keeps its place and its weapon down.
        StepSeconds(3);
        Assert.Equal(start, bot.Transform.Position);
        Assert.False(bot.WeaponControl.IsWeaponRaised);

        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Combat);
        InputQueue.Send(new KeyChanged(Key.W, false));
        var player = Game.LocalPlayer!;

        var (seconds, shots, crouched) = (0f, 0, false);
        bot.WeaponControl.OnWeaponFired.AddListener(count => shots += count);
        while (player.Health >= 100 && seconds < Limit)
        {
            Step();
            seconds += Time.DeltaTime;
            crouched |= bot.WeaponControl.CrouchAmount > 0.5f;
        }

        var range = bot.WeaponControl.LoadoutStats.MaxRange;
        var apart = Vector3.Distance(bot.Transform.Position, player.Transform.Position);
        output.WriteLine($"{arena}: first hit after {seconds:0.0} s and {shots} shots, {apart:0.0} m apart, crouched {crouched}");
        Assert.True(player.Health < 100, $"{arena}: the bot never hit the player in {Limit} s ({shots} shots, {apart:0.0} m apart)");
        Assert.InRange(apart, 0, range);
    }
}
