namespace Skyrend.Desktop;

/// <summary>The program cannot start, for a reason that the player can act on. The message is the one line shown.</summary>
public sealed class StartUpException(string message) : Exception(message);
