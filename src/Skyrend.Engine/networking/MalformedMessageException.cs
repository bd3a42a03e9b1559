namespace Skyrend.Engine.Networking;

/// <summary>A frame or payload that no sender of ours writes. The peer that sent it is dropped.</summary>
public sealed class MalformedMessageException(string message, Exception? inner = null) : Exception(message, inner);
