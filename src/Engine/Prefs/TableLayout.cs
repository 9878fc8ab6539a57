using Microsoft.Data.Sqlite;

namespace TaxiShift.Engine.Prefs;

/// <summary>One column a table must have, as SQLite describes it: name, declared type, not null, place in the primary key (0 for none).</summary>
public readonly record struct TableColumn(string Name, string Type, bool NotNull, int KeyPosition);

/// <summary>
/// Checks that a table of a game file has the columns the game writes: a table of another layout would refuse every
/// write, or take them into the wrong places, so such a file is not the game's.
/// </summary>
public static class TableLayout
{
    /// <summary>Throws <see cref="InvalidDataException"/> when <paramref name="table"/> has other columns than <paramref name="columns"/>, in order.</summary>
    public static void Check(SqliteConnection connection, string table, IReadOnlyList<TableColumn> columns)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info($table) ORDER BY cid";
        info.Parameters.AddWithValue("$table", table);
        using var reader = info.ExecuteReader();
        int column = 0;
        while (reader.Read())
        {
            var found = new TableColumn(reader.GetString(0), reader.GetString(1), reader.GetBoolean(2), reader.GetInt32(3));
            if (column >= columns.Count || found != columns[column])
                throw new InvalidDataException($"the {table} table has another layout (column {column + 1} is {found.Name} {found.Type})");
            column++;
        }
        if (column != columns.Count)
            throw new InvalidDataException($"the {table} table has {column} columns, not {columns.Count}");
    }
}
