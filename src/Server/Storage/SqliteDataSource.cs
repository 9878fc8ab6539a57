using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TaxiShift.Server.Storage;

/// <summary>
/// Pooled connections to one SQLite file that must exist: a file that disappears under the server fails every
/// request instead of letting SQLite write into a file nobody will find again. Each connection waits for a lock
/// held by another no longer than <paramref name="busyWait"/>. Commits are flushed to disk at checkpoints rather
/// than one by one (write-ahead log, synchronous NORMAL): a crash of the server loses nothing it answered, a
/// power cut may lose the last moments.
/// </summary>
sealed class SqliteDataSource(string path, TimeSpan busyWait) : DbDataSource
{
    readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWrite,
        Pooling = true,
        DefaultTimeout = Math.Max(1, (int)busyWait.TotalSeconds),
    }.ToString();

    public string Path => path;

    public override string ConnectionString => connectionString;

    /// <summary>Makes the file, empty, when there is none.</summary>
    public void CreateFile()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
    }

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

    protected override DbConnection OpenDbConnection()
    {
        EnsureFile();
        return base.OpenDbConnection();
    }

    protected override ValueTask<DbConnection> OpenDbConnectionAsync(CancellationToken cancellationToken = default)
    {
        EnsureFile();
        return base.OpenDbConnectionAsync(cancellationToken);
    }

    void EnsureFile()
    {
        if (!File.Exists(path)) throw new DatabaseUnavailableException($"The database file {path} is gone.");
    }

    protected override void Dispose(bool disposing)
    {
        // Closes the pooled handles so the file is free once the server has stopped.
        if (disposing) SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        base.Dispose(disposing);
    }
}
