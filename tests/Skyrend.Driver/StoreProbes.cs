using Skyrend.Game.Core;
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
}
