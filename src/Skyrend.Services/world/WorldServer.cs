/*
 * Registers the world server's shared state and rate limit with the host, and binds each world
 * route to the action that answers it. AddServices must run before the container is built and
 * MapEndpoints once the application can take routes. The WorldState is a singleton, built when it
 * is first asked for, and its fight events are wired up at that moment. A failed fight comes back
 * through those events, outside any request, and is ended in the database before it is forgotten
 * in memory.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Skyrend.Protocol;
using Skyrend.Services.Hosting;
using Microsoft.Extensions.Logging;
using Skyrend.Services.World.Actions;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Rules;
using static Skyrend.Services.World.Http.WorldEndpoints;

namespace Skyrend.Services.World;

/// <summary>The world server's part of the services host: its rules and storage, and its routes at the root of the address.</summary>
public static class WorldServer
{
    /// <param name="withBots">Whether the world's squares hold their bots.</param>
    public static void AddServices(IServiceCollection services, bool withBots = true)
    {
        // This only names the policy; it limits a route that asks for it by that name, in a host
        // that runs the rate limiting middleware.
        services.AddRateLimiter(limits => limits.AddPolicy(WorldWriteLimit.Name, WorldWriteLimit.Policy));
        // The host's, when it has its backend beside the world; its own otherwise.
        services.TryAddSingleton(_ => new StrangerBuckets(new WriteLimit()));
        // The factory runs once, so the handlers below are attached once and live as long as the
        // world.
        services.AddSingleton(provider =>
        {
            var tuning = WorldTuning.Load();
            // The argument can only take bots away: tuning of true with withBots false gives
            // false, and tuning of false stays false whatever is passed.
            tuning.Rules.Map.Bots &= withBots;
            // A host may register its own clock, as a test would to control time; otherwise the
            // system's is used. The CombatServerProgram is optional and arrives as null when none
            // is registered.
            var world = new WorldState(
                tuning, provider.GetService<TimeProvider>() ?? TimeProvider.System, provider.GetService<CombatServerProgram>());
            // The world outlives every request, so it keeps the scope factory and not a
            // ServicesDb, which belongs to a single scope.
            var scopes = provider.GetRequiredService<IServiceScopeFactory>();
            var logs = provider.GetService<ILoggerFactory>();
            // The event cannot await the task, which is discarded; an exception that escaped
            // EndFailedFightAsync would go unseen, so that method catches and logs its own.
            world.Fights.Failed += fight => _ = EndFailedFightAsync(scopes, world, fight, logs);
            world.Fights.Refused += (challenge, why) =>
                logs?.CreateLogger("CombatServers").LogWarning("The fight of challenge {Challenge} cannot be held: {Why}", challenge, why);
            return world;
        });
    }

    /// <summary>
    /// Ends the challenge of a fight whose combat server failed. It runs with no request behind it,
    /// so the log is the only place where its outcome shows; without a logger factory it works
    /// silently.
    /// </summary>
    private static async Task EndFailedFightAsync(IServiceScopeFactory scopes, WorldState world, CombatFight fight, ILoggerFactory? logs)
    {
        var log = logs?.CreateLogger("CombatServers");
        log?.LogWarning("The combat server of challenge {Challenge} failed: {Why}", fight.ChallengeId, fight.Failure);
        try
        {
            // The fight is still known to world.Fights here, since Forget comes only after this
            // has finished or thrown.
            await CombatLink.EndFailedAsync(scopes, world, fight);
        }
        catch (Exception failure)
        {
            log?.LogError(failure, "The failed fight of challenge {Challenge} could not be ended", fight.ChallengeId);
        }
        finally
        {
            // Runs even when ending the fight threw, so that a failure in the database does not
            // leave the dead fight held in memory.
            world.Fights.Forget(fight);
        }
    }

    /// <summary>
    /// Binds the routes. The boolean tells whether the action counts as a change, and the last
    /// argument picks the player id that the request itself carries, from its path or its body;
    /// null stands for a request from which none is taken. A new route must state both to match
    /// what its action does and where its request names the player.
    /// </summary>
    public static void MapEndpoints(IEndpointRouteBuilder routes)
    {
        var world = new WorldEndpoints(routes);
        world.Open(WorldRoutes.CreateOrFetchPlayer, SessionActions.CreateOrFetchPlayerAsync, changes: true);
        world.Open(WorldRoutes.GetGameSettings, SessionActions.GetGameSettingsAsync);
        world.Bearer(WorldRoutes.UpdatePlayerLocation, SessionActions.UpdatePlayerLocationAsync, false, PathPlayer);

        world.Bearer(WorldRoutes.FetchLocalPlayerData, FetchActions.FetchLocalPlayerDataAsync, false, BodyPlayer);
        world.Bearer(WorldRoutes.FetchRemotePlayerData, FetchActions.FetchRemotePlayerDataAsync, false, null);
        world.Bearer(WorldRoutes.FetchNodeData, FetchActions.FetchNodeDataAsync, false, null);
        world.Bearer(WorldRoutes.FetchSafeZoneData, FetchActions.FetchSafeZoneDataAsync, false, null);

        world.Bearer(WorldRoutes.CreateChallenge, ChallengeActions.CreateAsync, true, BodyPlayer);
        // Counts as a change even when the caller only asks how the challenge stands, because
        // UpdateAsync first expires an overdue challenge and refreshes it from its combat server.
        world.Bearer(WorldRoutes.UpdateChallenge, ChallengeActions.UpdateAsync, true, BodyPlayer);
        // Its caller is either a player or a combat server, which the action tells apart.
        world.Open(WorldRoutes.SetChallengeResult, ResultActions.SetResultAsync, changes: true);
        // The two session routes are not interchangeable: this one answers only for a challenge in
        // state Active, the next only for ActiveLocal, a bot fought on the device.
        world.Bearer(WorldRoutes.FetchCombatSessionData, ChallengeActions.FetchSessionAsync, false, BodyPlayer);
        world.Bearer(WorldRoutes.FetchLocalCombatSessionData, ChallengeActions.FetchLocalSessionAsync, false, BodyPlayer);
        world.Bearer(WorldRoutes.JoinQuickMatchQueue, QuickMatchActions.JoinAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.QuickMatchTick, QuickMatchActions.TickAsync, true, null);
        world.Bearer(WorldRoutes.CancelQuickMatch, QuickMatchActions.CancelAsync, true, null);

        world.Bearer(WorldRoutes.NodePlaceMine, MineActions.PlaceAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.NodeUseMine, MineActions.UseAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.NodeSpeedupMineCooldown, MineActions.SpeedupAsync, true, BodyPlayer);

        world.Bearer(WorldRoutes.SafeZoneCheckin, SafeZoneActions.CheckinAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.SafeZonePurchaseHealth, SafeZoneActions.PurchaseHealthAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.SafeZonePurchaseHealthPack, SafeZoneActions.PurchaseHealthPackAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.SafeZoneRegenBoost, SafeZoneActions.RegenBoostAsync, true, BodyPlayer);

        world.Bearer(WorldRoutes.OpenRewardCrate, CrateActions.OpenAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.ClaimRewardCrate, CrateActions.ClaimAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.SpeedupRewardCrate, CrateActions.SpeedupAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.ClaimDailyRewardCrate, CrateActions.ClaimDailyAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.SpeedupDailyRewardCrate, CrateActions.SpeedupDailyAsync, true, PathPlayer);

        world.Bearer(WorldRoutes.SetLoadout, PlayerActions.SetLoadoutAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.UpdatePlayerDetails, PlayerActions.UpdateDetailsAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.SetEmail, PlayerActions.SetEmailAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.SetTrainingResult, PlayerActions.SetTrainingResultAsync, true, PathPlayer);
        // Both reports name their sender in reporterId, so they pick the id with a lambda of their
        // own where the other routes use BodyPlayer or PathPlayer.
        world.Bearer(WorldRoutes.SubmitPlayerReport, PlayerActions.SubmitPlayerReportAsync, true, (body, _) => body.reporterId);
        world.Bearer(WorldRoutes.SubmitLocationReport, PlayerActions.SubmitLocationReportAsync, true, (body, _) => body.reporterId);
        world.Bearer(WorldRoutes.ConsumablePurchase, PlayerActions.PurchaseConsumableAsync, true, BodyPlayer);
        world.Bearer(WorldRoutes.UseHealthPackOutOfCombat, PlayerActions.UseHealthPackAsync, true, PathPlayer);
        world.Bearer(WorldRoutes.GenerateTPLinkLoginURL, PlayerActions.GenerateTradingPlatformLinkAsync, true, BodyPlayer);
        world.Unmatched();
    }
}
