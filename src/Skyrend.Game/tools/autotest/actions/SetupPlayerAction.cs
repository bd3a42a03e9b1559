/*
 * Sets the player's details, fills the inventory through a debug script, fetches the inventory and
 * then moves the flow on.
 */
using System.Globalization;
using Skyrend.Game.Backend;
using Skyrend.Game.Data;

namespace Skyrend.Game.Tools;

/// <summary>Names the new player after the run's process id and gives them a full inventory.</summary>
public sealed class SetupPlayerAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    /// <summary>
    /// Pads to three digits: id 7 gives "007", while 1234 stays "1234".
    /// </summary>
    public string PlayerName => ATFramework.Settings!.PlayerNamePrefix + ATFramework.ProcessID.ToString("000", CultureInfo.InvariantCulture);

    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        try
        {
            await new LocalPlayerDataHandle().SetPlayerDetailsAsync(PlayerName, 0);
            await DuvudeConnectTask.InvokeAsync(new RunDebugScript("DEBUG_FILL_INVENTORY"));
            // Has to follow the script, so that the fetch sees the filled inventory.
            await new InventoryDataHandle().GetAsync();
            // Fired last: if an earlier step throws, the screen does not advance and a later tick
            // can retry.
            FireTrigger(SRGameFlowTrigger.Success);
            return AutoTestActionTriggeringResult.Succeeded;
        }
        catch (Exception)
        {
            ATFramework.Log("Error setting up player");
            return AutoTestActionTriggeringResult.Failed;
        }
    }
}
