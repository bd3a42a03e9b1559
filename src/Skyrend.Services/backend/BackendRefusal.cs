using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>An operation turned down. Nothing it did is kept; the client gets the code and the description.</summary>
public sealed class BackendRefusal(BackendErrorCode code, string description, int status = 400, string? detail = null)
    : Exception(description)
{
    public BackendErrorCode Code { get; } = code;
    public int Status { get; } = status;

    /// <summary>A particular fault of the request, listed in the refusal's error data.</summary>
    public string? Detail { get; } = detail;

    public static BackendRefusal Invalid(string detail) =>
        new(BackendErrorCode.InvalidRequest, "The request is not valid", 400, detail);
}
