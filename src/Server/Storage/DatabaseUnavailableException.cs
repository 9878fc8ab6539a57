namespace TaxiShift.Server.Storage;

/// <summary>
/// The database is away, busy past a request's deadline, refusing connections or failing under the server (its
/// file gone, the disk full): the request is answered 503 with a time to come back, and nothing is half written.
/// </summary>
public sealed class DatabaseUnavailableException(string message, Exception? cause = null) : Exception(message, cause);
