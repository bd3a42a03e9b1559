using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Skyrend.Services.Storage;

public sealed partial class ServicesDb
{
    /// <summary>
    /// Starts an action's transaction, holding the database's write lock from its first statement: actions run one after
    /// another, so what one reads cannot be changed by another before it commits.
    /// </summary>
    public async Task<IDbContextTransaction> BeginActionAsync()
    {
        await Database.OpenConnectionAsync();
        var connection = (SqliteConnection)Database.GetDbConnection();
        var transaction = connection.BeginTransaction(deferred: false);
        return await Database.UseTransactionAsync(transaction)
            ?? throw new InvalidOperationException("The transaction was not taken");
    }
}
