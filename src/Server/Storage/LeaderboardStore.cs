using System.Data.Common;
using System.Security.Cryptography;
using Npgsql;
using TaxiShift.Server.Contract;

namespace TaxiShift.Server.Storage;

/// <summary>
/// Players and their best score on each board, in SQLite or PostgreSQL through the same parameterised queries.
/// Only the schema differs. SQLite takes one writer at a time, so writes queue on a gate here instead of
/// spinning on the file lock; PostgreSQL takes them all at once, from any number of server instances.
/// Every call has a deadline of its own: a database that is away, busy past it or failing under the server
/// throws <see cref="DatabaseUnavailableException"/>, so no caller waits long and no write lands in a file that is gone.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    /// <summary>How many lines above and below a player "around" adds.</summary>
    public const int Neighbours = 2;

    // A board's lines in order: the higher best first, and among equal bests the one reached first (the lower write number).
    const string Lines = "SELECT s.player_id, p.name, s.best FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board ";

    readonly DbDataSource source;
    readonly Dialect dialect;
    readonly SemaphoreSlim? writeGate;
    readonly TimeProvider clock;
    readonly TimeSpan deadline;
    volatile bool schemaReady;

    LeaderboardStore(DbDataSource source, Dialect dialect, TimeSpan deadline, TimeProvider clock)
    {
        this.source = source;
        this.dialect = dialect;
        this.deadline = deadline;
        this.clock = clock;
        if (dialect == Dialect.Sqlite) writeGate = new SemaphoreSlim(1, 1);
    }

    /// <summary>
    /// PostgreSQL when a connection string is given, otherwise the SQLite file at <paramref name="sqlitePath"/>
    /// (absolute), which is made only when <paramref name="create"/> says so.
    /// </summary>
    public static LeaderboardStore Open(string? postgresConnectionString, string sqlitePath, bool create, TimeSpan deadline, TimeProvider? clock = null)
    {
        if (string.IsNullOrWhiteSpace(postgresConnectionString))
        {
            var file = new SqliteDataSource(sqlitePath, deadline);
            if (!File.Exists(sqlitePath))
            {
                if (!create) throw new StartRefusedException($"There is no database at {sqlitePath}; start with --create to make a new one there.");
                file.CreateFile();
            }
            return new LeaderboardStore(file, Dialect.Sqlite, deadline, clock ?? TimeProvider.System);
        }
        int seconds = Math.Max(1, (int)Math.Ceiling(deadline.TotalSeconds));
        // A database that stops answering is given up on within the deadline, not the driver's 15 s and 30 s.
        var postgres = new NpgsqlConnectionStringBuilder(postgresConnectionString) { Timeout = seconds, CommandTimeout = seconds, CancellationTimeout = 500 };
        // The server runs a handful of statements over and over: each connection prepares them once. It changes
        // nothing in a session, so a connection handed back needs no reset.
        if (postgres.MaxAutoPrepare == 0) postgres.MaxAutoPrepare = 32;
        postgres.NoResetOnClose = true;
        return new LeaderboardStore(NpgsqlDataSource.Create(postgres.ToString()), Dialect.Postgres, deadline, clock ?? TimeProvider.System);
    }

    /// <summary>Where the data lives, for the start-up line: the file, or the PostgreSQL server and database (never the password).</summary>
    public string Description => source is SqliteDataSource file ? "SQLite database " + file.Path : PostgresDescription(source.ConnectionString);

    static string PostgresDescription(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database {settings.Database} on {settings.Host}:{settings.Port}";
    }

    /// <summary>Whether <paramref name="e"/> says the database is away or failing under the server, rather than a fault in a request.</summary>
    public bool IsOutage(Exception e) => e is DatabaseUnavailableException || dialect.IsOutage(e);

    /// <summary>Creates the tables, or brings tables from an older server up to date; after it, the store takes requests.</summary>
    public async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await ExecuteAsync(connection, null, dialect.Setup, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await ExecuteAsync(connection, transaction, dialect.Tables, cancel);
        bool scoresNumbered = true;
        foreach (var (table, column, definition) in dialect.AddedColumns)
        {
            await using var count = Command(connection, dialect.ColumnCount);
            count.Transaction = transaction;
            Add(count, "table", table);
            Add(count, "column", column);
            if (Convert.ToInt64(await count.ExecuteScalarAsync(cancel)) > 0) continue;
            await ExecuteAsync(connection, transaction, $"ALTER TABLE {table} ADD COLUMN {column} {definition}", cancel);
            scoresNumbered &= column != Dialect.ReachedOrder;
        }
        await ExecuteAsync(connection, transaction, dialect.OrderSource, cancel);
        if (!scoresNumbered)
        {
            await ExecuteAsync(connection, transaction, Dialect.NumberOldScores, cancel);
            await ExecuteAsync(connection, transaction, dialect.OrderSourceAfterNumbering, cancel);
        }
        await ExecuteAsync(connection, transaction, Dialect.Indexes, cancel);
        await using (var bands = Command(connection, dialect.TableCount, transaction))
        {
            Add(bands, "table", "score_bands");
            if (Convert.ToInt64(await bands.ExecuteScalarAsync(cancel)) == 0) await CountBandsAsync(connection, transaction, cancel);
        }
        await transaction.CommitAsync(cancel);
        schemaReady = true;
    }

    /// <summary>Makes the score bands' table and counts the scores already stored into it.</summary>
    static async Task CountBandsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await ExecuteAsync(connection, transaction,
            "CREATE TABLE score_bands (board TEXT NOT NULL, band BIGINT NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (board, band))", cancel);
        var counts = new Dictionary<(string Board, long Band), long>();
        await using (var scores = Command(connection, "SELECT board, best, COUNT(*) FROM scores GROUP BY board, best", transaction))
        {
            await using var reader = await scores.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
            {
                var key = (reader.GetString(0), ScoreBands.Of(reader.GetInt64(1)));
                counts[key] = counts.GetValueOrDefault(key) + reader.GetInt64(2);
            }
        }
        foreach (var ((board, band), players) in counts)
        {
            await using var insert = Command(connection, "INSERT INTO score_bands (board, band, players) VALUES (@board, @band, @players)", transaction);
            Add(insert, "board", board);
            Add(insert, "band", band);
            Add(insert, "players", players);
            await insert.ExecuteNonQueryAsync(cancel);
        }
    }

    /// <summary>
    /// Whether the database takes a write now, within <paramref name="limit"/>: a transaction that takes the write
    /// lock where the database has one (SQLite) and reads nothing, then is rolled back.
    /// </summary>
    public async Task<string?> ProblemAsync(TimeSpan limit, CancellationToken cancel)
    {
        if (!schemaReady) return "The database's tables are not ready yet.";
        try
        {
            await RunAsync(write: true, async (connection, token) =>
            {
                await using var transaction = await connection.BeginTransactionAsync(token);
                await using var probe = Command(connection, "SELECT COUNT(*) FROM players WHERE 1 = 0");
                probe.Transaction = transaction;
                await probe.ExecuteScalarAsync(token);
                await transaction.RollbackAsync(token);
                return true;
            }, cancel, limit);
            return null;
        }
        catch (DatabaseUnavailableException e)
        {
            return e.Message;
        }
    }

    /// <summary>Adds a player and answers its new id.</summary>
    public async Task<string> AddPlayerAsync(string name, byte[] tokenHash, CancellationToken cancel)
    {
        string id = Guid.NewGuid().ToString();
        await WriteAsync("INSERT INTO players (id, name, token_hash, created_at, token_issued_at) VALUES (@id, @name, @hash, @now, @now)",
            command =>
            {
                Add(command, "id", id);
                Add(command, "name", name);
                Add(command, "hash", tokenHash);
                Add(command, "now", Now);
            }, cancel);
        return id;
    }

    /// <summary>
    /// The player whose token has this hash, or null. A player's previous token (from before a rotation) still finds
    /// them until the new one is first used.
    /// </summary>
    public async Task<TokenHolder?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancel)
    {
        var holder = await RunAsync(write: false, async (connection, token) =>
        {
            await using var command = Command(connection, $"SELECT {HolderColumns} FROM players p WHERE {HolderMatch}");
            Add(command, "hash", tokenHash);
            await using var reader = await command.ExecuteReaderAsync(token);
            return await reader.ReadAsync(token) ? ReadHolder(reader, tokenHash) : null;
        }, cancel);
        if (holder is { IsPrevious: false, HasPrevious: true })
            await WriteAsync(ForgetPreviousToken, command =>
            {
                Add(command, "id", holder.Id);
                Add(command, "hash", tokenHash);
            }, cancel);
        return holder;
    }

    // The token's holder, found through either token's index; ReadHolder reads these columns first. Written as two
    // lookups rather than an OR: once SQLite's statistics (ANALYZE) see the previous tokens mostly empty, it reads
    // the OR by scanning every player.
    const string HolderColumns = "p.id, p.token_hash, p.previous_token_hash, p.token_issued_at";
    internal const string HolderMatch =
        "p.id IN (SELECT id FROM players WHERE token_hash = @hash UNION ALL SELECT id FROM players WHERE previous_token_hash = @hash)";

    // The new token is in use: the one it replaced stops working.
    const string ForgetPreviousToken = "UPDATE players SET previous_token_hash = NULL WHERE id = @id AND token_hash = @hash";

    /// <summary>The holder in a row of <see cref="HolderColumns"/>, or null when neither hash is really the token's.</summary>
    static TokenHolder? ReadHolder(DbDataReader reader, byte[] tokenHash)
    {
        // The index found the row; the hashes are still compared in constant time before the row is trusted.
        bool current = CryptographicOperations.FixedTimeEquals((byte[])reader.GetValue(1), tokenHash);
        bool previous = !current && !reader.IsDBNull(2) && CryptographicOperations.FixedTimeEquals((byte[])reader.GetValue(2), tokenHash);
        if (!current && !previous) return null;
        return new TokenHolder(reader.GetString(0), IsPrevious: previous, HasPrevious: !reader.IsDBNull(2),
            DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)));
    }

    /// <summary>Gives the player a new token; the one used for the request keeps working until the new one is used.</summary>
    public Task RotateTokenAsync(TokenHolder holder, byte[] usedHash, byte[] newHash, CancellationToken cancel) =>
        WriteAsync("""
            UPDATE players SET previous_token_hash = CASE WHEN token_hash = @used THEN token_hash ELSE previous_token_hash END,
                token_hash = @new, token_issued_at = @now
            WHERE id = @id
            """, command =>
            {
                Add(command, "id", holder.Id);
                Add(command, "used", usedHash);
                Add(command, "new", newHash);
                Add(command, "now", Now);
            }, cancel);

    public Task<bool> PlayerExistsAsync(string id, CancellationToken cancel) =>
        RunAsync(write: false, async (connection, token) =>
        {
            await using var command = Command(connection, "SELECT COUNT(*) FROM players WHERE id = @id");
            Add(command, "id", id);
            return Convert.ToInt64(await command.ExecuteScalarAsync(token)) > 0;
        }, cancel);

    public Task RenameAsync(string id, string name, CancellationToken cancel) =>
        WriteAsync("UPDATE players SET name = @name WHERE id = @id", command =>
        {
            Add(command, "id", id);
            Add(command, "name", name);
        }, cancel);

    /// <summary>
    /// Keeps <paramref name="score"/> for the holder of the token with this hash when it beats their best on the board
    /// and play could have reached it (see <see cref="Board"/>); answers the holder (null for an unknown token) with
    /// the best and its rank (null when the score grew too fast to be kept). The token is looked up in the write's own
    /// transaction, so a report is one connection; a new best moves the player from their old score band to the new one
    /// in the same transaction.
    /// </summary>
    public Task<ReportOutcome> ReportAsync(Board board, byte[] tokenHash, long score, CancellationToken cancel) =>
        RunAsync(write: true, async (connection, token) =>
        {
            await using var transaction = await connection.BeginTransactionAsync(token);
            TokenHolder holder;
            long registeredAt;
            long? best;
            // The player's row is locked first, so two reports of one player take turns and the bands stay right.
            await using (var read = Command(connection, $"""
                SELECT {HolderColumns}, p.created_at, s.best FROM players p LEFT JOIN scores s ON s.board = @board AND s.player_id = p.id
                WHERE {HolderMatch} {dialect.LockPlayer}
                """, transaction))
            {
                Add(read, "board", board.Name);
                Add(read, "hash", tokenHash);
                await using var reader = await read.ExecuteReaderAsync(token);
                if (!await reader.ReadAsync(token) || ReadHolder(reader, tokenHash) is not { } found) return new ReportOutcome(null, null);
                holder = found;
                registeredAt = reader.GetInt64(4);
                best = reader.IsDBNull(5) ? null : reader.GetInt64(5);
            }
            // What follows depends only on what was just read, so it goes to the database in one round trip.
            var writes = new List<Statement>();
            if (holder is { IsPrevious: false, HasPrevious: true })
                writes.Add(new Statement(ForgetPreviousToken, ("id", holder.Id), ("hash", tokenHash)));

            long now = Now;
            if (best == null || score > best)
            {
                if (score > board.MaxGainPerHour * (Board.HeadStartHours + ((now - registeredAt) / 3_600_000.0)))
                {
                    await Statements.RunAsync(connection, transaction, writes, token);
                    await transaction.CommitAsync(token);
                    return new ReportOutcome(holder, null);
                }
                writes.Add(new Statement($"""
                    INSERT INTO scores (board, player_id, best, reached_at, reached_order) VALUES (@board, @player, @score, @now, {dialect.NextOrder})
                    ON CONFLICT (board, player_id) DO UPDATE
                    SET best = excluded.best, reached_at = excluded.reached_at, reached_order = excluded.reached_order
                    """, ("board", board.Name), ("player", holder.Id), ("score", score), ("now", now)));
                writes.AddRange(BandMove(board, best, score));
                best = score;
            }
            writes.Add(CountAbove(board, best.Value));
            long rank = Convert.ToInt64(await Statements.RunAsync(connection, transaction, writes, token)) + 1;
            await transaction.CommitAsync(token);
            return new ReportOutcome(holder, new Standing(best.Value, rank));
        }, cancel);

    /// <summary>Counts a player's new best in its band instead of the old one's; the lower band is changed first, so concurrent writes never wait on each other in a circle.</summary>
    static IEnumerable<Statement> BandMove(Board board, long? from, long to)
    {
        long band = ScoreBands.Of(to);
        if (from is { } old)
        {
            if (ScoreBands.Of(old) == band) yield break;
            yield return new Statement("UPDATE score_bands SET players = players - 1 WHERE board = @board AND band = @band",
                ("board", board.Name), ("band", ScoreBands.Of(old)));
        }
        yield return new Statement("""
            INSERT INTO score_bands (board, band, players) VALUES (@board, @band, 1)
            ON CONFLICT (board, band) DO UPDATE SET players = score_bands.players + 1
            """, ("board", board.Name), ("band", band));
    }

    /// <summary>How many bests on the board are above <paramref name="best"/>: the bands above it, and the scores above it in its own band.</summary>
    static Statement CountAbove(Board board, long best)
    {
        long band = ScoreBands.Of(best);
        return new Statement("""
            SELECT (SELECT COALESCE(SUM(players), 0) FROM score_bands WHERE board = @board AND band > @band)
                 + (SELECT COUNT(*) FROM scores WHERE board = @board AND best > @best AND best < @band_end)
            """, ("board", board.Name), ("band", band), ("best", best), ("band_end", ScoreBands.Floor(band + 1)));
    }

    /// <summary>
    /// The top <paramref name="top"/> lines of the board, and the lines around a player when one is named, all read
    /// through the board's index: the top is the index's first lines and the player's neighbours the lines next to
    /// theirs. A rank (one more than the bests above it) follows from the positions within the top and is counted
    /// once for each other score shown.
    /// </summary>
    public Task<List<BoardEntry>> ReadAsync(Board board, int top, string? aroundPlayerId, CancellationToken cancel) =>
        RunAsync(write: false, async (connection, token) =>
        {
            // The lines by their position on the board, 1 the first.
            var lines = new SortedDictionary<long, (string Id, string Name, long Best)>();
            // The first round trip: the top, and the player's own line when one is named.
            List<Statement> first = [new(Lines + "ORDER BY s.best DESC, s.reached_order LIMIT @count", ("board", board.Name), ("count", (long)top))];
            if (aroundPlayerId != null) first.Add(new Statement("""
                SELECT s.best, s.reached_order, p.name,
                       (SELECT COUNT(*) FROM scores tied WHERE tied.board = s.board AND tied.best = s.best AND tied.reached_order < s.reached_order)
                FROM scores s JOIN players p ON p.id = s.player_id
                WHERE s.board = @board AND s.player_id = @player
                """, ("board", board.Name), ("player", aroundPlayerId)));
            (long Best, long Order, string Name, long TiedBefore)? mine = null;
            await Statements.ReadAsync(connection, null, first, async (index, reader) =>
            {
                if (index == 0) await AddLinesAsync(reader, lines, first: 1, step: 1, token);
                else if (await reader.ReadAsync(token)) mine = (reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));
            }, token);

            Place? around = null;
            if (mine is { } line)
            {
                // The second: how many bests are above the player's, and the lines either side of theirs.
                (string, object)[] from = [("board", board.Name), ("count", (long)Neighbours), ("best", line.Best), ("order", line.Order)];
                Statement[] second =
                [
                    CountAbove(board, line.Best),
                    new(Lines + """
                        AND s.best >= @best AND (s.best > @best OR s.reached_order < @order)
                        ORDER BY s.best, s.reached_order DESC LIMIT @count
                        """, from),
                    new(Lines + """
                        AND s.best <= @best AND (s.best < @best OR s.reached_order > @order)
                        ORDER BY s.best DESC, s.reached_order LIMIT @count
                        """, from),
                ];
                await Statements.ReadAsync(connection, null, second, async (index, reader) =>
                {
                    if (index == 0)
                    {
                        await reader.ReadAsync(token);
                        around = new Place(line.Best, line.Order, Convert.ToInt64(reader.GetValue(0)), line.TiedBefore);
                        lines.TryAdd(around.Position, (aroundPlayerId!, line.Name, line.Best));
                    }
                    else await AddLinesAsync(reader, lines, around!.Position + (index == 1 ? -1 : 1), step: index == 1 ? -1 : 1, token);
                }, token);
            }

            // A line with every line above it shown ranks by its position, unless it shares the best of the one above;
            // the bests of the others are counted from the player's, all in a third round trip.
            var ranks = new Dictionary<long, long>();
            var counted = new List<long>();
            long shown = 0;
            foreach (var (position, (_, _, best)) in lines)
            {
                shown++;
                if (ranks.ContainsKey(best) || counted.Contains(best)) continue;
                if (position == shown) ranks[best] = position;
                else counted.Add(best);
            }
            if (counted.Count > 0)
            {
                await Statements.ReadAsync(connection, null, counted.Select(best => Between(board, best, around!)).ToList(), async (index, reader) =>
                {
                    await reader.ReadAsync(token);
                    long between = Convert.ToInt64(reader.GetValue(0));
                    ranks[counted[index]] = 1 + around!.Above + (counted[index] > around.Best ? -between : between);
                }, token);
            }
            return lines.Values.Select(l => new BoardEntry(ranks[l.Best], l.Name, l.Best, l.Id)).ToList();
        }, cancel);

    /// <summary>A player's line: their best and its write number, and how many bests are above it and how many equal ones before it.</summary>
    sealed record Place(long Best, long Order, long Above, long TiedBefore)
    {
        public long Position => Above + TiedBefore + 1;
    }

    /// <summary>Places the lines <paramref name="reader"/> gives, in its order, from <paramref name="first"/> on by <paramref name="step"/>.</summary>
    static async Task AddLinesAsync(DbDataReader reader, SortedDictionary<long, (string Id, string Name, long Best)> lines, long first, int step, CancellationToken cancel)
    {
        for (long position = first; await reader.ReadAsync(cancel); position += step)
            lines.TryAdd(position, (reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
    }

    /// <summary>
    /// The bests between one next to the player's and the player's own: the neighbour's rank is the player's count of
    /// bests above, less (or plus) these few, so only the player's own count walks the board.
    /// </summary>
    static Statement Between(Board board, long best, Place anchor) =>
        new("SELECT COUNT(*) FROM scores WHERE board = @board AND best > @low AND best <= @high",
            ("board", board.Name), ("low", Math.Min(best, anchor.Best)), ("high", Math.Max(best, anchor.Best)));

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    Task WriteAsync(string sql, Action<DbCommand> bind, CancellationToken cancel) =>
        WriteAsync(sql, bind, (command, token) => command.ExecuteNonQueryAsync(token), cancel);

    Task<T> WriteAsync<T>(string sql, Action<DbCommand> bind, Func<DbCommand, CancellationToken, Task<T>> run, CancellationToken cancel) =>
        RunAsync(write: true, async (connection, token) =>
        {
            await using var command = Command(connection, sql);
            bind(command);
            return await run(command, token);
        }, cancel);

    /// <summary>
    /// Runs one piece of database work on a connection of its own within the deadline (or <paramref name="limit"/>);
    /// a write waits for SQLite's one writer within the same deadline, so waits never line up behind each other.
    /// </summary>
    async Task<T> RunAsync<T>(bool write, Func<DbConnection, CancellationToken, Task<T>> work, CancellationToken cancel, TimeSpan? limit = null)
    {
        if (!schemaReady) throw new DatabaseUnavailableException("The database's tables are not ready yet.");
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit ?? deadline);
        bool gated = false;
        try
        {
            if (write && writeGate != null)
            {
                await writeGate.WaitAsync(timer.Token);
                gated = true;
            }
            await using var connection = await source.OpenConnectionAsync(timer.Token);
            return await work(connection, timer.Token);
        }
        catch (Exception e) when (!cancel.IsCancellationRequested && e is not DatabaseUnavailableException
            && (timer.IsCancellationRequested || dialect.IsOutage(e)))
        {
            throw new DatabaseUnavailableException(
                timer.IsCancellationRequested ? $"The database did not answer within {(limit ?? deadline).TotalSeconds:0.##} s." : $"The database failed: {e.Message}", e);
        }
        finally
        {
            if (gated) writeGate!.Release();
        }
    }

    static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        if (sql.Length == 0) return;
        await using var command = Command(connection, sql);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancel);
    }

    static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    public void Dispose()
    {
        source.Dispose();
        writeGate?.Dispose();
    }
}

/// <summary>The player a token belongs to, whether it is the token a rotation replaced, and when the current one was issued.</summary>
public sealed record TokenHolder(string Id, bool IsPrevious, bool HasPrevious, DateTimeOffset CurrentIssuedAt);

/// <summary>What a score report found: the token's holder (null for an unknown token) and their standing (null when the score was refused as too fast).</summary>
public sealed record ReportOutcome(TokenHolder? Holder, Standing? Standing);
