namespace Skyrend.Engine.Networking;

/// <summary>Why a connection ended, as the disconnected message (33) carries it.</summary>
public enum NetworkError
{
    Ok = 0,
    Timeout = 1,
    ConnectionFailed = 2,
    RemoteClosed = 3,
    Rejected = 4,
    HostUnreachable = 5,
    NetworkUnreachable = 6,
    BadMessage = 7,
    Other = 8,
}
