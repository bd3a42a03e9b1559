/*
 * States and triggers of OnlineFlow's machine; Disconnected, the zero value, comes first.
 */
namespace Skyrend.Game.Online;

public enum OnlineFlowState
{
    Disconnected,
    Connecting,
    Connected,
    Error,
}

public enum OnlineFlowTrigger
{
    Connect,
    Disconnect,
    ExternalError,
    Success,
    InternalError,
}
