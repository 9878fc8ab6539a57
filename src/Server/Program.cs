using TaxiShift.Server;
using TaxiShift.Server.Storage;

try
{
    await LeaderboardApp.Create(args).RunAsync();
    return 0;
}
catch (StartRefusedException refused)
{
    Console.Error.WriteLine(refused.Message);
    return 1;
}

/// <summary>The server's entry point, named so that tests can host it.</summary>
public partial class Program;
