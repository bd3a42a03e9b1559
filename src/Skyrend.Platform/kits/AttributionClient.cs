namespace Skyrend.Platform;

/// <summary>The install-attribution kit's client. What it is told stays in memory on this machine.</summary>
public sealed class AttributionClient
{
    private static readonly Dictionary<string, AttributionClient> Clients = [];

    private readonly List<AttributedTransaction> transactions = [];

    private AttributionClient()
    {
    }

    /// <summary>How often the game has started or resumed.</summary>
    public int SessionCount { get; private set; }

    public IReadOnlyList<AttributedTransaction> Transactions => transactions;

    /// <summary>The one client for a key; null without a key.</summary>
    public static AttributionClient? GetInstance(string? apiKey)
    {
        if (string.IsNullOrEmpty(apiKey))
        {
            return null;
        }

        return Clients.TryGetValue(apiKey, out var client) ? client : Clients[apiKey] = new AttributionClient();
    }

    public void Connect() => SessionCount++;

    public void Transaction(string productId, string? currencyCode, int quantity, double unitPrice, string? transactionId) =>
        transactions.Add(new AttributedTransaction(productId, currencyCode, quantity, unitPrice, transactionId));
}

public sealed record AttributedTransaction(
    string ProductId, string? CurrencyCode, int Quantity, double UnitPrice, string? TransactionId);
