using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Skyrend.Platform;

public sealed record AnalyticsRecord(string Name)
{
    public DateTime Time { get; } = DateTime.UtcNow;

    public Dictionary<string, string> Attributes { get; } = [];

    public Dictionary<string, double> Metrics { get; } = [];
}

/// <summary>The analytics service, kept on this machine: one JSON line per record, in a file that is rolled over when full.</summary>
public sealed class AnalyticsManager(string folder, long maxFileBytes = 512 * 1024)
{
    public event Action<Exception>? Failed;

    public string FilePath { get; } = Path.Combine(folder, "analytics.jsonl");

    /// <summary>Names this installation without giving away the device id, which signs a player in.</summary>
    public string ClientId { get; } = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Device.Id)), 0, 16);

    /// <returns>Whether it was written; otherwise <see cref="Failed"/> has been raised.</returns>
    public bool Record(AnalyticsRecord record)
    {
        try
        {
            if (new FileInfo(FilePath) is { Exists: true } file && file.Length >= maxFileBytes)
            {
                file.MoveTo(FilePath + ".old", overwrite: true);
            }

            File.AppendAllText(FilePath, JsonConvert.SerializeObject(record) + "\n");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Failed?.Invoke(exception);
            return false;
        }
    }

    public void RecordPurchase(string productId, BillingProduct product, string store, string transactionId) => Record(new("Monetisation")
    {
        Attributes =
        {
            ["ProductId"] = productId,
            ["Currency"] = product.CurrencyCode,
            ["FormattedPrice"] = product.LocalizedPrice,
            ["Store"] = store,
            ["TransactionId"] = transactionId,
        },
        Metrics = { ["ItemPrice"] = product.Price, ["Quantity"] = 1 },
    });

    /// <summary>Registers this installation for push messages. The token itself stays out of the plain file.</summary>
    public bool UpdateEndpoint(string applicationId, bool hasPushToken, string? userId, string? environment) => Record(new("EndpointUpdated")
    {
        Attributes =
        {
            ["ApplicationId"] = applicationId,
            ["EndpointId"] = ClientId,
            ["OptOut"] = "NONE",
            ["ChannelType"] = hasPushToken ? "GCM" : "",
            ["UserId"] = userId ?? "",
            ["Environment"] = environment ?? "",
        },
    });
}
