using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TaxiShift.Server.Storage;

/// <summary>Pooled connections to one SQLite file, each waiting up to 5 s for a lock held by another.</summary>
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

    protected override DbConnection CreateDbConnection() => new SqliteConnection(connectionString);

    protected override void Dispose(bool disposing)
    {
        // Closes the pooled handles so the file is free once the server has stopped.
        if (disposing) SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        base.Dispose(disposing);
    }
}
