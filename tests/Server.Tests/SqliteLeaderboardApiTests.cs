/*
 * Runs the inherited leaderboard tests on a SQLite file, and adds one that stops the server,
 * inspects the file directly and starts a second server on it.
 */
using Microsoft.Data.Sqlite;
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

        // The whole folder is searched because SQLite can hold recent rows in side files next to
        // the database.
        Assert.DoesNotContain(token, string.Concat(Directory.GetFiles(Path.GetDirectoryName(file.Path)!).Select(ReadIfThere)));
        // Without pooling, disposing the connection closes the file, so no idle handle is left
        // when the folder is deleted.
        using (var connection = new SqliteConnection($"Data Source={file.Path};Pooling=False"))
        {
            connection.Open();
            using var command = new SqliteCommand("SELECT token_hash FROM players", connection);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)), (byte[])command.ExecuteScalar()!);
        }

        using var again = Start();
        // Since 3 is below the earlier 12, a Best of 12 shows that both the token and the score
        // survived the restart.
        Assert.Equal(12, (await again.ReportScoreAsync(token, "xp", 3)).Best);
    }

    // SQLite removes its side files when the last connection closes, which may be while they are read.
    static string ReadIfThere(string path)
    {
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
