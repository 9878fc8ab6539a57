/*
 * Runs the inherited API tests on a SQLite file and adds tests that open the file directly: what
 * it stores of a token, how an older table layout is taken over, and how the token lookup is
 * planned. The direct connections use Pooling=False, so that disposing one closes the file instead
 * of leaving it open in a pool. Order matters: a test either lets the server make the tables first
 * or makes them itself before the server starts.
 */
using Microsoft.Data.Sqlite;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class SqliteLeaderboardApiTests() : LeaderboardApiTests(new SqliteBackend())
{
    [Fact]
    public async Task The_database_keeps_only_a_hash_of_each_token_and_outlives_the_server()
    {
        var file = (SqliteBackend)Backend;
        string token;
        using (var server = Start())
        {
            token = (await server.RegisterAsync("Ann")).Token;
            await server.ReportScoreAsync(token, "xp", 12);
        }

        // Searches every file in the database's folder, so a token left in one of SQLite's side
        // files is found as well.
        Assert.DoesNotContain(token, string.Concat(Directory.GetFiles(Path.GetDirectoryName(file.Path)!).Select(ReadIfThere)));
        using (var connection = new SqliteConnection($"Data Source={file.Path};Pooling=False"))
        {
            connection.Open();
            using var command = new SqliteCommand("SELECT token_hash FROM players", connection);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)), (byte[])command.ExecuteScalar()!);
        }

        using var again = Start();
        // The second server knows the token only from the file. Reporting 3 and getting 12 back
        // shows that both the player and the best score were kept.
        Assert.Equal(12, (await again.ReportScoreAsync(token, "xp", 3)).Best);
    }

    [Fact]
    public async Task A_database_from_before_rotation_and_write_order_keeps_its_players_tokens_and_order()
    {
        var file = (SqliteBackend)Backend;
        string token = "old-token";
        using (var connection = new SqliteConnection($"Data Source={file.Path};Pooling=False"))
        {
            connection.Open();
            // The three scores tie at 50, so only reached_at can give the expected order: 100
            // Early, 200 Old, 300 Late. Ordering by id would give Old, Late, Early, and by
            // insertion Late, Old, Early.
            using var command = new SqliteCommand("""
                CREATE TABLE players (id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash BLOB NOT NULL UNIQUE, created_at INTEGER NOT NULL);
                CREATE TABLE scores (board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), best INTEGER NOT NULL,
                    reached_at INTEGER NOT NULL, PRIMARY KEY (board, player_id));
                INSERT INTO players VALUES ('b', 'Late', x'00', 1), ('a', 'Old', @hash, 1), ('c', 'Early', x'01', 1);
                INSERT INTO scores VALUES ('xp', 'b', 50, 300), ('xp', 'a', 50, 200), ('xp', 'c', 50, 100);
                """, connection);
            command.Parameters.AddWithValue("@hash", System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)));
            command.ExecuteNonQuery();
        }

        using var server = Start();
        // 40 is below the stored 50, so the report proves that the old token still works without
        // changing the board. The answer also has to say that the token is due for rotation.
        using var answer = await server.ReportAsync(token, "xp", new { score = 40 });
        Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(TokenRotation.Due, answer.Headers.GetValues(TokenRotation.Header).Single());
        Assert.Equal(["Early", "Old", "Late"], (await server.ReadBoardAsync("xp")).Select(e => e.Name));
    }

    [Fact]
    public async Task A_token_is_looked_up_through_an_index_after_the_database_gathered_statistics()
    {
        var file = (SqliteBackend)Backend;
        // Starting the server once makes the tables and indexes; it is disposed before the rows
        // are added directly.
        using (var server = Start()) await server.RegisterAsync("Ann");
        using var connection = new SqliteConnection($"Data Source={file.Path};Pooling=False");
        connection.Open();
        // Adds 2000 players with random hashes and then runs ANALYZE. SQLite's planner weighs
        // these statistics, so a lookup that uses an index on a fresh table may be planned
        // differently afterwards.
        using (var fill = new SqliteCommand("""
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000)
            INSERT INTO players (id, name, token_hash, created_at) SELECT 'p' || i, 'P', randomblob(32), 0 FROM n;
            ANALYZE;
            """, connection))
            fill.ExecuteNonQuery();

        // Takes the condition from the store itself, so a change to HolderMatch is checked here
        // too.
        using var plan = new SqliteCommand($"EXPLAIN QUERY PLAN SELECT p.id FROM players p WHERE {Storage.LeaderboardStore.HolderMatch}", connection);
        plan.Parameters.AddWithValue("@hash", new byte[32]);
        var steps = new List<string>();
        // Column 3 of EXPLAIN QUERY PLAN holds the readable step. One starting with SCAN walks
        // through a whole table or index, while SEARCH goes straight to the matching rows.
        using (var reader = plan.ExecuteReader())
            while (reader.Read()) steps.Add(reader.GetString(3));
        Assert.DoesNotContain(steps, step => step.StartsWith("SCAN", StringComparison.Ordinal));
        Assert.Contains(steps, step => step.Contains("previous_token_hash=?", StringComparison.Ordinal));
    }

    // SQLite removes its side files when the last connection closes, which may be while they are read.
    static string ReadIfThere(string path)
    {
        // FileNotFoundException is an IOException, so a file removed after it was listed adds
        // nothing to the searched text.
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }
}
