using System.Text.Json;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Web;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>
/// The game's side of the shared leaderboard server. It registers once (the token is kept in its own SQLite
/// file), and every score reported goes into that file's outbox first; one request at a time then carries the
/// oldest waiting score to the server, so a score made while the server cannot be reached goes when it is back.
/// Failed attempts wait longer each time (doubling, capped); a score the server refuses is dropped with one log
/// line. A name changed after the registration (in this run or between runs) is sent before the next score, and
/// when an answer asks for a new token, that is fetched and kept before anything else. A
/// board keeps each player's best, so a score sent again after an answer was lost changes nothing.
/// All network work runs off the main thread through <see cref="WebRequest"/>; answers are handled on the main
/// thread, in the late part of a frame.
/// </summary>
public sealed class OnlineBoardsClient : IWorldSystem, IDisposable
{
    /// <summary>Answers from the server are a few kilobytes; anything much larger is not one.</summary>
    const long MaxAnswerBytes = 64 * 1024;

    public const int TopLines = 10;

    readonly OnlineBoardsSettings settings;
    readonly OnlineBoardsStore store;
    readonly TimeProvider clock;
    readonly string server;
    string name;
    // The last name the server answered for: taken, or refused for good. Null until then.
    string? answeredName;
    Registration? registration;
    WebRequest? inFlight;
    // What the request in flight carries: a score, a token rotation, else the name of a rename (with a registration) or of a registration.
    QueuedReport? sending;
    bool rotating;
    string? sentName;
    // The server asked for the token to be changed; it is, before the next request that needs it.
    bool rotationDue;
    int failures;
    DateTimeOffset nextAttempt;
    bool disposed;

    OnlineBoardsClient(OnlineBoardsSettings settings, OnlineBoardsStore store, string server, TimeProvider clock)
    {
        this.settings = settings;
        this.store = store;
        this.server = server;
        this.clock = clock;
        name = PlayerName.Normalise(settings.PlayerName, out _) ?? "Driver";
        (registration, answeredName) = store.FindRegistration() ?? default;
    }

    /// <summary>
    /// Starts the client in the world; null (with one error line) when its file cannot be opened, so the
    /// game plays on with local boards only.
    /// </summary>
    public static OnlineBoardsClient? Start(World world, OnlineBoardsSettings settings, TimeProvider? clock = null)
    {
        string server = settings.ServerAddress.TrimEnd('/');
        OnlineBoardsStore store;
        try
        {
            store = OnlineBoardsStore.Open(settings.DatabasePath, server);
        }
        catch (SqliteException e)
        {
            Log.Error($"The online boards are off: '{settings.DatabasePath}' cannot be opened ({e.Message}).");
            return null;
        }
        return world.AddSystem(new OnlineBoardsClient(settings, store, server, clock ?? TimeProvider.System));
    }

    public bool IsRegistered => registration != null;

    /// <summary>The id the server gave this player, once registered.</summary>
    public string? PlayerId => registration?.Id;

    /// <summary>Scores in the outbox, the one being sent included.</summary>
    public int PendingReports => disposed ? 0 : store.PendingCount();

    /// <summary>Puts a score in the outbox; it is sent as soon as the server can take it. Never waits.</summary>
    public void Report(Board board, long score)
    {
        if (disposed) return;
        try
        {
            store.Enqueue(board, score);
        }
        catch (SqliteException e)
        {
            TurnOff(e);
        }
    }

    /// <summary>The name to show on the boards from now on; it reaches the server with the next request. An invalid name is ignored.</summary>
    public void Rename(string playerName)
    {
        if (PlayerName.Normalise(playerName, out _) is { } normalised) name = normalised;
    }

    /// <summary>Starts reading a board's top ten and the player's line.</summary>
    public OnlineBoard Fetch(Board board)
    {
        string query = $"?top={TopLines}" + (registration != null ? "&around=" + Uri.EscapeDataString(registration.Id) : "");
        var request = WebRequest.Get($"{server}/v1/boards/{board.Name}{query}", settings.RequestTimeout, MaxAnswerBytes);
        return new OnlineBoard(request, registration?.Id, TopLines);
    }

    void IWorldSystem.OnLateFrame(World world)
    {
        if (disposed) return;
        try
        {
            Pump();
        }
        catch (SqliteException e)
        {
            TurnOff(e);
        }
    }

    /// <summary>A file that fails under the client (disk full, removed) turns the online boards off for this run.</summary>
    void TurnOff(SqliteException e)
    {
        Log.Error($"The online boards are off: '{settings.DatabasePath}' failed ({e.Message}).");
        Dispose();
    }

    void Pump()
    {
        if (inFlight != null)
        {
            if (!inFlight.IsDone) return;
            using (inFlight)
            {
                if (inFlight.Headers.TryGetValue(TokenRotation.Header, out string? rotation) && rotation == TokenRotation.Due) rotationDue = true;
                if (sending != null) Reported(inFlight, sending);
                else if (rotating) Rotated(inFlight);
                else if (registration != null) Renamed(inFlight, sentName!);
                else Registered(inFlight, sentName!);
            }
            inFlight = null;
            sending = null;
            rotating = false;
            sentName = null;
        }
        if (clock.GetUtcNow() < nextAttempt) return;

        if (registration == null)
        {
            sentName = name;
            inFlight = Send(HttpMethod.Post, "/v1/players", NameBody(name), token: null);
        }
        else if (rotationDue)
        {
            rotating = true;
            inFlight = Send(HttpMethod.Post, TokenRotation.Path, "{}", registration.Token);
        }
        else if (answeredName != name)
        {
            sentName = name;
            inFlight = Send(HttpMethod.Patch, "/v1/players/me", NameBody(name), registration.Token);
        }
        else if (store.Oldest() is { } report)
        {
            sending = report;
            inFlight = Send(HttpMethod.Put, $"/v1/boards/{Uri.EscapeDataString(report.Board)}/scores",
                JsonSerializer.Serialize(new { score = report.Score }, ContractJson.Options), registration.Token);
        }
    }

    static string NameBody(string name) => JsonSerializer.Serialize(new { name }, ContractJson.Options);

    WebRequest Send(HttpMethod method, string path, string json, string? token) =>
        WebRequest.Send(method, server + path, new WebRequestMessage(json, token), settings.RequestTimeout, MaxAnswerBytes);

    void Registered(WebRequest answer, string sent)
    {
        if (answer.StatusCode != 201)
        {
            Failed(answer, $"could not register '{sent}'");
            return;
        }
        try
        {
            registration = JsonSerializer.Deserialize<Registration>(answer.Text, ContractJson.Options);
        }
        catch (JsonException)
        {
            registration = null;
        }
        if (registration is not { Id.Length: > 0, Token.Length: > 0 })
        {
            registration = null;
            Failed(answer, "answered a registration that cannot be read");
            return;
        }
        store.SaveRegistration(registration, sent);
        answeredName = sent;
        Succeeded();
    }

    /// <summary>
    /// A new token is kept at once; the old one works on at the server until the new one is used, so a lost answer
    /// only means asking again. A server that does not know the call is not asked again in this run.
    /// </summary>
    void Rotated(WebRequest answer)
    {
        if (answer.StatusCode == 401)
        {
            ForgetRegistration();
            return;
        }
        Registration? rotated = null;
        try
        {
            if (answer.StatusCode == 200) rotated = JsonSerializer.Deserialize<Registration>(answer.Text, ContractJson.Options);
        }
        catch (JsonException)
        {
            // Read as a failure below.
        }
        if (rotated is { Token.Length: > 0 } && rotated.Id == registration!.Id)
        {
            store.SaveToken(rotated.Token);
            registration = rotated;
            rotationDue = false;
            Succeeded();
        }
        else if (answer.StatusCode is 404 or 405)
        {
            rotationDue = false;
        }
        else
        {
            Failed(answer, "could not change this player's token");
        }
    }

    void Renamed(WebRequest answer, string sent) =>
        // A refused name is not asked again: the boards keep the name the server has.
        Settle(answer, 204, () => KeepAnsweredName(sent), $"the name '{sent}'", $"could not take the name '{sent}'");

    void KeepAnsweredName(string sent)
    {
        store.SaveAnsweredName(sent);
        answeredName = sent;
    }

    void Reported(WebRequest answer, QueuedReport report) =>
        Settle(answer, 200, () => store.Remove(report), $"{report.Score} on the {report.Board} board and it is dropped",
            $"could not take {report.Score} on the {report.Board} board");

    /// <summary>
    /// An answer to a request made with the token: taken, or refused for good (both settle it); a player the server
    /// no longer knows; or a failure to try again later.
    /// </summary>
    void Settle(WebRequest answer, int takenStatus, Action settle, string refusedWhat, string failedWhat)
    {
        int status = answer.StatusCode;
        if (status == 401)
        {
            ForgetRegistration();
            return;
        }
        bool refused = status is >= 400 and < 500 and not (408 or 429);
        if (status != takenStatus && !refused)
        {
            Failed(answer, failedWhat);
            return;
        }
        if (refused) Log.Warning($"The leaderboard server refused {refusedWhat}: {Detail(answer)}");
        settle();
        Succeeded();
    }

    /// <summary>The server no longer knows the token (its database was replaced): register again; waiting scores stay.</summary>
    void ForgetRegistration()
    {
        Log.Warning($"The leaderboard server at {server} does not know this player any more; registering again.");
        store.ForgetRegistration();
        registration = null;
        answeredName = null;
        Backoff();
    }

    void Succeeded()
    {
        failures = 0;
        nextAttempt = default;
    }

    /// <summary>Waits before the next attempt; only the first failure in a row is logged.</summary>
    void Failed(WebRequest answer, string what)
    {
        if (failures == 0) Log.Info($"The leaderboard server at {server} {what} ({Detail(answer)}); trying again later.");
        Backoff();
    }

    void Backoff()
    {
        double delay = Math.Min(settings.MaxRetryDelay.TotalMilliseconds, settings.FirstRetryDelay.TotalMilliseconds * Math.Pow(2, failures));
        // Spread the retries so that many clients do not all come back in the same instant.
        delay *= 0.8 + (0.4 * Random.Shared.NextDouble());
        nextAttempt = clock.GetUtcNow() + TimeSpan.FromMilliseconds(delay);
        failures++;
    }

    /// <summary>The server's own explanation when it sent one, else what went wrong.</summary>
    static string Detail(WebRequest answer)
    {
        try
        {
            using var problem = JsonDocument.Parse(answer.Text);
            if (problem.RootElement.ValueKind == JsonValueKind.Object && problem.RootElement.TryGetProperty("detail", out var detail)
                && detail.ValueKind == JsonValueKind.String)
                return detail.GetString()!;
        }
        catch (JsonException)
        {
            // Not a problem body; the request's own error says enough.
        }
        return answer.Error ?? $"HTTP {answer.StatusCode}";
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        inFlight?.Dispose();
        store.Dispose();
    }
}
