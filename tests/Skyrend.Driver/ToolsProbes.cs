using Skyrend.Engine;
using Skyrend.Game.Core;
using Skyrend.Game.Tools;

namespace Skyrend.Driver;

/// <summary>Ways to screens that a player has no button for, such as the developer options.</summary>
public static class ToolsProbes
{
    /// <summary>Fires a trigger of the game's flow by its name, as a screen's button would.</summary>
    public static void Trigger(string trigger) =>
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(Enum.Parse<SRGameFlowTrigger>(trigger));
}
