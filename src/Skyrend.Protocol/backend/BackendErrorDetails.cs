using Newtonsoft.Json.Linq;

namespace Skyrend.Protocol;

public enum BackendErrorCode
{
    InvalidAppToken = 1002,
    ExpiredSession = 1003,
    InvalidCredentials = 1005,
    LoginNotFound = 1006,
    InvalidRequest = 1007,

    /// <summary>Too many failed logins: the caller is to wait before trying again.</summary>
    LockedOut = 1008,
    EmailTaken = 2007,
    LoginLinkedElsewhere = 2008,
    ReadOnlyKey = 2101,
    UnknownKey = 2102,
    CostsNotMet = 2201,
    AlreadyOwned = 2202,
}

/// <summary>The body of a backend refusal.</summary>
public sealed class BackendErrorDetails
{
    public BackendErrorCode ErrorCode;
    public string ErrorDescription = "";

    /// <summary>{"Errors": [{"Error": text}]}</summary>
    public JObject? ErrorData;
}
