using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TaxiShift.Server.Storage;

/// <summary>
/// Pooled connections to one SQLite file, each waiting up to 5 s for a lock held by another. Commits are
/// flushed to disk at checkpoints rather than one by one (write-ahead log, synchronous NORMAL): a crash of the
/// server loses nothing it answered, a power cut may lose the last moments.
/// </summary>
sealed class SqliteDataSource(string path) : DbDataSource
{
    readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 5,
    }.ToString();

    public override string ConnectionString => connectionString;

    protected override DbConnection CreateDbConnection()
    {
        var connection = new SqliteConnection(connectionString);
        connection.StateChange += (_, change) =>
        {
            if (change.CurrentState != System.Data.ConnectionState.Open) return;
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous = NORMAL";
            command.ExecuteNonQuery();
        };
        return connection;
    }

    protected override void Dispose(bool disposing)
    {
        // Closes the pooled handles so the file is free once the server has stopped.
        if (disposing) SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        base.Dispose(disposing);
    }
}
