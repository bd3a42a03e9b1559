namespace Skyrend.Protocol;

/// <summary>
/// What the services hand a combat server process for one fight, on its standard input so that the secrets stay off the command
/// line: the fight, each player's secret, where to listen and how to report.
/// </summary>
public sealed class CombatServerOrder
{
    public SRSessionInfo session = new();

    /// <summary>
    /// By player id, the hash of each player's secret for this fight: the upper-case hex SHA-256 of its UTF-8 text. The
    /// secrets themselves reach only their players.
    /// </summary>
    public Dictionary<long, string> playerSessionIds = [];

    /// <summary>Where to listen; 0 for any free port, which the server then announces.</summary>
    public int port;

    /// <summary>The world server's address, to which the result goes.</summary>
    public string worldServer = "";

    /// <summary>The server's own credential for reporting the result of this fight only.</summary>
    public string reportCredential = "";

    /// <summary>The game settings as the world server serves them to the players, so that both sides time and heal alike.</summary>
    public string gameSettings = "";

    /// <summary>The catalogue's weapons and accessories, by which the server knows what each player's loadout can deal.</summary>
    public EconomyDesc catalogue = new();

    /// <summary>Seconds within which every player must have verified; after them the server gives its fight up.</summary>
    public float arrivalSeconds;
}
