using Microsoft.AspNetCore.Http;
using Skyrend.Protocol;

namespace Skyrend.Services.World.Http;

/// <summary>A request that the world server turns down, sent as the error body. Nothing it would have changed is kept.</summary>
public sealed class WorldRefusal(ErrorCode code, int status = StatusCodes.Status400BadRequest, string? reason = null)
    : Exception(reason ?? code.ToString())
{
    /// <summary>For input that no sound client sends: a body that does not parse, or a value out of its range.</summary>
    public const ErrorCode Malformed = 0;

    public ErrorCode Code { get; } = code;
    public int Status { get; } = status;

    public static WorldRefusal BadInput(string reason) => new(Malformed, StatusCodes.Status400BadRequest, reason);

    public static WorldRefusal NotFound(ErrorCode code) => new(code, StatusCodes.Status404NotFound);

    public static WorldRefusal Forbidden(ErrorCode code) => new(code, StatusCodes.Status403Forbidden);

    public WorldServerErrorDetails ToBody() => new()
    {
        errorCode = (int)Code,
        errorText = ErrorCodeUtils.GetClientErrorText(Code),
        isFatalError = ErrorCodeUtils.IsFatalError(Code),
        shouldResetSession = ErrorCodeUtils.ShouldResetSession(Code),
    };
}
