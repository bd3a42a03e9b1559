namespace Skyrend.Protocol;

/// <summary>
/// What the services hand a combat server process for one fight, on its standard input so that the secrets stay off the command
/// line: the fight, each player's secret, where to listen and how to report.
/// </summary>
public sealed class CombatServerOrder
{
    public SRSessionInfo session = new();

    /// <summary>Each player's secret for this fight, by player id.</summary>
    public Dictionary<long, string> playerSessionIds = [];

    public int port;

    /// <summary>The world server's address, to which the result goes.</summary>
    public string worldServer = "";

    /// <summary>The server's own credential for reporting the result of this fight only.</summary>
    public string reportCredential = "";
}
