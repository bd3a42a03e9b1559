/*
 * Keeps a button's interactable flag and its component state in step through one call; a null
 * button is ignored, so callers need no check.
 */
namespace Skyrend.Game.Training;

internal static class HudButtons
{
    /// <summary>Interactable and enabled together, or neither.</summary>
    public static void SetUsable(this ButtonUIComponent? button, bool usable)
    {
        if (button is null)
            return;

        button.SetInteractable(usable);
        if (usable)
            button.EnableComponent(true);
        else
            button.DisableComponent(true);
    }
}
