using System.Globalization;

namespace Skyrend.Protocol;

/// <summary>One endpoint of the world server, with the records that it takes and gives.</summary>
/// <param name="Method">"GET", "PUT" or "POST".</param>
/// <param name="Template">The path, with {0} and {1} where ids go.</param>
public sealed record WorldRoute<TRequest, TResponse>(string Method, string Template)
{
    public string Path(params long[] ids) => string.Format(CultureInfo.InvariantCulture, Template, [.. ids.Cast<object>()]);
}

/// <summary>A body with nothing in it: "{}", or "null" as a request.</summary>
public sealed class EmptyRecord;

/// <summary>A request that names its sender, who must be the holder of the bearer token.</summary>
public class PlayerRequest
{
    public long playerId;
}

/// <summary>A reply with the caller's own record as it stands after the request.</summary>
public class PlayerResponse
{
    public LocalPlayerData player = new();

    /// <summary>At or after the last change of the record; any later change is stamped strictly after it.</summary>
    public DateTime timestamp;
}
