using Newtonsoft.Json.Linq;
using Skyrend.Protocol;

namespace Skyrend.Platform;

/// <summary>A backend call that was refused, or that got no answer.</summary>
public sealed class DuvudeConnectTaskException(int errorCode, string errorDescription, JObject? errorData = null)
    : Exception(errorDescription)
{
    public int ErrorCode { get; } = errorCode;
    public string ErrorDescription => Message;

    /// <summary>The texts of the particular faults that the backend listed, up to the first entry that is not a record.</summary>
    public IEnumerable<string> Details =>
        (errorData?["Errors"] as JArray ?? [])
            .TakeWhile(item => item is JObject)
            .Select(item => item["Error"])
            .OfType<JValue>()
            .Where(error => error.Type == JTokenType.String)
            .Select(error => (string)error!);

    public bool Is(BackendErrorCode code) => ErrorCode == (int)code;
}
