using TaxiShift.Server;

await LeaderboardApp.Create(args).RunAsync();

/// <summary>The server's entry point, named so that tests can host it.</summary>
public partial class Program;
