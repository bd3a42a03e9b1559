/*
 * Tells the tick loop how an action ended: after Failed it goes on to the next action.
 */
namespace Skyrend.Game.Tools;

public enum AutoTestActionTriggeringResult
{
    Succeeded,
    Failed,
}

public enum AutoTestActionType
{
    WaitForSeconds,
    PressButton,
    FireWeapon,
    Move,
}
