using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

public static class StoreProbes
{
    /// <summary>Opens the store at a section, as the buy-silver and get-blueprints buttons do.</summary>
    public static void Open(string section)
    {
        var game = GameInstance.Instance;
        game.UIManager.CurrentStoreSection = Enum.Parse<StoreSection>(section);
        game.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
    }

    /// <summary>The silver of the cached inventory.</summary>
    public static int Silver() =>
        GameInstance.Instance.LocalDataCache.InventoryData?.GetAvailableCurrency(InventoryCurrency.Silver) ?? -1;

    public static bool HoldsSilver(int amount) => Silver() == amount;

    /// <summary>No purchase runs and its activity box has gone.</summary>
    public static bool IsIdle() => GameInstance.Instance is { IAPManagement: not { IAPInProgress: true } } game
        && !game.UIManager.IsPopupActive<ActivityPopupUIComponent>();
}
