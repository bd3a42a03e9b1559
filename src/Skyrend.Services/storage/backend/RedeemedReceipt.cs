namespace Skyrend.Services.Storage;

/// <summary>A store order that has been rewarded. Its key makes a second redemption impossible.</summary>
public sealed class RedeemedReceipt
{
    public string OrderId { get; set; } = "";
    public long PlayerId { get; set; }
    public string OfferKey { get; set; } = "";
    public long RedeemedAt { get; set; }
}
