/*
 * Names the states of the combat server connection and the triggers between them;
 * BuildStateMachine decides which trigger each state takes.
 */
namespace Skyrend.Game.Combat;

public enum CombatServerState
{
    Disconnected = 0,
    FetchingPlayerSessionDetails = 1,
    ConnectingToServer = 2,
    Connected = 3,
    Ready = 4,
    Active = 5,
    Disconnecting = 6,
    FatalError = 7,
    ConnectionError = 8,
}

/// <summary>
/// A trigger's target depends on the state: Success leads from ConnectingToServer to Connected, but
/// from Disconnecting to Disconnected.
/// </summary>
public enum CombatServerTrigger
{
    ConnectToSession = 0,
    Disconnect = 1,
    Success = 2,
    Error = 3,
    Ready = 4,
    Start = 5,
}
