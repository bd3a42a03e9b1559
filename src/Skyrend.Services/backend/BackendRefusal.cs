using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>
/// An operation turned down. Nothing it did is kept, unless it says otherwise; the client gets the code and the
/// description.
/// </summary>
public sealed class BackendRefusal(BackendErrorCode code, string description, int status = 400, string? detail = null)
    : Exception(description)
{
    public BackendErrorCode Code { get; } = code;
    public int Status { get; } = status;

    /// <summary>A particular fault of the request, listed in the refusal's error data.</summary>
    public string? Detail { get; } = detail;

    /// <summary>Whether what the operation wrote before it refused is kept, as a count of failed logins must be.</summary>
    public bool KeepsChanges { get; init; }

    public static BackendRefusal Invalid(string detail) =>
        new(BackendErrorCode.InvalidRequest, "The request is not valid", 400, detail);
}
