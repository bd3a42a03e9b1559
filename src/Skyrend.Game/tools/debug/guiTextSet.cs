namespace Skyrend.Game.Tools;

/// <summary>Fills the label on its object with the keys of the desktop controls.</summary>
public sealed class guiTextSet : Component
{
    protected override void Start() =>
        GetComponent<Label>()?.Text = "\nArrow Keys: Move\nLeft Shift: Run\nLeft Alt: Crouch\nMouse Click: Fire\nR: Reload";
}
