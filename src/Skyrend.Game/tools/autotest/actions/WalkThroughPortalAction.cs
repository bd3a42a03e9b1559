/*
 * Walks the player by holding the framework's shared forward input, and reports success once the
 * wait ends.
 */
namespace Skyrend.Game.Tools;

/// <summary>Holds forward for a second, enough to step through the portal.</summary>
public sealed class WalkThroughPortalAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        ATFramework.Input.Forward = true;
        try
        {
            await WaitAsync(1);
        }
        finally
        {
            // Released in a finally block, so a wait that throws cannot leave forward held.
            ATFramework.Input.Forward = false;
        }

        return AutoTestActionTriggeringResult.Succeeded;
    }
}
