namespace TaxiShift.Server.Storage;

/// <summary>The server cannot start as asked; the message is the one line it prints before it exits.</summary>
public sealed class StartRefusedException(string message) : Exception(message);
