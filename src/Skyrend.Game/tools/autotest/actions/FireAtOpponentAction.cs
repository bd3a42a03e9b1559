/*
 * Fires through the game's start and stop events, pausing between them; the tick waits throughout,
 * so no movement step comes in between.
 */
namespace Skyrend.Game.Tools;

/// <summary>Three one-second bursts; nine seconds in all.</summary>
public sealed class FireAtOpponentAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        var events = Game.GameEvents;
        await WaitAsync(1);
        for (var burst = 0; burst < 3; burst++)
        {
            events.OnStartFiring.Invoke();
            await WaitAsync(1);
            events.OnStopFiring.Invoke();
            await WaitAsync(1);
        }

        // Brings the total to 1 + 3 × (1 + 1) + 2 = 9 seconds.
        await WaitAsync(2);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
