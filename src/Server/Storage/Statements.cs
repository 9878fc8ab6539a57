using System.Data.Common;

namespace TaxiShift.Server.Storage;

/// <summary>One parameterised statement: its text and its parameters' names and values.</summary>
sealed record Statement(string Sql, params (string Name, object Value)[] Parameters);

/// <summary>
/// Statements run in order on one connection: in one round trip where the driver takes batches (PostgreSQL), one by
/// one where there is no trip to save (SQLite runs in the server's process).
/// </summary>
static class Statements
{
    /// <summary>Runs <paramref name="statements"/> in order and answers the first value of the last one's first row.</summary>
    public static async Task<object?> RunAsync(DbConnection connection, DbTransaction? transaction, IReadOnlyList<Statement> statements, CancellationToken cancel)
    {
        object? last = null;
        await ReadAsync(connection, transaction, statements, async (_, reader) =>
        {
            if (await reader.ReadAsync(cancel)) last = reader.GetValue(0);
        }, cancel);
        return last;
    }

    /// <summary>
    /// Runs <paramref name="statements"/> in order, handing each one's rows to <paramref name="read"/> with its index, in
    /// order; only statements that answer rows (a SELECT) are handed over.
    /// </summary>
    public static async Task ReadAsync(DbConnection connection, DbTransaction? transaction, IReadOnlyList<Statement> statements,
        Func<int, DbDataReader, Task> read, CancellationToken cancel)
    {
        if (statements.Count == 0) return;
        if (!connection.CanCreateBatch)
        {
            for (int i = 0; i < statements.Count; i++)
            {
                await using var command = connection.CreateCommand();
                command.CommandText = statements[i].Sql;
                command.Transaction = transaction;
                foreach (var (name, value) in statements[i].Parameters) command.Parameters.Add(Parameter(command.CreateParameter(), name, value));
                await using var rows = await command.ExecuteReaderAsync(cancel);
                if (rows.FieldCount > 0) await read(i, rows);
            }
            return;
        }

        await using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        foreach (var statement in statements)
        {
            var command = batch.CreateBatchCommand();
            command.CommandText = statement.Sql;
            foreach (var (name, value) in statement.Parameters) command.Parameters.Add(Parameter(command.CreateParameter(), name, value));
            batch.BatchCommands.Add(command);
        }
        await using var reader = await batch.ExecuteReaderAsync(cancel);
        // The driver hands over the result sets of the statements that have one, in order.
        var answering = Enumerable.Range(0, statements.Count).Where(i => Answers(statements[i])).GetEnumerator();
        do
        {
            if (reader.FieldCount > 0 && answering.MoveNext()) await read(answering.Current, reader);
        }
        while (await reader.NextResultAsync(cancel));
    }

    static bool Answers(Statement statement) => statement.Sql.TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase);

    static DbParameter Parameter(DbParameter parameter, string name, object value)
    {
        parameter.ParameterName = name;
        parameter.Value = value;
        return parameter;
    }
}
