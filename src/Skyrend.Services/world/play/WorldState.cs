using Microsoft.EntityFrameworkCore;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Rules;

namespace Skyrend.Services.World.Play;

/// <summary>What the world server keeps between requests: its tuning, its map, the live positions and the clock.</summary>
public sealed class WorldState : IDisposable
{
    private readonly SemaphoreSlim startGate = new(1, 1);
    private bool started;

    public WorldState(WorldTuning tuning, TimeProvider time, CombatServerProgram? combatServer = null)
    {
        Fights = new CombatServers(
            combatServer, () => tuning.Rules.Combat.CombatServersAtOnce,
            () => TimeSpan.FromSeconds(tuning.Rules.Combat.CombatServerStartSeconds));
        Tuning = tuning;
        Time = time;
        Clock = new ChangeClock(time);
        Map = new WorldMap(tuning);
        Live = new LivePlayers(Map);
    }

    public WorldTuning Tuning { get; }
    public WorldMap Map { get; }
    public TimeProvider Time { get; }
    public ChangeClock Clock { get; }
    public PlaceStates Places { get; } = new();
    public BearerTokens Tokens { get; } = new();
    public LivePlayers Live { get; }
    public MineNodeIndex MineNodes { get; } = new();

    /// <summary>The combat servers that host fights between humans and quick matches.</summary>
    public CombatServers Fights { get; }

    public void Dispose() => Fights.Dispose();

    /// <summary>One action at a time changes the world, so that checks and changes of one action see no other's.</summary>
    public SemaphoreSlim WriteGate { get; } = new(1, 1);

    /// <summary>Takes in what was stored before the last restart, once.</summary>
    public async Task StartAsync(ServicesDb db)
    {
        if (started)
            return;

        await startGate.WaitAsync();
        try
        {
            if (started)
                return;

            Places.Load(await db.WorldPlaces.AsNoTracking().ToListAsync());
            foreach (var bot in await db.WorldBots.AsNoTracking().Select(row => new { row.Id, row.Stamp }).ToListAsync())
                Live.SetStamp(bot.Id, bot.Stamp);
            DateTime[] latest =
            [
                await db.WorldPlayers.MaxAsync(row => (DateTime?)row.Stamp) ?? default,
                await db.WorldPlaces.MaxAsync(row => (DateTime?)row.Stamp) ?? default,
                await db.WorldBots.MaxAsync(row => (DateTime?)row.Stamp) ?? default,
                await db.WorldChallenges.MaxAsync(row => (DateTime?)row.UpdatedTimestamp) ?? default,
            ];
            Clock.StartAfter(latest.Max());
            started = true;
        }
        finally
        {
            startGate.Release();
        }
    }
}
