namespace Skyrend.Services.Hosting;

/// <summary>The services cannot start; the message says why in one line.</summary>
public sealed class ServicesStartException(string message) : Exception(message);
