namespace Skyrend.Services.Storage;

/// <summary>A device id that logs in as a player. A player may have several; a device leads to one player.</summary>
public sealed class DeviceLogin
{
    public string Platform { get; set; } = "";
    public string DeviceId { get; set; } = "";
    public long PlayerId { get; set; }
}
