using Microsoft.AspNetCore.Http;
using Skyrend.Protocol;

namespace Skyrend.Services.World.Http;

/// <summary>A request that the world server turns down, sent as the error body. Nothing it would have changed is kept.</summary>
/// <param name="reason">Which rule refused, sent when the code has no message of its own for the player.</param>
public sealed class WorldRefusal(ErrorCode code, int status = StatusCodes.Status400BadRequest, string? reason = null)
    : Exception(reason ?? code.ToString())
{
    /// <summary>For input that no sound client sends: a body that does not parse, or a value out of its range.</summary>
    public const ErrorCode Malformed = 0;

    private const string GenericText = "Server/Errors/Generic";

    public ErrorCode Code { get; } = code;
    public int Status { get; } = status;

    public static WorldRefusal NoSuchRoute => new(Malformed, StatusCodes.Status404NotFound, "There is no such route");

    public static WorldRefusal BadInput(string reason) => new(Malformed, StatusCodes.Status400BadRequest, reason);

    public static WorldRefusal NotFound(ErrorCode code) => new(code, StatusCodes.Status404NotFound);

    public static WorldRefusal Forbidden(ErrorCode code) => new(code, StatusCodes.Status403Forbidden);

    /// <summary>
    /// The client shows a player the text of a key that it knows and its generic message for any other text, so a refusal
    /// whose code has a message of its own sends that key, whatever rule refused; every other one names the rule.
    /// </summary>
    public WorldServerErrorDetails ToBody() => new()
    {
        errorCode = (int)Code,
        errorText = ErrorCodeUtils.GetClientErrorText(Code) is var key && key != GenericText ? key : reason ?? Code.ToString(),
        isFatalError = ErrorCodeUtils.IsFatalError(Code),
        shouldResetSession = ErrorCodeUtils.ShouldResetSession(Code),
    };
}
