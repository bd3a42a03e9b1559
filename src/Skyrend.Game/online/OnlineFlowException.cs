namespace Skyrend.Game.Online;

/// <summary>Ends the connect sequence with the error that was reported for its running stage.</summary>
public sealed class OnlineFlowException(int errorCode, string? errorDescription, object?[]? errorArguments) : Exception
{
    public int ErrorCode { get; } = errorCode;
    public string? ErrorDescription { get; } = errorDescription;
    public object?[]? ErrorArguments { get; } = errorArguments;
}
