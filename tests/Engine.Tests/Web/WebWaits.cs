using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Web;

public static class WebWaits
{
    /// <summary>
    /// Runs frames until the condition holds, letting real time pass between them: web work happens on other
    /// threads at the speed of the machine, not of the game clock. Fails after 10 seconds of real time.
    /// </summary>
    public static void FramesUntil(this TestHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "gave up waiting for the network work");
            Thread.Sleep(2);
            host.Frames(1);
        }
    }
}
