namespace Skyrend.Game.Core;

/// <summary>The configuration of a combat server that is hosted in the cloud.</summary>
public sealed class ServerConfig
{
    public ServerConfig_AWS AWS = new();
}

public sealed class ServerConfig_AWS
{
    public string? AccessKey;
    public string? AccessSecret;
}

/// <summary>What a hosted combat server remembers between runs.</summary>
public sealed class ServerState
{
    public int DLCVersion;
}
