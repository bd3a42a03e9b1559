namespace Skyrend.Services.Storage;

/// <summary>One item of a player's inventory. Its id never changes and is safe as a file name.</summary>
public sealed class OwnedItem
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string Key { get; set; } = "";

    /// <summary>JSON text; weapons only.</summary>
    public string? InstanceData { get; set; }

    public string ItemId => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
