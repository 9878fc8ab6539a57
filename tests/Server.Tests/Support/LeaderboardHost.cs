/*
 * Starts the server inside the test process through WebApplicationFactory, so that requests reach
 * it without a socket. RegisterAsync, RotateAsync, ReportScoreAsync and ReadBoardAsync assert
 * success and answer the parsed contract type, while ReportAsync and SendAsync hand back the
 * response for tests that expect a refusal, and the caller disposes it. ProblemDetail is static
 * because the real-host tests use it too. The backend stays with the caller: Dispose ends only the
 * client and the server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Mvc.Testing;
using TaxiShift.Server.Contract;

namespace TaxiShift.Server.Tests.Support;

/// <summary>The server in memory on a backend's database, with a client and the calls the tests make.</summary>
public sealed class LeaderboardHost : IDisposable
{
    readonly WebApplicationFactory<Program> factory;

    public LeaderboardHost(DatabaseBackend backend, IReadOnlyDictionary<string, string?>? settings = null)
    {
        factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            // The in-memory host has no client address, so every test's registrations would share one small budget.
            web.UseSetting("Leaderboard:RegistrationsPerMinutePerAddress", "1000");
            // The test's settings come last, and UseSetting replaces an earlier value, so a test
            // can override the backend's settings and the 1000 above.
            foreach (var (key, value) in backend.Settings.Concat(settings ?? new Dictionary<string, string?>()))
                web.UseSetting(key, value);
        });
        // CreateClient also starts the server, so a start that fails throws from this constructor.
        Client = factory.CreateClient();
    }

    public HttpClient Client { get; }

    public async Task<Registration> RegisterAsync(string name)
    {
        using var response = await Client.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
    }

    public async Task<Registration> RotateAsync(string token)
    {
        using var response = await SendAsync(HttpMethod.Post, TokenRotation.Path, token, new StringContent("{}"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
    }

    /// <summary>
    /// A null token sends no Authorization header. The body is any object, so a test can also send
    /// one that does not fit the contract.
    /// </summary>
    public Task<HttpResponseMessage> ReportAsync(string? token, string board, object body) =>
        SendAsync(HttpMethod.Put, $"/v1/boards/{board}/scores", token, JsonContent.Create(body));

    /// <summary>
    /// The standing holds the player's best, which may be above the score sent: reporting 3 after
    /// 12 answers 12.
    /// </summary>
    public async Task<Standing> ReportScoreAsync(string token, string board, long score)
    {
        using var response = await ReportAsync(token, board, new { score });
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<Standing>(ContractJson.Options))!;
    }

    /// <summary>
    /// The query is appended as it stands, so it needs its own question mark, as in "?top=1".
    /// </summary>
    public async Task<List<BoardEntry>> ReadBoardAsync(string board, string query = "")
    {
        using var response = await Client.GetAsync($"/v1/boards/{board}{query}");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<List<BoardEntry>>(ContractJson.Options))!;
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Awaited here so that the request is disposed only after it has been sent.
        return await Client.SendAsync(request);
    }

    /// <summary>Checks that a refusal is a problem-details body with the status, and answers its detail.</summary>
    public static async Task<string> ProblemDetail(HttpResponseMessage response, HttpStatusCode status)
    {
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The status inside the body must agree with the one on the response.
        Assert.Equal((int)status, body.RootElement.GetProperty("status").GetInt32());
        // GetProperty throws when there is no detail, so a problem without one fails the test. The
        // string remains valid after the document is disposed.
        return body.RootElement.GetProperty("detail").GetString()!;
    }

    public void Dispose()
    {
        Client.Dispose();
        factory.Dispose();
    }
}
