using Microsoft.Data.Sqlite;

namespace TaxiShift.Engine.Tests.Prefs;

/// <summary>A profile folder of its own for one test, removed afterwards.</summary>
public sealed class TempProfileFolder : IDisposable
{
    public TempProfileFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "taxi-shift-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public string ProfilePath => Path.Combine(Directory, "profile.db");

    /// <summary>Files in the folder other than the live profile and its WAL companions.</summary>
    public string[] SetAsideFiles() =>
        System.IO.Directory.GetFiles(Directory)
            .Where(f => !f.StartsWith(ProfilePath + "-", StringComparison.Ordinal) && f != ProfilePath)
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Runs SQL on the profile file through a connection of the test's own.</summary>
    public object? Query(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={ProfilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
