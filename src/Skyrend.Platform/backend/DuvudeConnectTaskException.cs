using Newtonsoft.Json.Linq;
using Skyrend.Protocol;

namespace Skyrend.Platform;

/// <summary>A backend call that was refused, or that got no answer.</summary>
public sealed class DuvudeConnectTaskException(int errorCode, string errorDescription, JObject? errorData = null)
    : Exception(errorDescription)
{
    public int ErrorCode { get; } = errorCode;
    public string ErrorDescription => Message;

    /// <summary>The particular faults that the backend listed, if any.</summary>
    public IEnumerable<string> Details => errorData?.SelectTokens("Errors[*].Error").Select(error => error.ToString()) ?? [];

    public bool Is(BackendErrorCode code) => ErrorCode == (int)code;
}
