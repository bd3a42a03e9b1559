/*
 * Carries the bodies of the backend's account operations. The login requests, by device, email or
 * Google, all answer with a LogInResponse, whose session token later calls send as their bearer
 * token.
 */
namespace Skyrend.Protocol;

/// <summary>Stored by name under <see cref="PlayerDataKeys.AccountState"/>.</summary>
public enum PlayerAccountState { NewUser, NotRegistered, Registered }

/// <summary>
/// Posted as it stands to unlink a device, while the login and link requests each add a flag, so a
/// field added here goes out with all three.
/// </summary>
public class MobileDeviceRequest
{
    public string DeviceId = "";
    public string Platform = "";
}

public sealed class LogInUsingMobileDeviceIdRequest : MobileDeviceRequest
{
    public bool CreatePlayer;
}

public sealed class LinkMobileDeviceIdRequest : MobileDeviceRequest
{
    /// <summary>Whether to take the device from another player who has it.</summary>
    public bool Update;
}

public sealed class LogInUsingEmailRequest
{
    public string Email = "";
    public string Password = "";
}

public sealed class GoogleAccountRequest
{
    public string AuthCode = "";
}

public sealed class SetPlayerDetailsRequest
{
    public string Email = "";
    public string Password = "";
}

public sealed class LogInResponse
{
    public string DuvudeConnectId = "";
    public string CatalogVersion = "";
    public string SessionToken = "";
}
