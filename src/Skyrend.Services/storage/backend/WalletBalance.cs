/*
 * One player's amount of one currency; the two form its key.
 */
namespace Skyrend.Services.Storage;

public sealed class WalletBalance
{
    public long PlayerId { get; set; }
    public string Currency { get; set; } = "";
    public int Amount { get; set; }
}
