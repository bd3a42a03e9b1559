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

    /// <summary>A box and a sphere of debug lines, for a minute, 2 m in front of where a fresh AR session looks.</summary>
    public static void DrawShapes()
    {
        DebugExt.DrawBounds(new Vector3(0.4f, 1.2f, 2), new Vector3(0.25f, 0.25f, 0.25f), Colour.Green, 60);
        DebugExt.DrawSphere(new Vector3(-0.4f, 1.2f, 2), 0.3f, 16, new Colour(1, 0.3f, 0.3f, 1), 60);
    }
}
