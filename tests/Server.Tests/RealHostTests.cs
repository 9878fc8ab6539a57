/*
 * Holds the tests and helpers that a derived class runs on one database by handing its
 * DatabaseBackend to the constructor. A test calls StartAsync, which skips it where the backend
 * cannot run and otherwise starts a RealServer, then sends requests through HTTP clients or as raw
 * bytes. xUnit makes a new instance for each test, so each gets its own backend. The server is
 * disposed when the test method ends, before Dispose releases the backend.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

/// <summary>
/// The server on Kestrel on a loopback port, on each database: what only the real host shows (client addresses,
/// Kestrel's own reading of bodies, the headers it adds) and what the server does when its database goes away.
/// </summary>
public abstract class RealHostTests(DatabaseBackend backend) : IDisposable
{
    protected DatabaseBackend Backend => backend;

    /// <summary>
    /// Joins the backend's settings, a database deadline of one second and the test's own settings.
    /// ToDictionary throws on a duplicate key, so a test cannot pass a key that the backend or the
    /// deadline already sets.
    /// </summary>
    protected async Task<RealServer> StartAsync(IReadOnlyDictionary<string, string?>? settings = null)
    {
        Skip.If(backend.Unavailable != null, backend.Unavailable);
        return await RealServer.StartAsync(backend.Settings
            .Concat(new Dictionary<string, string?> { ["Leaderboard:DatabaseDeadlineSeconds"] = "1" })
            .Concat(settings ?? new Dictionary<string, string?>())
            .ToDictionary());
    }

    [SkippableFact]
    public async Task A_database_that_goes_away_gives_503_with_a_retry_time_and_the_server_comes_back_by_itself()
    {
        await using var server = await StartAsync();
        var client = server.Client();
        var ann = await RegisterAsync(client, "Ann");
        Assert.Equal(HttpStatusCode.OK, (await ReportAsync(client, ann.Token, 5)).StatusCode);
        // Ready before the outage, so the 503 answers below come from TakeAway and not from a
        // failed start.
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health/ready")).StatusCode);

        backend.TakeAway();
        // The requests are kept as functions so that each is sent only when the loop reaches it,
        // with the database already gone. They cover health, a public read, a write with a token
        // and a registration.
        foreach (var request in new Func<Task<HttpResponseMessage>>[]
        {
            () => client.GetAsync("/health/ready"),
            () => client.GetAsync("/health"),
            () => client.GetAsync("/v1/boards/xp"),
            () => ReportAsync(client, ann.Token, 6),
            () => client.PostAsJsonAsync("/v1/players", new { name = "Bob" }),
        })
        {
            using var refused = await request();
            await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.ServiceUnavailable);
            Assert.NotNull(refused.Headers.RetryAfter);
        }
        // Liveness does not depend on the database: it stays 200 while readiness answers 503, so
        // an outage does not make the process look dead.
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health/live")).StatusCode);

        backend.BringBack();
        // The same server instance has to recover; nothing restarts it. The write is repeated on
        // its own, since readiness alone does not show that a report is stored.
        await EventuallyAsync(() => client.GetAsync("/health/ready"));
        await EventuallyAsync(() => ReportAsync(client, ann.Token, 6));
        var board = await client.GetFromJsonAsync<List<BoardEntry>>("/v1/boards/xp", ContractJson.Options);
        // The 6 was refused during the outage and accepted afterwards. A single line with 6 shows
        // that it replaced the earlier 5 and added no second entry.
        Assert.Equal(6, Assert.Single(board!).Score);
    }

    [SkippableFact]
    public async Task Kestrels_answers_carry_no_server_name_and_a_token_is_never_cached()
    {
        await using var server = await StartAsync();
        var client = server.Client();
        using var registered = await client.PostAsJsonAsync("/v1/players", new { name = "Ann" });
        var ann = (await registered.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
        using var rotated = await SendAsync(client, HttpMethod.Post, TokenRotation.Path, ann.Token, new StringContent("{}"));

        // Both answers carry a token in their body, one from registering and one from rotating.
        foreach (var answer in new[] { registered, rotated })
        {
            Assert.True(answer.IsSuccessStatusCode);
            Assert.Empty(answer.Headers.Server);
            // The value is null when the Cache-Control header is missing, and Assert.True fails on
            // null, so a missing header fails the test too.
            Assert.True(answer.Headers.CacheControl?.NoStore);
        }
    }

    /// <summary>
    /// Chunk sizes are hexadecimal: 5 covers {"sco and 1388 covers the 5000 spaces, so the first
    /// body is framed correctly and only its size is wrong. In the second, "zz" is no number; in
    /// the third, the line break after the two bytes {} is missing.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> RawBodies => new()
    {
        // A chunked body past the size limit, and chunked bodies that break the framing.
        { "5\r\n" + "{\"sco\r\n" + "1388\r\n" + new string(' ', 5000) + "\r\n0\r\n\r\n", HttpStatusCode.RequestEntityTooLarge },
        { "zz\r\n{}\r\n0\r\n\r\n", HttpStatusCode.BadRequest },
        { "2\r\n{}0\r\n\r\n", HttpStatusCode.BadRequest },
    };

    [SkippableTheory]
    [MemberData(nameof(RawBodies))]
    public async Task A_malformed_or_oversized_chunked_body_gets_a_problem_not_a_failure(string chunkedBody, HttpStatusCode status)
    {
        await using var server = await StartAsync();
        // Written as raw bytes because HttpClient frames its chunks itself and could not send
        // these bodies. "Connection: close" asks the server to end the connection after its
        // answer.
        string answer = await server.SendRawAsync(Encoding.ASCII.GetBytes(
            "POST /v1/players HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n" + chunkedBody));

        Assert.StartsWith($"HTTP/1.1 {(int)status} ", answer);
        Assert.Contains("application/problem+json", answer);
    }

    [SkippableFact]
    public async Task A_body_sent_too_slowly_gets_408_with_a_problem()
    {
        await using var server = await StartAsync();
        using var socket = new System.Net.Sockets.TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = socket.GetStream();
        // Announces 100 bytes and sends one, so the server is left waiting for the other 99.
        await stream.WriteAsync(Encoding.ASCII.GetBytes("POST /v1/players HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 100\r\n\r\n{"));
        // Nothing more comes; the server stops waiting once the grace period is over.
        using var answer = new StreamReader(stream);
        string status = (await answer.ReadLineAsync())!;

        Assert.StartsWith("HTTP/1.1 408 ", status);
        // ReadToEndAsync returns only when the server closes the connection, so the test also
        // depends on the server not keeping it open after the 408.
        Assert.Contains("application/problem+json", await answer.ReadToEndAsync());
    }

    [SkippableFact]
    public async Task Each_client_address_has_its_own_budget_and_a_forwarded_address_counts_only_from_a_trusted_proxy()
    {
        await using var server = await StartAsync(new Dictionary<string, string?>
        {
            ["Leaderboard:RequestsPerMinutePerAddress"] = "2",
            ["Leaderboard:TrustedProxies:0"] = "127.0.0.2",
        });
        var direct = server.Client("127.0.0.9");
        var proxy = server.Client("127.0.0.2");
        var stranger = server.Client("127.0.0.10");

        // Sends one board read, with X-Forwarded-For only when an address is given, and answers
        // just the status so that the response can be disposed here.
        async Task<HttpStatusCode> Read(HttpClient client, string? forwardedFor = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/boards/xp");
            if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
            using var response = await client.SendAsync(request);
            return response.StatusCode;
        }

        // An untrusted sender's forwarded addresses are its own address.
        Assert.Equal(HttpStatusCode.OK, await Read(stranger, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await Read(stranger, "10.0.0.2"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Read(stranger, "10.0.0.3"));
        // The trusted proxy's clients each have their own budget, and the proxy's own is untouched.
        Assert.Equal(HttpStatusCode.OK, await Read(proxy, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await Read(proxy, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Read(proxy, "10.0.0.1"));
        Assert.Equal(HttpStatusCode.OK, await Read(proxy, "10.0.0.2"));
        // After seven requests from the other two senders, this address still has its full budget
        // of two.
        Assert.Equal(HttpStatusCode.OK, await Read(direct));
        Assert.Equal(HttpStatusCode.OK, await Read(direct));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Read(direct));
    }

    [SkippableFact]
    public async Task Registrations_have_a_small_limit_of_their_own_per_address()
    {
        // Only the registration limit is lowered, so the third registration is refused by that
        // limit and not by the general one.
        await using var server = await StartAsync(new Dictionary<string, string?> { ["Leaderboard:RegistrationsPerMinutePerAddress"] = "2" });
        var client = server.Client("127.0.0.11");
        await RegisterAsync(client, "One");
        await RegisterAsync(client, "Two");

        using var refused = await client.PostAsJsonAsync("/v1/players", new { name = "Three" });
        await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.TooManyRequests);
        Assert.NotNull(refused.Headers.RetryAfter);
        // Another address can still register, and the refused address can still read a board: the
        // limit is kept per address and for registrations alone.
        await RegisterAsync(server.Client("127.0.0.12"), "Elsewhere");
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/v1/boards/xp")).StatusCode);
    }

    /// <summary>Repeats a request until it succeeds; a server that comes back does so within a few tries of a second.</summary>
    static async Task EventuallyAsync(Func<Task<HttpResponseMessage>> request)
    {
        // The loop ends only by a success or by the assertion, which fails on the 61st request,
        // after 60 waits of 250 ms or at least 15 seconds.
        for (int attempt = 0; ; attempt++)
        {
            using var response = await request();
            if (response.IsSuccessStatusCode) return;
            Assert.True(attempt < 60, $"still {response.StatusCode} after {attempt} tries");
            await Task.Delay(250);
        }
    }

    /// <summary>
    /// Fails the test on any status but 201, so a caller can use the returned id and token without
    /// checking.
    /// </summary>
    protected static async Task<Registration> RegisterAsync(HttpClient client, string name)
    {
        using var response = await client.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
    }

    /// <summary>
    /// Hands back the response whatever its status, so that a test can expect a refusal; the caller
    /// disposes it.
    /// </summary>
    protected static Task<HttpResponseMessage> ReportAsync(HttpClient client, string token, long score) =>
        SendAsync(client, HttpMethod.Put, "/v1/boards/xp/scores", token, JsonContent.Create(new { score }));

    /// <summary>
    /// The await matters: returning the task directly would dispose the request and its content
    /// while they are still being sent.
    /// </summary>
    protected static async Task<HttpResponseMessage> SendAsync(HttpClient client, HttpMethod method, string path, string token, HttpContent content)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await client.SendAsync(request);
    }

    /// <summary>
    /// The derived class creates the backend, but this class owns it from then on. xUnit calls
    /// Dispose after each test, also after a skipped one.
    /// </summary>
    public void Dispose()
    {
        backend.Dispose();
        GC.SuppressFinalize(this);
    }
}
