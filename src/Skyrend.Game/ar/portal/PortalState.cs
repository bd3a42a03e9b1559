/*
 * Names a portal's four states, with Off as the default value.
 */
namespace Skyrend.Game.AR;

public enum PortalState
{
    Off = 0,
    Opening = 1,
    Open = 2,
    Minimised = 3,
}
