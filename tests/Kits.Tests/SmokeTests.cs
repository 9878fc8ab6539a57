/*
 * Passes once the test assembly loads and a test in it runs.
 */
namespace TaxiShift.Kits.Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
