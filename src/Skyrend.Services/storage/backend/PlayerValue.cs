namespace Skyrend.Services.Storage;

/// <summary>One key of a player's cloud data, as JSON text.</summary>
public sealed class PlayerValue
{
    public long PlayerId { get; set; }
    public string Key { get; set; } = "";
    public string Json { get; set; } = "";
}
