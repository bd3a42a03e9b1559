namespace Skyrend.Services.Storage;

/// <summary>A database file that this build must not touch.</summary>
public sealed class SchemaException(string message) : Exception(message);
