using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.Hosting;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Combat;

/// <summary>
/// Fights held on a combat server: a challenge waits for its game session while a server is busy and while it starts, is
/// active once it listens, and ends in error when none comes free in time, or it cannot start, does not come up or goes
/// before its result.
/// </summary>
public static class CombatLink
{
    /// <summary>
    /// Starts the server of a challenge between its challenger and a human target, or a bot when one is given. The
    /// challenge waits for its game session; it ends in error when no server can be started.
    /// </summary>
    public static async Task LaunchAsync<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge, GeneratedBot? bot = null)
    {
        var arenas = call.Rules.Combat.ServerArenas;
        var players = new List<SRSessionInfo_PlayerInfo> { await PlayerInfoAsync(call, challenge.PlayerId) };
        if (bot is null)
            players.Add(await PlayerInfoAsync(call, challenge.TargetId));
        else
            players.Add(await BotInfoAsync(call, bot));

        challenge.Level = arenas.Length > 0 ? arenas[Random.Shared.Next(arenas.Length)] : null;
        var session = new SRSessionInfo
        {
            ChallengeId = challenge.Id,
            SelectedLevel = challenge.Level ?? "",
            RequiredPlayers = bot is null ? [challenge.PlayerId, challenge.TargetId] : [challenge.PlayerId],
            Bots = bot is null ? [] : [bot.Id],
            PlayerInfo = players,
        };

        var order = new CombatServerOrder
        {
            session = session,
            worldServer = ReachedAddress.Authority(call.Http),
            gameSettings = call.Tuning.GameSettingsJson,
            catalogue = new EconomyDesc { Weapons = call.Catalogue.Weapons, WeaponAccessories = call.Catalogue.WeaponAccessories },
            arrivalSeconds = (float)call.Rules.Combat.CombatServerArrivalSeconds,
        };

        // With every server busy the fight waits for one as long as a challenge may wait for its answer.
        var patience = TimeSpan.FromSeconds(call.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds);
        bool behind = await NoShows.AnyOnRecordAsync(call, challenge.PlayerId, challenge.TargetId);
        var fight = challenge.Level is null ? null : call.World.Fights.Launch(order, patience, behind);
        challenge.UpdatedTimestamp = call.World.Clock.Next();
        if (fight is null)
        {
            challenge.State = ChallengeState.WaitingForGameSession;
            Challenges.End(call, challenge, ChallengeState.Error);
            return;
        }

        challenge.State = ChallengeState.WaitingForGameSession;
        var (first, second, until) = (challenge.PlayerId, challenge.TargetId, Challenges.FightUntil(call, call.Now));
        call.AfterCommit(() =>
        {
            call.World.Live.SetFighting(first, until);
            call.World.Live.SetFighting(second, until);
        });
    }

    /// <summary>Brings a challenge in line with its server: active once it listens, in error once it has failed or gone.</summary>
    public static async Task RefreshAsync<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge)
    {
        if (challenge.State is not (ChallengeState.WaitingForGameSession or ChallengeState.Active) || challenge.ResultsJson != null)
            return;

        var fight = call.World.Fights.Find(challenge.Id);
        if (fight is null || fight.State == CombatFightState.Failed)
        {
            Challenges.End(call, challenge, ChallengeState.Error);
            await NoShows.RecordAsync(call, fight?.Absent ?? []);
        }
        else if (challenge.State == ChallengeState.WaitingForGameSession && fight.State == CombatFightState.Listening)
        {
            challenge.State = ChallengeState.Active;
            challenge.UpdatedTimestamp = call.World.Clock.Next();
            fight.ActiveSince = call.Now;
        }
    }

    /// <summary>Where the caller may reach the fight: the address by which it reached these services.</summary>
    public static CombatSessionData SessionFor<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge)
    {
        var fight = call.World.Fights.Find(challenge.Id);
        if (fight is not { State: CombatFightState.Listening, Port: { } port } || fight.HandTo(call.Caller.Id) is not { } secret)
            throw new WorldRefusal(ErrorCode.ChallengeHasNoGameSessionId);

        return new CombatSessionData
        {
            ipAddress = ReachedAddress.EndPoint(call.Http).Address.ToString(),
            port = port,
            playerSessionId = secret,
        };
    }

    /// <summary>
    /// Ends, in its own action, the challenge of a fight whose server failed before its result came, and counts a missed
    /// fight for each player who had not come when it was given up for want of them.
    /// </summary>
    public static async Task EndFailedAsync(IServiceScopeFactory scopes, WorldState world, CombatFight fight)
    {
        using var scope = scopes.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<ServicesDb>();
        var http = new DefaultHttpContext { RequestServices = scope.ServiceProvider };
        var call = new WorldCall<EmptyRecord>(http, db, world, new EmptyRecord(), []);
        await WorldEndpoints.InTransactionAsync(call, async () =>
        {
            var challenge = await db.WorldChallenges.FirstOrDefaultAsync(row => row.Id == fight.ChallengeId);
            if (challenge is { State: ChallengeState.WaitingForGameSession or ChallengeState.Active, ResultsJson: null })
            {
                Challenges.End(call, challenge, ChallengeState.Error);
                foreach (var player in await db.WorldPlayers.Where(row => row.Id == challenge.PlayerId || row.Id == challenge.TargetId).ToListAsync())
                    call.Touch(player);
                await NoShows.RecordAsync(call, fight.Absent);
            }

            return 0;
        });
    }

    private static async Task<SRSessionInfo_PlayerInfo> PlayerInfoAsync<TRequest>(WorldCall<TRequest> call, long playerId)
    {
        var player = playerId == call.Caller.Id ? call.Caller
            : await call.Db.WorldPlayers.FirstOrDefaultAsync(row => row.Id == playerId)
                ?? throw WorldRefusal.NotFound(ErrorCode.TargetPlayerNotFound);
        return new SRSessionInfo_PlayerInfo
        {
            Id = player.Id,
            Team = player.Team,
            CharacterIndex = player.CharacterIndex,
            Loadout = player.LoadoutJson ?? "",
            Health = HealthModel.At(player, call.Now, call.Rules.Health),
            HealthPacks = player.HealthPacks,
        };
    }

    private static async Task<SRSessionInfo_PlayerInfo> BotInfoAsync<TRequest>(WorldCall<TRequest> call, GeneratedBot bot) => new()
    {
        Id = bot.Id,
        Team = bot.Team,
        CharacterIndex = bot.CharacterIndex,
        Loadout = await Actions.ChallengeActions.BotLoadoutAsync(call, bot),
        Health = call.Rules.Health.Max,
        HealthPacks = 0,
    };
}
