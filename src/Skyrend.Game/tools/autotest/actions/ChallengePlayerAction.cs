/*
 * Draws one player from the cached nearby list, checks that they are idle, then goes through the
 * interface as a user would: map icon first, profile popup next, challenge last. Any missing piece
 * on the way fails the action.
 */
using Skyrend.Game.Data;
using Skyrend.Game.Map;
using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>Challenges a random idle nearby player through their icon on the map.</summary>
public sealed class ChallengePlayerAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        var cache = Game.LocalDataCache;
        if (cache.NearbyPlayerCount == 0)
            return AutoTestActionTriggeringResult.Failed;

        // The draw covers 0 to count - 1, which is why an empty list is turned away first.
        var nearby = cache.GetNearbyPlayer(ATFramework.Random.Next(cache.NearbyPlayerCount))!;
        try
        {
            await new RemotePlayerDataHandle(nearby.id).GetAsync();
            if (nearby.playerState != PlayerState.Idle)
                return AutoTestActionTriggeringResult.Failed;
        }
        catch (Exception exception)
        {
            // A failed fetch is only logged: the idle check is skipped and the challenge still
            // goes ahead.
            Engine.Log.Error("Failed to get player with remote data" + exception.Message);
        }

        var icon = Game.UIManager.GetComponentsInChildren<MapIconPlayerUIComponent>().FirstOrDefault(found => found.ID == nearby.id);
        if (icon is null)
            return AutoTestActionTriggeringResult.Failed;

        icon.Button?.OnClick.Invoke();
        await WaitAsync(2);
        if (Find<PlayerProfilePopupUIcomponent>() is not { } popup)
            return AutoTestActionTriggeringResult.Failed;

        // Not awaited, so success means the challenge was pressed, not that it was answered.
        popup.OnChallengePressedAsyncEntry().Forget();
        await WaitAsync(5);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
