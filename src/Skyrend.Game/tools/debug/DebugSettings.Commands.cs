using Skyrend.Game.Backend;
using Skyrend.Game.Data;

namespace Skyrend.Game.Tools;

/// <summary>The panel's commands. They run on unawaited; a failure lands in the log and leaves the panel as it was.</summary>
public static partial class DebugSettings
{
    /// <summary>Adds 100 experience to the cached player only; nothing is sent to a server.</summary>
    public static void AddXPAsyncEntry() => AddXPAsync().Forget();

    internal static async Task AddXPAsync()
    {
        var record = await new LocalPlayerDataHandle().GetAsync();
        record.experience += 100;
        record.level = TweakableSettings.DuvudeConnect.LevelXPThresholds.GetLevel(record.experience);
        GameInstance.Instance.GameEvents.OnLocalPlayerDataUpdated.Invoke(record);
    }

    public static partial class DuvudeConnect
    {
        public static void ClearInventoryAsyncEntry() => RunScriptAsync("DEBUG_CLEAR_INVENTORY", clearLoadout: true).Forget();

        public static void PartiallyFillInventoryAsyncEntry() => RunScriptAsync("DEBUG_PARTIALLY_FILL_INVENTORY").Forget();

        public static void GiveCurrencyAsyncEntry() => RunScriptAsync("DEBUG_GIVE_CURRENCY").Forget();

        /// <summary>Runs one server-side debug script, then fetches the inventory it changed. Results go unchecked.</summary>
        private static async Task RunScriptAsync(string scriptName, bool clearLoadout = false)
        {
            await DuvudeConnectTask.InvokeAsync(new RunDebugScript(scriptName));
            if (clearLoadout)
                await new LocalPlayerDataHandle().DebugClearLoadoutAsync();
            await new InventoryDataHandle().GetAsync();
        }
    }
}
