/*
 * Checks which addresses SystemBrowser passes on to the desktop's opener and how the process start
 * is put together. A recording launcher takes the place of the real one, so no browser opens
 * during the tests.
 */
using System.Diagnostics;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Web;

public class SystemBrowserTests
{
    sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> Started = [];
        public void Start(ProcessStartInfo start) => Started.Add(start);
    }

    [Theory]
    [InlineData("https://example.com/store?id=taxi", "https://example.com/store?id=taxi")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    public void An_http_address_is_handed_to_the_opener_as_one_argument_without_a_shell(string address, string argument)
    {
        var launcher = new RecordingLauncher();
        Assert.True(new SystemBrowser(launcher).Open(address));
        var start = Assert.Single(launcher.Started);
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        // A list of exactly one entry: the address travels as a single argument and is not split
        // or joined into a command line.
        Assert.Equal([argument], start.ArgumentList);
    }

    [Theory]
    [InlineData("market://details?id=com.example.taxi")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/page")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_address_is_refused_with_a_log_line(string? address)
    {
        // Needed for its log sink, which is where the refusal has to appear.
        using var host = TestHost.Empty();
        var launcher = new RecordingLauncher();
        Assert.False(new SystemBrowser(launcher).Open(address));
        Assert.Empty(launcher.Started);
        // The address is quoted in the warning; a null one leaves nothing between the quotes.
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Not opening '{address}'"));
    }
}
