/*
 * Tests OnlineBoardsClient against a real leaderboard server on a loopback port: registration,
 * score reports, renames, token changes, and failures of the server or of the client's file. Calls
 * such as Report and Fetch return at once and their results arrive while the host runs frames, so
 * each test calls, waits with FramesUntil and then checks. A later run of the game is played by
 * disposing a client and starting another on the same file. LeaderboardServerProcess keeps its
 * list of answered requests across a restart, so the counts cover a whole test.
 */
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.Tests.Web;
using TaxiShift.Kits.Services.OnlineBoards;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Tests.Services.OnlineBoards;

public class OnlineBoardsClientTests
{
    /// <summary>
    /// Has the form in which the server process records an answer, so counting it gives the number
    /// of players created.
    /// </summary>
    const string Register = "POST /v1/players 201";

    /// <summary>
    /// Starts a client whose file lies in the server's folder and is deleted with it. Clients given
    /// the same file name share one registration. The delays of 20 to 200 ms let retries happen
    /// within a test's frames.
    /// </summary>
    static OnlineBoardsClient StartClient(TestHost host, LeaderboardServerProcess server, string name = "Ann", string file = "services.db") =>
        OnlineBoardsClient.Start(host.World, new OnlineBoardsSettings(server.Address, Path.Combine(server.DatabaseFolder, file), name)
        {
            FirstRetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        })!;

    /// <summary>
    /// Adds a player by plain HTTP, without a client or a local file. The token from the first
    /// reply authorises the score. The registration counts among the server's answers like a
    /// client's own.
    /// </summary>
    static async Task<Registration> RegisterOther(HttpClient http, string name, long xp)
    {
        using var created = await http.PostAsJsonAsync("/v1/players", new { name });
        var player = (await created.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
        using var report = new HttpRequestMessage(HttpMethod.Put, "/v1/boards/xp/scores") { Content = JsonContent.Create(new { score = xp }) };
        report.Headers.Authorization = new("Bearer", player.Token);
        using var _ = await http.SendAsync(report);
        return player;
    }

    [Fact]
    public async Task The_client_registers_once_reports_and_reads_the_top_ten_with_its_own_rank()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        for (int i = 1; i <= 12; i++) await RegisterOther(http, "Rival " + i, 100 * i);

        using (var client = StartClient(host, server))
        {
            host.FramesUntil(() => client.IsRegistered);
            client.Report(Board.Xp, 650);
            client.Report(Board.Distance, 42);
            // No frame has run since the two reports, so both are still waiting.
            Assert.Equal(2, client.PendingReports);
            host.FramesUntil(() => client.PendingReports == 0);

            using var xp = client.Fetch(Board.Xp);
            Assert.False(xp.IsDone);
            host.FramesUntil(() => xp.IsDone);
            Assert.Null(xp.Error);
            Assert.Equal(OnlineBoardsClient.TopLines, xp.Top.Count);
            Assert.Equal(("Rival 12", 1200L), (xp.Top[0].Name, xp.Top[0].Score));
            // Rivals 7 to 12 hold 700 to 1200, six scores above 650, which puts Ann seventh.
            Assert.Equal(new BoardEntry(7, "Ann", 650, client.PlayerId!), xp.Player);
        }

        // The next run of the game finds its registration in the file.
        using var again = StartClient(host, server);
        // True before any frame runs, because the registration is read from the file and not
        // fetched from the server.
        Assert.True(again.IsRegistered);
        again.Report(Board.PlayTime, 3);
        host.FramesUntil(() => again.PendingReports == 0);
        // Twelve rivals and Ann make thirteen; the second run added none.
        Assert.Equal(13, server.Count(Register));
        Assert.Equal(1, server.Count("PUT /v1/boards/playtime/scores 200"));
    }

    [Fact]
    public async Task A_second_profile_on_the_same_machine_sees_the_first_ones_scores()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        // SQLite creates a missing database file but not a missing folder, so both folders are
        // made before the clients start.
        Directory.CreateDirectory(Path.Combine(server.DatabaseFolder, "first"));
        Directory.CreateDirectory(Path.Combine(server.DatabaseFolder, "second"));
        using var first = StartClient(host, server, "Ann", Path.Combine("first", "services.db"));
        using var second = StartClient(host, server, "Bob", Path.Combine("second", "services.db"));
        first.Report(Board.Distance, 321);
        second.Report(Board.Distance, 100);
        // Both scores must have arrived before the fetch, or the board could lack a line.
        host.FramesUntil(() => first.PendingReports == 0 && second.PendingReports == 0);

        using var board = second.Fetch(Board.Distance);
        host.FramesUntil(() => board.IsDone);
        Assert.Equal([("Ann", 321L), ("Bob", 100L)], board.Top.Select(line => (line.Name, line.Score)));
        Assert.Equal(2, board.Player?.Rank);
        Assert.NotEqual(first.PlayerId, second.PlayerId);
    }

    [Fact]
    public async Task Scores_reported_while_the_server_is_down_wait_in_the_file_the_best_per_board_and_arrive_once_when_it_is_back()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        var client = StartClient(host, server);
        // Registering before the server stops means that only the scores are held up by the
        // outage.
        host.FramesUntil(() => client.IsRegistered);

        await server.StopAsync();
        client.Report(Board.Distance, 10);
        client.Report(Board.Xp, 20);
        client.Report(Board.Distance, 15);
        // The log line proves that a send was tried and failed; without this wait the server could
        // be back before the client noticed.
        host.FramesUntil(() => host.LogSink.Entries.Any(e => e.Message.Contains("trying again later")));
        host.Frames(20);
        // Only the best waiting score of each board is worth sending.
        client.Report(Board.Distance, 12);
        // For distance, 15 has replaced 10 and the later 12 changes nothing; xp holds 20. That
        // leaves one waiting score for each of the two boards.
        Assert.Equal(2, client.PendingReports);

        // The game closes while offline; the next run sends what waited.
        client.Dispose();
        // The restart uses the same port and the same default database, so the registration in the
        // client's file is still valid.
        await server.StartAsync();
        using var next = StartClient(host, server);
        host.FramesUntil(() => next.PendingReports == 0);
        // The extra frames give a second, unwanted send the chance to show up in the counts below.
        host.Frames(20);

        Assert.Equal(1, server.Count("PUT /v1/boards/distance/scores 200"));
        Assert.Equal(1, server.Count("PUT /v1/boards/xp/scores 200"));
        Assert.Equal(1, server.Count(Register));
        using var distance = next.Fetch(Board.Distance);
        host.FramesUntil(() => distance.IsDone);
        Assert.Equal(15, distance.Player?.Score);
    }

    /// <summary>The name the board shows beside the client's score.</summary>
    static string NameOnBoard(TestHost host, OnlineBoardsClient client)
    {
        using var board = client.Fetch(Board.Xp);
        host.FramesUntil(() => board.IsDone);
        // Player is the client's own line, so callers report an xp score and wait for it to arrive
        // before they ask for the name.
        return board.Player!.Name;
    }

    [Fact]
    public async Task A_name_changed_after_the_registration_reaches_the_board_in_the_same_run_and_in_the_next_one()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using (var client = StartClient(host, server))
        {
            client.Report(Board.Xp, 50);
            host.FramesUntil(() => client.PendingReports == 0);
            Assert.Equal("Ann", NameOnBoard(host, client));

            // The spaces around the name are trimmed, and the empty name on the next line is
            // ignored: the board shows "Night Ann".
            client.Rename(" Night Ann ");
            client.Rename("");
            // The new score gives the wait something to watch; once it has arrived, the board must
            // show the new name too.
            client.Report(Board.Xp, 60);
            host.FramesUntil(() => client.PendingReports == 0);
            Assert.Equal("Night Ann", NameOnBoard(host, client));
        }

        // Typed between two runs: the next run sends it once; the run after that has nothing to send.
        using (var next = StartClient(host, server, "Ann B"))
        {
            next.Report(Board.Xp, 70);
            host.FramesUntil(() => next.PendingReports == 0);
            Assert.Equal("Ann B", NameOnBoard(host, next));
        }
        using (var third = StartClient(host, server, "Ann B"))
        {
            third.Report(Board.Xp, 80);
            host.FramesUntil(() => third.PendingReports == 0);
        }
        // One rename is for "Night Ann" and one for "Ann B". The first "Ann" went with the
        // registration, and the third run starts with a name that was already sent.
        Assert.Equal(2, server.Count("PATCH /v1/players/me 204"));
        Assert.Equal(1, server.Count(Register));
    }

    [Fact]
    public async Task A_file_from_before_names_were_kept_keeps_its_registration_and_sends_the_name_once()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        // The id and token come from a real registration, so the server accepts them when the
        // client finds them in the file.
        var old = await RegisterOther(http, "Ann", 40);
        using (var file = new SqliteConnection($"Data Source={Path.Combine(server.DatabaseFolder, "services.db")};Pooling=False"))
        {
            file.Open();
            // The table has no column for a name. The row is keyed by the server's address, which
            // has to match the one the client is started with.
            using var create = new SqliteCommand($"""
                CREATE TABLE online_players (server TEXT PRIMARY KEY, player_id TEXT NOT NULL, token TEXT NOT NULL);
                INSERT INTO online_players VALUES ('{server.Address}', '{old.Id}', '{old.Token}');
                """, file);
            create.ExecuteNonQuery();
        }

        using var client = StartClient(host, server, "Annie");
        // The id is there before any frame runs, so it came from the old table.
        Assert.Equal(old.Id, client.PlayerId);
        client.Report(Board.Xp, 90);
        host.FramesUntil(() => client.PendingReports == 0);
        Assert.Equal("Annie", NameOnBoard(host, client));
        Assert.Equal(1, server.Count("PATCH /v1/players/me 204"));
        Assert.Equal(1, server.Count(Register));
    }

    [Fact]
    public async Task A_score_the_server_refuses_is_dropped_with_one_log_line_and_later_scores_still_go()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using var client = StartClient(host, server);

        // One above the ceiling gives the 100001 in the log line, which the server answers with
        // 400.
        client.Report(Board.PlayTime, Board.PlayTime.Ceiling + 1);
        // 4 is lower than the score before it and still has to arrive, so a score above the
        // ceiling must not displace it as the board's best.
        client.Report(Board.PlayTime, 4);
        // The count reaches zero although one score was refused, so a refused score does not stay
        // in the queue.
        host.FramesUntil(() => client.PendingReports == 0);

        var refusal = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("100001 on the playtime board", refusal.Message);
        Assert.Contains("cannot be above 100000", refusal.Message);
        Assert.Equal(1, server.Count("PUT /v1/boards/playtime/scores 400"));
        Assert.Equal(1, server.Count("PUT /v1/boards/playtime/scores 200"));
    }

    [Fact]
    public async Task A_server_that_lost_its_players_gets_a_new_registration_and_the_waiting_score()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using var client = StartClient(host, server);
        host.FramesUntil(() => client.IsRegistered);
        string first = client.PlayerId!;

        await server.StopAsync();
        // Same port but an empty database: the server no longer knows the token the client holds.
        await server.StartAsync(database: "fresh.db");
        client.Report(Board.Xp, 30);
        host.FramesUntil(() => client.PendingReports == 0);

        Assert.NotEqual(first, client.PlayerId);
        // The old token is answered with 401, the client registers again, and the waiting score of
        // 30 goes out a second time under the new player. The first entry dates from before the
        // restart.
        Assert.Equal(["POST /v1/players 201", "PUT /v1/boards/xp/scores 401", "POST /v1/players 201", "PUT /v1/boards/xp/scores 200"], server.Answered);
    }

    [Fact]
    public async Task A_token_the_server_asks_to_change_is_changed_and_kept_for_the_next_run()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        // An age of zero days makes every token due for a change at once. The database name is
        // given only because the settings follow it in the parameter list.
        await server.StartAsync("leaderboard.db", "--Leaderboard:TokenRotationDays", "0");
        using (var client = StartClient(host, server))
        {
            client.Report(Board.Xp, 30);
            host.FramesUntil(() => client.PendingReports == 0);
            // PendingReports counts scores and not the token change, so the server's own record is
            // watched instead.
            host.FramesUntil(() => server.Count("POST /v1/players/me/token 200") == 1);
            // This report is sent after the exchange and so is the first to use the new token.
            client.Report(Board.Distance, 5);
            host.FramesUntil(() => client.PendingReports == 0);
        }

        // The next run starts with the new token: the old one stopped working when the new one was first used.
        using var again = StartClient(host, server);
        again.Report(Board.Xp, 40);
        host.FramesUntil(() => again.PendingReports == 0);
        Assert.Equal(1, server.Count(Register));
        // A 401 here would mean that the second run had started with the replaced token.
        Assert.Equal(0, server.Count("PUT /v1/boards/xp/scores 401"));
        Assert.Equal(2, server.Count("PUT /v1/boards/xp/scores 200"));
        Assert.Equal(1, server.Count("PUT /v1/boards/distance/scores 200"));
    }

    [Fact]
    public async Task A_file_that_fails_under_the_client_turns_the_boards_off_with_one_error_line()
    {
        using var host = TestHost.Empty();
        // This test provokes an error line on purpose, so the host is told to expect one.
        host.ExpectErrors = true;
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        using var client = StartClient(host, server);
        host.FramesUntil(() => client.IsRegistered);

        // A second connection removes the table while the client is running, so the client's next
        // access to its queue fails.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(server.DatabaseFolder, "services.db")};Pooling=False"))
        {
            other.Open();
            using var drop = new SqliteCommand("DROP TABLE online_outbox", other);
            drop.ExecuteNonQuery();
        }
        client.Report(Board.Xp, 10);
        // The second report must not log again: the boards are already off, and a single error
        // line is allowed.
        client.Report(Board.Xp, 11);
        host.Frames(10);

        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The server is up all the time, so a score missing there was held back by the client.
        Assert.Equal(0, server.Count("PUT /v1/boards/xp/scores 200"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_boards_off_with_one_error_line()
    {
        using var host = TestHost.Empty();
        host.ExpectErrors = true;
        string folder = Directory.CreateTempSubdirectory("online-boards-").FullName;
        try
        {
            // SQLite takes an empty file for a new database, so the file needs content that is not
            // a database for the opening to fail.
            File.WriteAllText(Path.Combine(folder, "services.db"), "this is not a database, just some text that is long enough to have a header");
            // Start reports the failure by returning null instead of throwing, so callers have to
            // allow for a missing client.
            var client = OnlineBoardsClient.Start(host.World, new OnlineBoardsSettings("http://127.0.0.1:9", Path.Combine(folder, "services.db"), "Ann"));
            Assert.Null(client);
            Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // On Windows this also needs Start to have released the file, since an open file
            // cannot be deleted there.
            Directory.Delete(folder, recursive: true);
        }
    }
}
