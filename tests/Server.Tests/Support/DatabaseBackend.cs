namespace TaxiShift.Server.Tests.Support;

/// <summary>A fresh, empty database for one test server, and the settings that point the server at it.</summary>
public abstract class DatabaseBackend : IDisposable
{
    /// <summary>Null when this backend can run here, otherwise why the tests on it are skipped.</summary>
    public abstract string? Unavailable { get; }

    public abstract IReadOnlyDictionary<string, string?> Settings { get; }

    public abstract void Dispose();
}
