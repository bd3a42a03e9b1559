using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Skyrend.Services.Storage;

/// <summary>Makes every connection wait for the disk at each commit, so that an answered action survives a power cut.</summary>
public sealed class DurableWrites : DbConnectionInterceptor
{
    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => Apply(connection);

    public override Task ConnectionOpenedAsync(
        DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Apply(connection);
        return Task.CompletedTask;
    }

    private static void Apply(DbConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
        command.ExecuteNonQuery();
    }
}
