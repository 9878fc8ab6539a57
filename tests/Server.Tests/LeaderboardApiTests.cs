/*
 * Drives the leaderboard server over HTTP and checks its answers, ranks, tokens and limits. The
 * class is abstract: a derived class passes in a DatabaseBackend, and xUnit then runs the
 * inherited tests on that database. Each test first calls Start, which skips it or gives a host,
 * then registers players, reports scores with the tokens it got back, and reads boards to see what
 * was stored. The host is disposed at the end of the test and the backend after it, in Dispose.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

/// <summary>Every endpoint and every refusal, run once on each database the server can use.</summary>
public abstract class LeaderboardApiTests : IDisposable
{
    /// <summary>
    /// Handed in by the derived class but owned here: Dispose disposes it.
    /// </summary>
    readonly DatabaseBackend backend;

    protected LeaderboardApiTests(DatabaseBackend backend) => this.backend = backend;

    protected DatabaseBackend Backend => backend;

    /// <summary>
    /// Must be called before anything else in a test. Unavailable is null when the database can be
    /// used and otherwise holds the reason, which becomes the skip message. Skipping works by
    /// throwing, so callers need SkippableFact or SkippableTheory; under a plain Fact the test
    /// would fail instead. The caller disposes the host.
    /// </summary>
    protected LeaderboardHost Start(IReadOnlyDictionary<string, string?>? settings = null)
    {
        Skip.If(backend.Unavailable != null, backend.Unavailable);
        return new LeaderboardHost(backend, settings);
    }

    [SkippableFact]
    public async Task Health_answers_ok()
    {
        using var server = Start();
        using var response = await server.Client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [SkippableFact]
    public async Task A_new_player_gets_an_id_and_a_random_url_safe_token_and_its_trimmed_name()
    {
        using var server = Start();
        var ann = await server.RegisterAsync("  Ann  ");
        var bob = await server.RegisterAsync("Bob");

        Assert.True(Guid.TryParse(ann.Id, out _));
        Assert.NotEqual(ann.Token, bob.Token);
        // 32 bytes make 43 base64 characters and one "=" of padding. The token leaves out the
        // padding and uses "-" and "_" for "+" and "/", so all of that is undone before decoding.
        Assert.Equal(32, Convert.FromBase64String(ann.Token.Replace('-', '+').Replace('_', '/') + "=").Length);
        // The trimmed name is read from a board, and a player is listed there only once it has a
        // score.
        await server.ReportScoreAsync(ann.Token, "xp", 5);
        Assert.Equal("Ann", Assert.Single(await server.ReadBoardAsync("xp")).Name);
    }

    [SkippableFact]
    public async Task A_board_keeps_each_players_best_and_ranks_equal_scores_together()
    {
        using var server = Start();
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        var cy = await server.RegisterAsync("Cy");

        Assert.Equal(new Standing(50, 1), await server.ReportScoreAsync(ann.Token, "distance", 50));
        // A lower score is accepted but changes nothing: the answer gives the best, 50, and not
        // the 30 just sent.
        Assert.Equal(new Standing(50, 1), await server.ReportScoreAsync(ann.Token, "distance", 30));
        Assert.Equal(new Standing(60, 1), await server.ReportScoreAsync(bob.Token, "distance", 60));
        // Sending the same best again shows the rank as it is now: Bob's 60 has moved Ann from 1
        // to 2.
        Assert.Equal(new Standing(50, 2), await server.ReportScoreAsync(ann.Token, "distance", 50));
        Assert.Equal(new Standing(60, 1), await server.ReportScoreAsync(cy.Token, "distance", 60));
        // Zero is a valid score and gets a rank. Ann is first here although she is behind on
        // distance, as each board ranks on its own.
        Assert.Equal(new Standing(0, 1), await server.ReportScoreAsync(ann.Token, "playtime", 0));

        var board = await server.ReadBoardAsync("distance");
        // Equal scores share a rank and are listed in the order they were reached.
        Assert.Equal([(1L, "Bob", 60L), (1L, "Cy", 60L), (3L, "Ann", 50L)], board.Select(e => (e.Rank, e.Name, e.Score)));
        // The ids come in the same order as the lines, so a client can find its own player even
        // where names are alike.
        Assert.Equal([bob.Id, cy.Id, ann.Id], board.Select(e => e.Id));
        Assert.Empty(await server.ReadBoardAsync("xp"));
    }

    [SkippableFact]
    public async Task A_board_answers_its_top_and_the_lines_around_a_player()
    {
        using var server = Start();
        var players = new List<Registration>();
        for (int i = 1; i <= 9; i++)
        {
            var player = await server.RegisterAsync("P" + i);
            // Scores fall from 99 for P1 to 91 for P9, so each player's rank equals its number.
            await server.ReportScoreAsync(player.Token, "xp", 100 - i);
            players.Add(player);
        }

        Assert.Equal(["P1", "P2", "P3"], (await server.ReadBoardAsync("xp", "?top=3")).Select(e => e.Name));
        Assert.Equal(9, (await server.ReadBoardAsync("xp")).Count);
        // players[5] is P6 at rank 6. Its lines are two above and two below, 4 to 8, added to the
        // top two; rank 3 falls in the gap and is left out.
        var around = await server.ReadBoardAsync("xp", $"?top=2&around={players[5].Id}");
        Assert.Equal([1L, 2, 4, 5, 6, 7, 8], around.Select(e => e.Rank));
        // P1 has nobody above it, so only the two lines below are added, and its own line, which
        // is in the top as well, is listed once.
        var nearTop = await server.ReadBoardAsync("xp", $"?top=1&around={players[0].Id}");
        Assert.Equal([1L, 2, 3], nearTop.Select(e => e.Rank));

        // A player with no score on the board adds nothing.
        var newcomer = await server.RegisterAsync("New");
        // A registered player without a score is no error, unlike an id that nobody has, which
        // Refusals expects to give 404.
        Assert.Equal(2, (await server.ReadBoardAsync("xp", $"?top=2&around={newcomer.Id}")).Count);
    }

    [SkippableFact]
    public async Task Lines_around_a_player_among_equal_scores_keep_the_order_reached_and_the_shared_ranks()
    {
        using var server = Start();
        var players = new List<Registration>();
        // These scores give the ranks 1, 2, 2, 2, 5, 5, 7: a shared rank uses up as many places as
        // it has players.
        foreach (long score in new long[] { 90, 80, 80, 80, 70, 70, 60 })
        {
            var player = await server.RegisterAsync("P" + (players.Count + 1));
            await server.ReportScoreAsync(player.Token, "xp", score);
            players.Add(player);
        }

        // players[4] is P5. The two lines above it are P3 and P4; P2 is left out although it
        // shares their rank, because the window counts lines and not ranks.
        var around = await server.ReadBoardAsync("xp", $"?top=1&around={players[4].Id}");
        Assert.Equal([(1L, "P1"), (2L, "P3"), (2L, "P4"), (5L, "P5"), (5L, "P6"), (7L, "P7")], around.Select(e => (e.Rank, e.Name)));
        // P7 is last, so its window holds only the two lines above and itself. The ranks still
        // count the players left out, so P5 is 5th although it is third in the list.
        var last = await server.ReadBoardAsync("xp", $"?top=2&around={players[6].Id}");
        Assert.Equal([(1L, "P1"), (2L, "P2"), (5L, "P5"), (5L, "P6"), (7L, "P7")], last.Select(e => (e.Rank, e.Name)));
    }

    [SkippableFact]
    public async Task Ranks_stay_exact_as_bests_move_across_score_bands()
    {
        using var server = Start();
        // Small scores, scores within one wide band, and a best that climbs from band to band.
        long[] scores = [3, 255, 256, 257, 511, 512, 70_000, 70_100, 70_100, 600_000, 0];
        var players = new List<Registration>();
        foreach (long score in scores)
        {
            var player = await server.RegisterAsync("P" + players.Count);
            await server.ReportScoreAsync(player.Token, "xp", score);
            players.Add(player);
        }
        var climber = players[0];
        // A copy kept in step with the server's bests, from which the expected ranks are counted
        // afresh.
        var bests = scores.ToArray();
        foreach (long score in new long[] { 300, 70_050, 700_000 })
        {
            bests[0] = score;
            // The rank is one more than the number of strictly higher bests. For 300 these are
            // 511, 512, 70,000, 70,100 twice and 600,000, so the rank is 7; for 70,050 it is 4,
            // and for 700,000 it is 1.
            long expected = bests.Count(b => b > score) + 1;
            Assert.Equal(new Standing(score, expected), await server.ReportScoreAsync(climber.Token, "xp", score));
        }

        for (int i = 0; i < players.Count; i++)
        {
            // The rank read from a board must agree with the plain count as well, for the players
            // who were overtaken too. Single also fails if a player in both the top and its own
            // window is listed twice.
            var line = (await server.ReadBoardAsync("xp", $"?top=1&around={players[i].Id}")).Single(e => e.Id == players[i].Id);
            Assert.Equal(bests.Count(b => b > bests[i]) + 1, line.Rank);
        }
        // Without a top in the query a board gives ten lines, so of these eleven players the one
        // with 0 is missing.
        Assert.Equal(bests.OrderDescending().Take(10), (await server.ReadBoardAsync("xp")).Select(e => e.Score));
    }

    [SkippableFact]
    public async Task A_player_renames_itself_with_its_token()
    {
        using var server = Start();
        var ann = await server.RegisterAsync("Ann");
        await server.ReportScoreAsync(ann.Token, "xp", 10);

        // The path names no player: the token alone decides who is renamed. The score reported
        // before stays and shows under the new name.
        using var renamed = await server.SendAsync(HttpMethod.Patch, "/v1/players/me", ann.Token, JsonContent.Create(new { name = " Annie " }));
        Assert.Equal(HttpStatusCode.NoContent, renamed.StatusCode);
        Assert.Equal("Annie", Assert.Single(await server.ReadBoardAsync("xp")).Name);
    }

    [SkippableFact]
    public async Task A_new_best_or_name_shows_in_the_kept_top_at_once()
    {
        using var server = Start(new Dictionary<string, string?> { ["Leaderboard:TopAnswerSeconds"] = "1" });
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        await server.ReportScoreAsync(ann.Token, "xp", 10);
        // This read has to come before the changes, so that an answer for the board can already be
        // kept when Bob's score arrives. Without it the later reads could not show a stale one.
        Assert.Equal(["Ann"], (await server.ReadBoardAsync("xp")).Select(e => e.Name));

        await server.ReportScoreAsync(bob.Token, "xp", 20);
        Assert.Equal(["Bob", "Ann"], (await server.ReadBoardAsync("xp")).Select(e => e.Name));
        using (var renamed = await server.SendAsync(HttpMethod.Patch, "/v1/players/me", ann.Token, JsonContent.Create(new { name = "Annie" })))
            Assert.Equal(HttpStatusCode.NoContent, renamed.StatusCode);
        // Read as a raw response, because ReadBoardAsync gives only the entries and the content
        // type matters here too.
        using var kept = await server.Client.GetAsync("/v1/boards/xp?top=5");
        Assert.Equal("application/json; charset=utf-8", kept.Content.Headers.ContentType!.ToString());
        Assert.Equal([(1L, "Bob", 20L), (2L, "Annie", 10L)],
            (await kept.Content.ReadFromJsonAsync<List<BoardEntry>>(ContractJson.Options))!.Select(e => (e.Rank, e.Name, e.Score)));
    }

    public static TheoryData<string, string, string, string, HttpStatusCode> Refusals => new()
    {
        // method, path, token ("good", "wrong", "empty" or "none"), body, status
        { "PUT", "/v1/boards/speed/scores", "good", """{"score": 5}""", HttpStatusCode.NotFound },
        { "PUT", "/v1/boards/xp/scores", "none", """{"score": 5}""", HttpStatusCode.Unauthorized },
        { "PUT", "/v1/boards/xp/scores", "wrong", """{"score": 5}""", HttpStatusCode.Unauthorized },
        { "PUT", "/v1/boards/xp/scores", "empty", """{"score": 5}""", HttpStatusCode.Unauthorized },
        { "PUT", "/v1/boards/xp/scores", "wrong", """{"score": -1}""", HttpStatusCode.Unauthorized },
        { "PUT", "/v1/boards/xp/scores", "wrong", """{"score": 5, "pad": "PAD"}""", HttpStatusCode.Unauthorized },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": -1}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 1.5}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 1e3}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": "5"}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 99999999999999999999}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"points": 5}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 2147483648}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/distance/scores", "good", """{"score": 10000001}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/playtime/scores", "good", """{"score": 100001}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 5""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """[5]""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", "", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 5, "pad": "PAD"}""", HttpStatusCode.RequestEntityTooLarge },
        { "POST", "/v1/players", "none", """{"name": ""}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "   "}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "abcdefghijklmnopqrstuvwxy"}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "Ann\u0007"}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "A\nB"}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": 5}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "Ann" """, HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "PAD"}""", HttpStatusCode.RequestEntityTooLarge },
        { "PATCH", "/v1/players/me", "wrong", """{"name": "Eve"}""", HttpStatusCode.Unauthorized },
        { "PATCH", "/v1/players/me", "none", """{"name": "Eve"}""", HttpStatusCode.Unauthorized },
        { "PATCH", "/v1/players/me", "good", """{"name": ""}""", HttpStatusCode.BadRequest },
        { "PATCH", "/v1/players/me", "good", """{"name": "Eve\u001b[31m"}""", HttpStatusCode.BadRequest },
        { "PATCH", "/v1/players/me", "good", """{"name": "\u202eniMdA"}""", HttpStatusCode.BadRequest },
        { "PATCH", "/v1/players/me", "good", """{"name": "Eve\udc00"}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "\ud800Eve"}""", HttpStatusCode.BadRequest },
        { "POST", "/v1/players", "none", """{"name": "\u200b\u2060\ufeff"}""", HttpStatusCode.BadRequest },
        { "PUT", "/v1/boards/xp/scores", "good", """{"score": 2147483647}""", HttpStatusCode.UnprocessableEntity },
        { "PUT", "/v1/boards/playtime/scores", "good", """{"score": 49}""", HttpStatusCode.UnprocessableEntity },
        { "POST", "/v1/players/me/token", "wrong", "{}", HttpStatusCode.Unauthorized },
        { "GET", "/v1/boards/speed", "none", "", HttpStatusCode.NotFound },
        { "GET", "/v1/boards/xp?top=0", "none", "", HttpStatusCode.BadRequest },
        { "GET", "/v1/boards/xp?top=101", "none", "", HttpStatusCode.BadRequest },
        { "GET", "/v1/boards/xp?top=-1", "none", "", HttpStatusCode.BadRequest },
        { "GET", "/v1/boards/xp?top=ten", "none", "", HttpStatusCode.BadRequest },
        { "GET", "/v1/boards/xp?around=me'--", "none", "", HttpStatusCode.BadRequest },
        { "GET", "/v1/boards/xp?around=00000000-0000-0000-0000-000000000001", "none", "", HttpStatusCode.NotFound },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_input_gets_a_problem_and_changes_nothing(string method, string path, string token, string body, HttpStatusCode status)
    {
        using var server = Start();
        var ann = await server.RegisterAsync("Ann");
        // Gives the board a known line, so that the checks at the end have something a refused
        // request could have changed.
        await server.ReportScoreAsync(ann.Token, "xp", 7);
        // "wrong" keeps the token's length and start and changes only its last two characters, so
        // it is refused for its value and not its shape. Null, for "none", is kept apart from an
        // empty token.
        string? sent = token switch
        {
            "good" => ann.Token,
            "wrong" => ann.Token[..^2] + "xx",
            "empty" => "",
            _ => null,
        };
        // PAD grows to 5000 letters here, which keeps the table readable and takes the body past
        // the size limit.
        var content = method == "GET" ? null : new StringContent(body.Replace("PAD", new string('a', 5000)), Encoding.UTF8, "application/json");

        using var response = await server.SendAsync(new HttpMethod(method), path, sent, content);

        Assert.NotEmpty(await LeaderboardHost.ProblemDetail(response, status));
        // A 401 must name the scheme to use in its WWW-Authenticate header, and name it once.
        if (status == HttpStatusCode.Unauthorized) Assert.Equal("Bearer", response.Headers.WwwAuthenticate.Single().Scheme);
        // Ann's old name and score together show that neither a refused rename nor a refused score
        // got through.
        Assert.Equal([("Ann", 7L)], (await server.ReadBoardAsync("xp")).Select(e => (e.Name, e.Score)));
        Assert.Empty(await server.ReadBoardAsync("distance"));
        Assert.Empty(await server.ReadBoardAsync("playtime"));
    }

    [SkippableTheory]
    [InlineData("POST", "/v1/players")]
    [InlineData("PATCH", "/v1/players/me")]
    public async Task A_name_that_is_not_UTF_8_gets_a_problem(string method, string path)
    {
        using var server = Start();
        var ann = await server.RegisterAsync("Ann");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is "(" and can't continue it. The body is
        // built from bytes because StringContent would encode any text as valid UTF-8.
        var content = new ByteArrayContent([.. "{\"name\": \"A"u8, 0xC3, 0x28, .. "\"}"u8]);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");

        using var response = await server.SendAsync(new HttpMethod(method), path, ann.Token, content);

        Assert.Contains("UTF-8", await LeaderboardHost.ProblemDetail(response, HttpStatusCode.BadRequest));
    }

    [SkippableFact]
    public async Task A_rotated_token_replaces_the_old_one_once_it_is_used_and_a_lost_answer_can_be_asked_again()
    {
        // With 0 days a token is due as soon as it is given out, so the first answer already asks
        // for a rotation and the test need not wait.
        using var server = Start(new Dictionary<string, string?> { ["Leaderboard:TokenRotationDays"] = "0" });
        var ann = await server.RegisterAsync("Ann");
        using (var asked = await server.ReportAsync(ann.Token, "xp", new { score = 1 }))
            Assert.Equal(TokenRotation.Due, asked.Headers.GetValues(TokenRotation.Header).Single());

        // The first answer is treated as lost: the client still has only the old token and asks
        // again with it, which gives a second new token in place of the first.
        var lost = await server.RotateAsync(ann.Token);
        var rotated = await server.RotateAsync(ann.Token);
        Assert.Equal(ann.Id, rotated.Id);
        Assert.NotEqual(lost.Token, rotated.Token);
        // The answer that was lost gave a token that no longer works; the old one still does until the new one is used.
        using (var stale = await server.ReportAsync(lost.Token, "xp", new { score = 2 }))
            Assert.Equal(HttpStatusCode.Unauthorized, stale.StatusCode);
        // Must come before the new token is used, as the next line's report is what retires the
        // old one.
        Assert.Equal(2, (await server.ReportScoreAsync(ann.Token, "xp", 2)).Best);
        Assert.Equal(3, (await server.ReportScoreAsync(rotated.Token, "xp", 3)).Best);
        using (var retired = await server.ReportAsync(ann.Token, "xp", new { score = 4 }))
            Assert.Equal(HttpStatusCode.Unauthorized, retired.StatusCode);
        // The best is 3: the 4 sent with the retired token was not stored, and the scores sent
        // under both working tokens belong to the same player.
        Assert.Equal([("Ann", 3L)], (await server.ReadBoardAsync("xp")).Select(e => (e.Name, e.Score)));
    }

    [SkippableFact]
    public async Task A_token_not_yet_due_is_not_asked_to_rotate()
    {
        using var server = Start();
        var ann = await server.RegisterAsync("Ann");
        using var answer = await server.ReportAsync(ann.Token, "xp", new { score = 1 });
        // The header must be absent, not just hold another value; the default settings leave a
        // fresh token alone.
        Assert.False(answer.Headers.Contains(TokenRotation.Header));
    }

    /// <summary>
    /// The first two names have 24 letters, signs and spaces, the longest allowed. The thumbs take
    /// two UTF-16 units each, so that row is well over 24 units and passes only if the limit does
    /// not count units. The family is several emoji held together by invisible joiners, which must
    /// be kept, although a name made only of invisible characters is refused.
    /// </summary>
    [SkippableTheory]
    [InlineData("abcdefghijklmnopqrstuvwx")]
    [InlineData("Émile Zoë Ångström-Ødegå")]
    [InlineData("👍 Thumbs")]
    [InlineData("A👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍")]
    [InlineData("👨‍👩‍👧 Family")]
    public async Task Names_up_to_the_limit_are_kept_as_typed(string name)
    {
        using var server = Start();
        var player = await server.RegisterAsync(name);
        await server.ReportScoreAsync(player.Token, "xp", 1);
        Assert.Equal(name, Assert.Single(await server.ReadBoardAsync("xp")).Name);
    }

    [SkippableFact]
    public async Task Requests_past_a_tokens_limit_are_refused_while_other_tokens_go_on()
    {
        using var server = Start(new Dictionary<string, string?> { ["Leaderboard:RequestsPerMinutePerToken"] = "3" });
        var ann = await server.RegisterAsync("Ann");
        var bob = await server.RegisterAsync("Bob");
        // Uses up Ann's three requests for the minute; the scores rise, so her best is 3 when the
        // fourth request comes.
        for (int i = 1; i <= 3; i++) await server.ReportScoreAsync(ann.Token, "xp", i);

        using var refused = await server.ReportAsync(ann.Token, "xp", new { score = 100 });
        await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.TooManyRequests);
        // The answer must tell the client when to try again.
        Assert.True(refused.Headers.RetryAfter != null);
        await server.ReportScoreAsync(bob.Token, "xp", 1);
        // The refused 100 was not stored. Reading the board still works, as it is sent without
        // Ann's token.
        Assert.Equal(3, (await server.ReadBoardAsync("xp")).Single(e => e.Name == "Ann").Score);
    }

    [SkippableFact]
    public async Task Requests_past_an_addresss_limit_are_refused_but_health_still_answers()
    {
        using var server = Start(new Dictionary<string, string?> { ["Leaderboard:RequestsPerMinutePerAddress"] = "2" });
        // Two reads of different boards use up the limit together, since they come from one
        // address.
        await server.ReadBoardAsync("xp");
        await server.ReadBoardAsync("distance");

        using var refused = await server.Client.GetAsync("/v1/boards/xp");
        await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.TooManyRequests);
        // Health is outside the limit, so a monitor at a busy address still gets its answer.
        using var health = await server.Client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    /// <summary>
    /// xUnit calls this after each test, when the test's own using has already stopped the host, so
    /// the database is not taken away from a running server. SuppressFinalize covers derived
    /// classes that add a finalizer.
    /// </summary>
    public void Dispose()
    {
        backend.Dispose();
        GC.SuppressFinalize(this);
    }
}
