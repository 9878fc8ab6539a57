using System.Diagnostics;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Game.Tests.Services;

/// <summary>
/// Puts a browser in place that only writes down the addresses it was asked to open (or, when it
/// <see cref="Fails"/>, fails to start as a missing opener does); the real one comes back on dispose.
/// </summary>
public sealed class BrowserRecorder : IDisposable
{
    sealed class RecordingLauncher(BrowserRecorder recorder) : IProcessLauncher
    {
        public void Start(ProcessStartInfo start)
        {
            if (recorder.Fails) throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            recorder.Opened.Add(start.ArgumentList[0]);
        }
    }

    readonly SystemBrowser before = SystemBrowser.Current;

    public BrowserRecorder() => SystemBrowser.Current = new SystemBrowser(new RecordingLauncher(this));

    public List<string> Opened { get; } = [];

    /// <summary>While set, no page opens.</summary>
    public bool Fails { get; set; }

    public void Dispose() => SystemBrowser.Current = before;
}
