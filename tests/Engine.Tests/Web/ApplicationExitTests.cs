/*
 * Calls the static Quit twice and checks that the world's ApplicationExit raises its event for the
 * first call only and stays marked as requested afterwards.
 */
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Web;

public class ApplicationExitTests
{
    [Fact]
    public void A_quit_request_is_raised_once_for_the_host()
    {
        using var host = TestHost.Empty();
        var exit = ApplicationExit.Of(host.World);
        int heard = 0;
        exit.Requested += () => heard++;
        Assert.False(exit.IsRequested);
        ApplicationExit.Quit();
        ApplicationExit.Quit();
        Assert.True(exit.IsRequested);
        Assert.Equal(1, heard);
    }
}
