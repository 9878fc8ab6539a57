using Microsoft.Data.Sqlite;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>
/// The client's own SQLite file: the registration with each server (id and token) and the outbox of scores
/// not yet accepted. Kept apart from the profile, whose format check would set a changed file aside.
/// </summary>
internal sealed class OnlineBoardsStore : IDisposable
{
    const string Schema = """
        CREATE TABLE IF NOT EXISTS online_players (server TEXT PRIMARY KEY, player_id TEXT NOT NULL, token TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS online_outbox (
            id INTEGER PRIMARY KEY AUTOINCREMENT, server TEXT NOT NULL, board TEXT NOT NULL, score INTEGER NOT NULL);
        """;

    readonly SqliteConnection connection;
    readonly string server;

    OnlineBoardsStore(SqliteConnection connection, string server)
    {
        this.connection = connection;
        this.server = server;
    }

    /// <summary>Opens (or creates) the file for one server's records; throws <see cref="SqliteException"/> when it cannot.</summary>
    public static OnlineBoardsStore Open(string path, string server)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            Execute(connection, Schema);
            return new OnlineBoardsStore(connection, server);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public Registration? FindRegistration()
    {
        using var command = Command("SELECT player_id, token FROM online_players WHERE server = @server");
        using var reader = command.ExecuteReader();
        return reader.Read() ? new Registration(reader.GetString(0), reader.GetString(1)) : null;
    }

    public void SaveRegistration(Registration registration)
    {
        using var command = Command("INSERT OR REPLACE INTO online_players (server, player_id, token) VALUES (@server, @id, @token)");
        command.Parameters.AddWithValue("@id", registration.Id);
        command.Parameters.AddWithValue("@token", registration.Token);
        command.ExecuteNonQuery();
    }

    public void ForgetRegistration()
    {
        using var command = Command("DELETE FROM online_players WHERE server = @server");
        command.ExecuteNonQuery();
    }

    public void Enqueue(Board board, long score)
    {
        using var command = Command("INSERT INTO online_outbox (server, board, score) VALUES (@server, @board, @score)");
        command.Parameters.AddWithValue("@board", board.Name);
        command.Parameters.AddWithValue("@score", score);
        command.ExecuteNonQuery();
    }

    public QueuedReport? Oldest()
    {
        using var command = Command("SELECT id, board, score FROM online_outbox WHERE server = @server ORDER BY id LIMIT 1");
        using var reader = command.ExecuteReader();
        return reader.Read() ? new QueuedReport(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    public int PendingCount()
    {
        using var command = Command("SELECT COUNT(*) FROM online_outbox WHERE server = @server");
        return Convert.ToInt32(command.ExecuteScalar());
    }

    public void Remove(QueuedReport report)
    {
        using var command = Command("DELETE FROM online_outbox WHERE id = @id");
        command.Parameters.AddWithValue("@id", report.Id);
        command.ExecuteNonQuery();
    }

    SqliteCommand Command(string sql)
    {
        var command = new SqliteCommand(sql, connection);
        if (sql.Contains("@server", StringComparison.Ordinal)) command.Parameters.AddWithValue("@server", server);
        return command;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public void Dispose() => connection.Dispose();
}
