namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>A score waiting in the outbox to be sent, oldest first.</summary>
public sealed record QueuedReport(long Id, string Board, long Score);
