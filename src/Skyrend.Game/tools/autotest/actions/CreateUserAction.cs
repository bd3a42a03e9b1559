/*
 * Presses the new-user button on the welcome screen, or fails when that screen is not found.
 */
using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>Starts afresh from the welcome screen, as a new player would.</summary>
public sealed class CreateUserAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        if (Find<WelcomeScreenUIComponent>() is not { } screen)
            return AutoTestActionTriggeringResult.Failed;

        Press(screen.NewUserButton);
        // Gives the game time to leave the screen, so that the next tick is less likely to press
        // again.
        await WaitAsync(2);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
