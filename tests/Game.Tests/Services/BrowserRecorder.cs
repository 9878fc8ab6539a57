using System.Diagnostics;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Game.Tests.Services;

/// <summary>Puts a browser in place that only writes down the addresses it was asked to open; the real one comes back on dispose.</summary>
public sealed class BrowserRecorder : IDisposable
{
    sealed class RecordingLauncher(List<string> opened) : IProcessLauncher
    {
        public void Start(ProcessStartInfo start) => opened.Add(start.ArgumentList[0]);
    }

    readonly SystemBrowser before = SystemBrowser.Current;

    public BrowserRecorder() => SystemBrowser.Current = new SystemBrowser(new RecordingLauncher(Opened));

    public List<string> Opened { get; } = [];

    public void Dispose() => SystemBrowser.Current = before;
}
