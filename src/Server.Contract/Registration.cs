namespace TaxiShift.Server.Contract;

/// <summary>The answer to a new player: the id others see, and the token only this player holds.</summary>
public sealed record Registration(string Id, string Token);
