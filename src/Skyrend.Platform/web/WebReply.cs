namespace Skyrend.Platform;

/// <summary>How a web request ended.</summary>
/// <param name="Status">The HTTP status, or 0 when no whole answer arrived.</param>
/// <param name="Error">What went wrong; null when nothing did.</param>
public sealed record WebReply(int Status, string Body, string? Error)
{
    public bool Failed => Error is not null;
}
