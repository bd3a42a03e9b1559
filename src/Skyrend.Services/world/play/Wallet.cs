/*
 * Moves what a player pays and earns. SpendAsync charges the caller through the backend and throws
 * a refusal if the backend declines, so code after it runs only once the price is paid. GrantAsync
 * sorts rewards by type, adds up the currencies for one backend call, and edits health and packs
 * on the given player row, which its caller must save.
 */
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>Spending and granting through the backend, inside the action's transaction.</summary>
public static class Wallet
{
    public static CurrencyCost Silver(int amount) => new() { Silver = amount };

    /// <summary>Takes a price, or refuses the action when the player cannot pay it.</summary>
    public static async Task SpendAsync<TRequest>(WorldCall<TRequest> call, CurrencyCost cost)
    {
        if (!await call.Backend.TrySpendAsync(call.Caller.DuvudeConnectId, cost))
            throw new WorldRefusal(ErrorCode.PurchaseFailed);
    }

    /// <summary>Currencies go to the backend; health and health packs to the player's record.</summary>
    public static async Task GrantAsync<TRequest>(WorldCall<TRequest> call, WorldPlayerRow player, IEnumerable<RewardData> rewards)
    {
        var currencies = new CurrencyCost();
        foreach (var reward in rewards)
        {
            switch (reward.rewardType)
            {
                case RewardType.Silver: currencies.Silver += reward.amount; break;
                case RewardType.Blueprint: currencies.Blueprints += reward.amount; break;
                case RewardType.Resource when reward.resourceType == ResourceType.Block: currencies.Blocks += reward.amount; break;
                case RewardType.Resource when reward.resourceType == ResourceType.Contract:
                    currencies.Contracts += reward.amount;
                    break;
                // The guarded cases above take blocks and contracts first, so whatever resource
                // type is left counts as keys.
                case RewardType.Resource: currencies.Keys += reward.amount; break;
                case RewardType.Health:
                    // Settling comes first because the reward is added to the health it leaves.
                    // The sum is capped: 90 plus 30 under a maximum of 100 gives 100.
                    HealthModel.Settle(player, call.Now, call.Rules.Health);
                    player.Health = Math.Min(call.Rules.Health.Max, player.Health + reward.amount);
                    break;
                case RewardType.HealthPack:
                    player.HealthPacks = Math.Min(call.Tuning.Served.Health.MaxHealthPackCount, player.HealthPacks + reward.amount);
                    break;
            }
        }

        // Rewards of health or packs alone, or none, make no backend call.
        if (currencies is not { Silver: 0, Blueprints: 0, Blocks: 0, Contracts: 0, Keys: 0 })
            await call.Backend.GrantAsync(player.DuvudeConnectId, currencies);
    }
}
