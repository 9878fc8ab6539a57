using Microsoft.Data.Sqlite;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>
/// The client's own SQLite file: the registration with each server (id, token and the last name it answered for)
/// and the outbox of scores not yet accepted. Kept apart from the profile, whose format check would set a changed file aside.
/// </summary>
internal sealed class OnlineBoardsStore : IDisposable
{
    const string Schema = """
        CREATE TABLE IF NOT EXISTS online_players (server TEXT PRIMARY KEY, player_id TEXT NOT NULL, token TEXT NOT NULL, name TEXT);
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
            AddNameColumn(connection);
            return new OnlineBoardsStore(connection, server);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The registration with this server and the last name the server answered for (null in a file from before names
    /// were kept); null when not registered.
    /// </summary>
    public (Registration Registration, string? AnsweredName)? FindRegistration()
    {
        using var command = Command("SELECT player_id, token, name FROM online_players WHERE server = @server");
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return (new Registration(reader.GetString(0), reader.GetString(1)), reader.IsDBNull(2) ? null : reader.GetString(2));
    }

    /// <summary>Keeps the registration and the name it was made with.</summary>
    public void SaveRegistration(Registration registration, string name)
    {
        using var command = Command("INSERT OR REPLACE INTO online_players (server, player_id, token, name) VALUES (@server, @id, @token, @name)");
        command.Parameters.AddWithValue("@id", registration.Id);
        command.Parameters.AddWithValue("@token", registration.Token);
        command.Parameters.AddWithValue("@name", name);
        command.ExecuteNonQuery();
    }

    /// <summary>Keeps the token a rotation gave in place of the old one.</summary>
    public void SaveToken(string token)
    {
        using var command = Command("UPDATE online_players SET token = @token WHERE server = @server");
        command.Parameters.AddWithValue("@token", token);
        command.ExecuteNonQuery();
    }

    public void SaveAnsweredName(string name)
    {
        using var command = Command("UPDATE online_players SET name = @name WHERE server = @server");
        command.Parameters.AddWithValue("@name", name);
        command.ExecuteNonQuery();
    }

    public void ForgetRegistration()
    {
        using var command = Command("DELETE FROM online_players WHERE server = @server");
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keeps the score unless a better one for the board is already waiting; lower ones waiting are dropped, since a
    /// board keeps only each player's best. So the outbox holds at most one score per board, however long the server
    /// is away. A lower score already on its way is dropped too: its answer then removes nothing. A score the board
    /// cannot hold waits on its own, for the server to say why it refuses it, and keeps no other score out.
    /// </summary>
    public void Enqueue(Board board, long score)
    {
        using var transaction = connection.BeginTransaction();
        using var command = Command(board.Refusal(score) != null
            ? "INSERT INTO online_outbox (server, board, score) VALUES (@server, @board, @score)"
            : """
              DELETE FROM online_outbox WHERE server = @server AND board = @board AND score < @score;
              INSERT INTO online_outbox (server, board, score) SELECT @server, @board, @score
                  WHERE NOT EXISTS (SELECT 1 FROM online_outbox
                      WHERE server = @server AND board = @board AND score >= @score AND score <= @ceiling);
              """);
        command.Transaction = transaction;
        command.Parameters.AddWithValue("@board", board.Name);
        command.Parameters.AddWithValue("@score", score);
        command.Parameters.AddWithValue("@ceiling", board.Ceiling);
        command.ExecuteNonQuery();
        transaction.Commit();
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

    /// <summary>Files made before the registered name was kept get its column, empty: the name is sent once more.</summary>
    static void AddNameColumn(SqliteConnection connection)
    {
        using var columns = new SqliteCommand("SELECT COUNT(*) FROM pragma_table_info('online_players') WHERE name = 'name'", connection);
        if (Convert.ToInt32(columns.ExecuteScalar()) == 0) Execute(connection, "ALTER TABLE online_players ADD COLUMN name TEXT");
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public void Dispose() => connection.Dispose();
}
