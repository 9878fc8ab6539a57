namespace TaxiShift.Server.Tests.Support;

/// <summary>A fresh, empty database for one test server, and the settings that point the server at it.</summary>
public abstract class DatabaseBackend : IDisposable
{
    /// <summary>Null when this backend can run here, otherwise why the tests on it are skipped.</summary>
    public abstract string? Unavailable { get; }

    public abstract IReadOnlyDictionary<string, string?> Settings { get; }

    /// <summary>Makes the database unreachable for the server, as an outage does; <see cref="BringBack"/> ends it.</summary>
    public abstract void TakeAway();

    public abstract void BringBack();

    public abstract void Dispose();
}
