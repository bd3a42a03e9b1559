/*
 * Carries the login, the game settings and a player's location reports. The login sends a
 * duvudeConnectId with a login token and gets back the player's id, a session GUID and a token. A
 * location report then repeats the session GUID in its body, while the player's id goes in the
 * path.
 */
namespace Skyrend.Protocol;

public sealed class CreateOrFetchPlayerRequest
{
    public string duvudeConnectId = "";
    public double latitude;
    public double longitude;
    public float locationAccuracy;
    public string loginToken = "";
    public int loginTokenVersion;
    public string appVersion = "";
}

public sealed class CreateOrFetchPlayerResponse
{
    public long playerId;
    /// <summary>
    /// UpdatePlayerLocationRequest wants this as 32 bare digits, which is Guid's "N" format; a
    /// plain ToString() adds hyphens.
    /// </summary>
    public Guid sessionGuid;

    /// <summary>The world server's tweakable settings as JSON text.</summary>
    public string gameSettings = "";

    public MaintenanceData? maintenanceData;
    public DateTime serverTime;

    /// <summary>Seconds that the server spent on the request.</summary>
    public double serverProcessTime;

    public string token = "";
}

public sealed class GetGameSettingsResponse
{
    public string Settings = "";
}

public sealed class UpdatePlayerLocationRequest
{
    /// <summary>32 hexadecimal digits.</summary>
    public string sessionGuid = "";

    public double latitude;
    public double longitude;
    public float locationAccuracy;
}

public sealed class UpdatePlayerLocationResponse
{
    public double latitude;
    public double longitude;
    public float locationConfidence;
    public float health;

    /// <summary>Health per minute; 0 at full health.</summary>
    public float healthRegen;

    public DateTime playerDataUpdateTimestamp;
    public DateTime serverTime;
    public double serverProcessTime;
    public NearbyPlayer[] nearbyPlayers = [];
    public NearbyPOI[] nearbyPOI = [];
}
